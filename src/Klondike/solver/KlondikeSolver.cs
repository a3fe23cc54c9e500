using System.Diagnostics;
using Klondike.Model;

namespace Klondike.Solver;

/// <summary>
/// Searches a table for a winning line under the game's own rules, draw one or draw three with unlimited recycles.
/// It sees the face-down cards, so "lost" means no player could win from here, however lucky. A depth-first search:
/// cards that can never be wanted in the columns go home at once, and so does a column's top card that can come back
/// onto the face-up card under it whenever it is wanted; the most promising moves are tried first, a position
/// met before is not searched again, and moves that cannot lead anywhere new are not tried. Every rule that leaves a
/// move out says where it is made why a win that needs the move has another line without it, so that "lost" is only
/// ever said of a position no line wins. In draw one a card of the talon is played in one step, with the taps that
/// bring it up. A card laid in a column from home, or in draw one from the talon, must be followed at once by a card
/// laid on it, by the card under it at home coming down, or by another card laid for the same move (see
/// KeepMovesOnto). A quick look for cards that can never leave their place proves the loss of a position at once,
/// before the search and at every position it meets; in draw three the easier game where any talon card can be
/// played is searched first, since its loss is a loss here too. What the budget has left after the ordered search goes
/// to many short searches in shaken orders. A search bounded by time alone that goes on beyond a few milliseconds is
/// shared out among several threads (see SearchTogether); one bounded by positions stays on one thread and gives the
/// same answer every time. One
/// solver serves one search at a time; it keeps its buffers from one search to the next, but hands back what its table
/// of positions grew by.
/// </summary>
public sealed partial class KlondikeSolver
{
    private const int MaxDepth = 4096;
    private const int CheckEvery = 1024;

    /// <summary>The narrow first look in draw three may spend a quarter of what the budget has left.</summary>
    private const double NarrowShare = 0.25;

    /// <summary>In draw one a tenth: enough to find the wins it finds sooner, little taken from a proof of loss.</summary>
    private const double NarrowShareDrawOne = 0.1;

    /// <summary>
    /// In draw three, the look at the easier game where any talon card can be played may spend seven tenths of the
    /// budget: it ends at once where that game is won, and a loss of draw three is rarely proven any other way.
    /// </summary>
    private const double RelaxedShare = 0.7;

    /// <summary>
    /// Shared out among threads, half: the hardest draw-three loss of deals 0 to 999 that the easier game proves takes
    /// it a third of the second on four threads, and the short searches after it need the time for the wins no ordered
    /// search finds (on 1,000 deals, no loss fewer, and the wins of 96 and 149 found within the second, at about 0.9 and
    /// 0.7 s on four threads, where with seven tenths they came at the very end of it or not at all).
    /// </summary>
    private const double RelaxedShareTogether = 0.5;

    /// <summary>
    /// The search without limits in the order of trial as it stands: in draw one it is what proves a loss, so it may
    /// spend most of what is left; in draw three a loss is proven by the easier game, so it keeps a tenth.
    /// </summary>
    private const double OrderedShare = 0.1;

    private const double OrderedShareDrawOne = 0.8;

    /// <summary>
    /// In draw one shared out among threads, nine tenths: the short searches after it, shared out too, do in the tenth
    /// left what one thread did in a fifth, and the hardest losses it proves need the time (on 1,000 deals, one more
    /// decided in a second, no win fewer).
    /// </summary>
    private const double OrderedShareDrawOneTogether = 0.9;

    private readonly byte[] frames = new byte[(MaxDepth + 1) * SolverFrame.Size];
    private readonly int[] path = new int[MaxDepth];
    private readonly int[] firstMove = new int[MaxDepth];
    private readonly int[] nextMove = new int[MaxDepth];
    private readonly int[] endMove = new int[MaxDepth];
    private readonly TranspositionTable seen;
    private readonly ColumnView view = new();
    private int[] moves = new int[1 << 14];
    private int moveCount;
    private bool drawThree;
    private bool narrow;
    private long nodes;
    private ulong talonWanted;
    private int owedTop;
    private bool owedFromHome;
    private long peakTableBytes;

    public KlondikeSolver() => seen = new TranspositionTable(18);

    /// <summary>Whether a king lies on a card in a column or waits in the talon, once asked in a position; null before.</summary>
    private bool? kingWantsAColumn;

    /// <summary>
    /// Searches with no rule that leaves moves out but the one that sends home at once a card no column will ever want:
    /// no quick proofs of a loss, no easier game first, no narrow first look, no short searches in shaken orders. A
    /// slow search whose answers cross-check the solver's.
    /// </summary>
    internal bool Plain { get; init; }

    /// <summary>Positions looked at by the last search.</summary>
    public long Nodes => nodes;

    /// <summary>The most memory the table of positions held during the last search.</summary>
    internal long PeakTableBytes => peakTableBytes;

    public SolveResult Solve(TablePosition table, DrawMode drawMode, SolveBudget budget, CancellationToken cancel = default, StockState? stock = null)
    {
        peakTableBytes = 0;
        try
        {
            return SolveFrom(table, drawMode, budget, cancel, stock);
        }
        finally
        {
            // The game keeps its solver for the whole run: a hard position's table is not kept with it.
            peakTableBytes = Math.Max(peakTableBytes, seen.Bytes);
            seen.Release();
        }
    }

    private SolveResult SolveFrom(TablePosition table, DrawMode drawMode, SolveBudget budget, CancellationToken cancel, StockState? stock)
    {
        var started = Stopwatch.GetTimestamp();
        drawThree = drawMode == DrawMode.Three;
        // Only a search bounded by time alone is shared out: one bounded by positions gives the same answer every time.
        Helpers = Plain || budget.MaxNodes != long.MaxValue ? 0 : Workers - 1;
        wideDives = budget.MaxNodes == long.MaxValue;
        SolverFrame.Load(Frame(0), table, stock ?? new StockState(table.Stock.Count == 0, TurnsWasteBackFirst: false));
        nodes = 0;

        if (!Plain && TrappedCards.AnyTrapped(Frame(0)))
        {
            return new SolveResult(SolveOutcome.Lost, [], 0, Stopwatch.GetElapsedTime(started));
        }

        var deadline = budget.MaxTime == TimeSpan.MaxValue ? long.MaxValue : started + (long)(budget.MaxTime.TotalSeconds * Stopwatch.Frequency);
        if (drawThree && !Plain && AnyTalonCardLoses(budget.MaxNodes, deadline, cancel))
        {
            return new SolveResult(SolveOutcome.Lost, [], nodes, Stopwatch.GetElapsedTime(started));
        }

        // First a quick look along the likelier lines only: a talon card goes to a column only when cards would
        // follow it there, and in draw one no card comes back from home and no run is split to send the card under
        // it home. What it finds is a real win; a search without the limits decides the rest.
        var (outcome, length) = (SolveOutcome.Undecided, 0);
        if (!Plain)
        {
            narrow = true;
            (outcome, length) = Search(budget.MaxNodes, deadline, drawThree ? NarrowShare : NarrowShareDrawOne, cancel, together: true);
            narrow = false;
        }

        if (outcome != SolveOutcome.Won)
        {
            (outcome, length) = Search(budget.MaxNodes, deadline, Plain ? 1.0 : drawThree ? OrderedShare : Helpers > 0 ? OrderedShareDrawOneTogether : OrderedShareDrawOne, cancel, together: true);
        }

        if (outcome == SolveOutcome.Undecided && !Plain)
        {
            (outcome, length) = Helpers > 0 ? DiveTogether(deadline, cancel) : Dive(budget.MaxNodes, deadline, cancel);
        }

        var line = outcome == SolveOutcome.Won ? Line(table, stock, length) : [];
        return new SolveResult(outcome, line, nodes, Stopwatch.GetElapsedTime(started));
    }

    /// <summary>
    /// Draw three searched as if any talon card could be played at any time, as draw one is: every line of draw three
    /// is a line of that easier game, so a loss there is a loss here. It is quick where the stock's order is not
    /// what loses the game.
    /// </summary>
    private bool AnyTalonCardLoses(long maxNodes, long deadline, CancellationToken cancel)
    {
        drawThree = false;
        var (outcome, _) = Search(maxNodes, deadline, Helpers > 0 ? RelaxedShareTogether : RelaxedShare, cancel, together: true);
        drawThree = true;
        return outcome == SolveOutcome.Lost;
    }

    /// <summary>The point that share of the way from now to the limit; no limit stays no limit.</summary>
    private static long Part(long now, long limit, double share) =>
        limit == long.MaxValue ? long.MaxValue : now + (long)((limit - now) * share);

    private Span<byte> Frame(int depth) => frames.AsSpan(depth * SolverFrame.Size, SolverFrame.Size);

    /// <summary>One search from the position in frame 0, which may spend the given share of what is left of the budget.</summary>
    private (SolveOutcome Outcome, int Length) Search(long maxNodes, long deadline, double share, CancellationToken cancel, bool together = false)
    {
        deadline = Part(Stopwatch.GetTimestamp(), deadline, share);
        maxNodes = Part(nodes, maxNodes, share);
        if (cancel.IsCancellationRequested)
        {
            return (SolveOutcome.Undecided, 0);
        }

        peakTableBytes = Math.Max(peakTableBytes, seen.Bytes);
        seen.Clear();
        if (!together || Helpers == 0)
        {
            return Walk(maxNodes, deadline, cancel);
        }

        // Most searches end within a few thousand positions: only one that goes on is shared out, from the start again.
        var alone = nodes + AloneNodes;
        var result = Walk(alone, deadline, cancel);
        return nodes > alone ? SearchTogether(deadline, cancel) : result;
    }

    /// <summary>The depth-first search itself, from the position in frame 0, into a table cleared for it.</summary>
    private (SolveOutcome Outcome, int Length) Walk(long maxNodes, long deadline, CancellationToken cancel)
    {
        moveCount = 0;
        var cut = false;
        var depth = 0;
        var entering = true;
        while (true)
        {
            if (entering)
            {
                entering = false;
                var f = Frame(depth);
                if (SolverFrame.IsWon(f))
                {
                    return (SolveOutcome.Won, depth);
                }

                if (++nodes > maxNodes || (nodes % CheckEvery == 0 && (cancel.IsCancellationRequested || Stopwatch.GetTimestamp() > deadline)))
                {
                    return (SolveOutcome.Undecided, 0);
                }

                firstMove[depth] = moveCount;
                notedAt[depth] = -1;
                if (!IsNew(f, ref cut, depth))
                {
                    if (shared?.IsFull ?? seen.IsFull)
                    {
                        return (SolveOutcome.Undecided, 0);
                    }

                    nextMove[depth] = endMove[depth] = moveCount;
                }
                else if (depth == MaxDepth - 1)
                {
                    cut = true;
                    notedAt[depth] = -1;
                    nextMove[depth] = endMove[depth] = moveCount;
                }
                else if (!Plain && (depth == 0 || KindOf(path[depth - 1]) is ColumnToColumn or TalonToColumn) && TrappedCards.AnyTrapped(f))
                {
                    // Cards that can never leave their place: no line wins from here, so nothing is cut. Looked for
                    // after a move that lays cards in a column: after a card went home or came down from home it
                    // almost never finds anything, and would cost a tenth of the search.
                    nextMove[depth] = endMove[depth] = moveCount;
                }
                else
                {
                    Generate(f);
                    nextMove[depth] = firstMove[depth];
                    endMove[depth] = moveCount;
                }
            }

            if (nextMove[depth] == endMove[depth])
            {
                Searched(depth);
                moveCount = firstMove[depth];
                if (--depth < 0)
                {
                    return (cut ? SolveOutcome.Undecided : SolveOutcome.Lost, 0);
                }

                continue;
            }

            var move = moves[nextMove[depth]++];
            Frame(depth).CopyTo(Frame(depth + 1));
            Apply(Frame(depth + 1), move, line: null);
            path[depth] = move;
            depth++;
            entering = true;
        }
    }

    /// <summary>
    /// Whether the position is met for the first time in this search; it is noted in the table. A position where a
    /// card just laid from the talon waits for its card is not noted: every way to it lays that talon card last, so it
    /// is seldom met twice, and it would take most of the table. Searching it again cannot go round for ever: every
    /// move from it lays a card on the waiting card, and one that leaves a talon card waiting again takes one more card
    /// out of the talon.
    /// </summary>
    private bool IsNew(Span<byte> f, ref bool cut, int depth)
    {
        if (drawThree)
        {
            return Note(PositionKey.Combine(PositionKey.Columns(f), ExploreStock(f, ref cut)), depth);
        }

        return (SolverFrame.OwedColumn(f) >= 0 && !SolverFrame.OwedFromHome(f)) || Note(PositionKey.Of(f, drawThree: false), depth);
    }


    /// <summary>The winning line as the player plays it, every tap on the stock included.</summary>
    private List<SolverMove> Line(TablePosition table, StockState? stock, int length)
    {
        Span<byte> f = stackalloc byte[SolverFrame.Size];
        SolverFrame.Load(f, table, stock ?? new StockState(table.Stock.Count == 0, TurnsWasteBackFirst: false));
        var line = new List<SolverMove>();
        for (var d = 0; d < length; d++)
        {
            Apply(f, path[d], line);
        }

        return line;
    }

    private void Push(int move)
    {
        if (moveCount == moves.Length)
        {
            Array.Resize(ref moves, moves.Length * 2);
        }

        moves[moveCount++] = shake > 0 ? Shaken(move) : move;
    }
}
