using System.Diagnostics;
using Klondike.Model;

namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): one search shared out among several threads.
public sealed partial class KlondikeSolver
{
    /// <summary>
    /// A search is shared out once it has looked at this many positions alone, a few milliseconds: the threads and the
    /// shared table cost more than that, and the positions searched again are few beside those of a search that long.
    /// </summary>
    private const long AloneNodes = 50_000;

    /// <summary>How far a helper may move a move's rank in the order of trial, either way.</summary>
    private const int HelperShake = 8;

    /// <summary>
    /// A helper searches again the positions this near the start that another search noted first: the first moves are
    /// often forced, and a helper that left out every position noted by others would find nothing left to do.
    /// </summary>
    private const int HelperReach = 12;

    private readonly int[] pathSlots = new int[HelperReach];
    private readonly int[] notedAt = new int[MaxDepth];
    private KlondikeSolver[] helpers = [];
    private readonly bool helping;
    private SharedPositionTable? shared;
    private int uncounted;

    /// <summary>
    /// The searches bounded by time alone run on this many threads at once, this solver's own included: half the
    /// machine's cores, never more than four, so that a search in the background leaves the rest to the game and to
    /// whatever else runs. One thread searches alone.
    /// </summary>
    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>
    /// The helpers search without this solver's own thread, which only waits for them (and counts as having searched
    /// nothing and found nothing, or dived without an answer): lets a test see that their answers alone are sound.
    /// </summary>
    internal bool HelpersAlone { get; init; }

    /// <summary>The threads the search in progress shares its work with, besides its own.</summary>
    private int Helpers { get; set; }

    private KlondikeSolver(int helperOf)
    {
        seen = new TranspositionTable(4);
        Workers = 1;
        helping = true;
        shakeState = ((ulong)helperOf * 0xD1B54A32D192ED03UL) | 1;
    }

    /// <summary>
    /// The search that decides the hard deals, or the short searches in shaken orders, alone and shared out among the
    /// threads: no quick proof, no easier game, no narrow first look. Lets a test see what the threads decide by
    /// themselves. The short searches are those of a search bounded by time, and may also be bounded by the positions
    /// each thread looks at.
    /// </summary>
    internal SolveResult SolveTogether(TablePosition table, DrawMode drawMode, TimeSpan time, bool dives = false, long maxNodes = long.MaxValue)
    {
        var started = Stopwatch.GetTimestamp();
        drawThree = drawMode == DrawMode.Three;
        Helpers = Workers - 1;
        wideDives = true;
        SolverFrame.Load(Frame(0), table, new StockState(table.Stock.Count == 0, TurnsWasteBackFirst: false));
        nodes = 0;
        try
        {
            var deadline = started + (long)(time.TotalSeconds * Stopwatch.Frequency);
            var (outcome, length) = dives ? DiveTogether(deadline, CancellationToken.None, maxNodes) : SearchTogether(deadline, CancellationToken.None);
            return new SolveResult(outcome, outcome == SolveOutcome.Won ? Line(table, null, length) : [], nodes, Stopwatch.GetElapsedTime(started));
        }
        finally
        {
            seen.Release();
        }
    }

    /// <summary>
    /// The search from frame 0 run by this solver and its helpers together, each in its own order of trial, all
    /// noting their positions in one table: a position one of them noted is not searched by another. A win any of them
    /// finds is a win. A loss is proven only when every one of them ended without a cut and without a win: each
    /// position noted was then searched whole by the one that noted it, so every move from it leads to a noted
    /// position, or to one not noted (a card from the talon waiting), that was searched as well. The positions
    /// searched are then all those the start leads to, and none was won. A helper that ends early leaves the rest to
    /// those still at work, who meet fewer positions noted by others.
    /// </summary>
    private (SolveOutcome Outcome, int Length) SearchTogether(long deadline, CancellationToken cancel)
    {
        EnsureHelpers();
        using var table = new SharedPositionTable();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var tasks = new Task<(SolveOutcome Outcome, int Length)>[Helpers];
        for (var i = 0; i < Helpers; i++)
        {
            var helper = helpers[i];
            helper.Join(this, table);
            tasks[i] = OnItsOwnThread(() => helper.WalkAndTell(deadline, stop));
        }

        shared = table;
        uncounted = 0;
        var (outcome, length) = HelpersAlone ? (SolveOutcome.Lost, 0) : WalkAndTell(deadline, stop);
        shared = null;
        Task.WaitAll(tasks);
        peakTableBytes = Math.Max(peakTableBytes, SharedPositionTable.Bytes);
        var allLost = outcome == SolveOutcome.Lost;
        for (var i = 0; i < Helpers; i++)
        {
            var helper = helpers[i];
            var (helperOutcome, helperLength) = tasks[i].Result;
            helper.shared = null;
            nodes += helper.nodes;
            allLost &= helperOutcome == SolveOutcome.Lost;
            if (outcome != SolveOutcome.Won && helperOutcome == SolveOutcome.Won)
            {
                (outcome, length) = (helperOutcome, helperLength);
                helper.path.AsSpan(0, length).CopyTo(path);
            }
        }

        return outcome == SolveOutcome.Won ? (outcome, length) : (allLost ? SolveOutcome.Lost : SolveOutcome.Undecided, 0);
    }

    /// <summary>
    /// The short searches in shaken orders shared out: each thread takes every so many of them, each with its own table,
    /// until one of them decides. A dive that searched every line within its few positions proves the loss as well.
    /// </summary>
    private (SolveOutcome Outcome, int Length) DiveTogether(long deadline, CancellationToken cancel, long maxNodes = long.MaxValue)
    {
        EnsureHelpers();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var workers = Helpers + 1;
        var tasks = new Task<(SolveOutcome Outcome, int Length)>[Helpers];
        for (var i = 0; i < Helpers; i++)
        {
            var helper = helpers[i];
            var first = i + 2;
            helper.Join(this, table: null);
            tasks[i] = OnItsOwnThread(() => helper.DiveAndTell(maxNodes, deadline, stop, first, workers));
        }

        var (outcome, length) = HelpersAlone ? (SolveOutcome.Undecided, 0) : DiveAndTell(maxNodes, deadline, stop, 1, workers);
        Task.WaitAll(tasks);
        for (var i = 0; i < Helpers; i++)
        {
            var helper = helpers[i];
            var (helperOutcome, helperLength) = tasks[i].Result;
            nodes += helper.nodes;
            helper.seen.Release();
            if (outcome == SolveOutcome.Undecided && helperOutcome != SolveOutcome.Undecided)
            {
                (outcome, length) = (helperOutcome, helperLength);
                helper.path.AsSpan(0, length).CopyTo(path);
            }
        }

        return (outcome, length);
    }

    private (SolveOutcome Outcome, int Length) DiveAndTell(long maxNodes, long deadline, CancellationTokenSource stop, int first, int stride)
    {
        var result = Dive(maxNodes, deadline, stop.Token, first, stride);
        if (result.Outcome != SolveOutcome.Undecided)
        {
            stop.Cancel();
        }

        return result;
    }

    /// <summary>
    /// Notes the position in the table; whether it is to be searched. Searching again a position another search noted
    /// only repeats work, so a helper may do it near the start, but never for a position on its own way there, which
    /// it would enter for ever.
    /// </summary>
    private bool Note(ulong key, int depth)
    {
        if (shared is null)
        {
            return seen.Add(key);
        }

        var added = shared.Add(key, ref uncounted, out var index, out var done);
        if (!added && (!helping || done || index < 0 || depth >= HelperReach || pathSlots.AsSpan(0, depth).Contains(index)))
        {
            notedAt[depth] = -1;
            return false;
        }

        notedAt[depth] = index;
        if (depth < HelperReach)
        {
            pathSlots[depth] = index;
        }

        return true;
    }

    /// <summary>Every move from the position at this depth has been searched: others need not search it again.</summary>
    private void Searched(int depth)
    {
        if (shared is not null && notedAt[depth] >= 0)
        {
            shared.MarkDone(notedAt[depth]);
        }
    }

    /// <summary>
    /// A helper's search runs on a thread of its own, not one of the pool's: the search waits for its helpers, and the
    /// pool's threads may all be busy with the game's other work, or with other searches waiting in their turn.
    /// </summary>
    private static Task<(SolveOutcome Outcome, int Length)> OnItsOwnThread(Func<(SolveOutcome Outcome, int Length)> search) =>
        Task.Factory.StartNew(search, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The helpers are made when a search first needs them, and kept with their buffers.</summary>
    private void EnsureHelpers()
    {
        if (helpers.Length < Helpers)
        {
            helpers = [.. helpers, .. Enumerable.Range(helpers.Length + 1, Helpers - helpers.Length).Select(i => new KlondikeSolver(i))];
        }
    }

    /// <summary>Readies a helper to search the position in the frame 0 of the solver it helps, in an order of its own.</summary>
    private void Join(KlondikeSolver main, SharedPositionTable? table)
    {
        main.Frame(0).CopyTo(Frame(0));
        drawThree = main.drawThree;
        narrow = main.narrow;
        wideDives = main.wideDives;
        shake = HelperShake;
        nodes = 0;
        uncounted = 0;
        lastRoundTalon = 0;
        shared = table;
    }

    /// <summary>The search; a win calls off the others, whose searching can no longer change the answer.</summary>
    private (SolveOutcome Outcome, int Length) WalkAndTell(long deadline, CancellationTokenSource stop)
    {
        var result = Walk(long.MaxValue, deadline, stop.Token);
        if (result.Outcome == SolveOutcome.Won)
        {
            stop.Cancel();
        }

        return result;
    }
}
