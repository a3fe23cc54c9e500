using System.Diagnostics;
using System.Globalization;
using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Bench;

/// <summary>
/// The solver on the random deals numbered 0 to N - 1, draw one and draw three, one second each (wall time, on the
/// threads the solver shares a search out among, or on as many as asked): how many it wins,
/// proves lost or leaves undecided, how long it takes, what a search allocates on the managed heap (its answer; the
/// table of positions lives outside it), the most memory one search's table held, and how much memory the process
/// needed at most. Then a sample of the deals called lost is searched again with no rule that leaves moves out, for
/// longer: it agrees when it proves the loss too, and it must never win one.
/// </summary>
public static class SolverBenchmark
{
    public static int Run(int deals, int sample, TimeSpan checkTime, int? workers)
    {
        var solver = workers is int count ? new KlondikeSolver { Workers = count } : new KlondikeSolver();

        // One small search first, so the first deal does not pay for the start-up of the code.
        solver.Solve(DealNumber.Table(0), DrawMode.One, SolveBudget.Nodes(10_000));
        Console.WriteLine($"{deals} deals (numbers 0 to {deals - 1}), budget 1 s each (wall time, on up to {solver.Workers} threads)");
        Console.WriteLine();
        Console.WriteLine("| draw | won | lost | undecided | median | 95th percentile | nodes a second | allocated a search | peak table of one search |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        var lostDeals = new Dictionary<DrawMode, List<int>>();
        var undecidedDeals = new Dictionary<DrawMode, List<int>>();
        foreach (var mode in new[] { DrawMode.One, DrawMode.Three })
        {
            var times = new double[deals];
            var counts = new int[3];
            long nodes = 0;
            var total = 0.0;
            long allocated = 0;
            long peakTable = 0;
            lostDeals[mode] = [];
            undecidedDeals[mode] = [];
            for (var n = 0; n < deals; n++)
            {
                var table = DealNumber.Table(n);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var result = solver.Solve(table, mode, SolveBudget.OneSecond);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                peakTable = Math.Max(peakTable, solver.PeakTableBytes);
                counts[(int)result.Outcome]++;
                times[n] = result.Elapsed.TotalMilliseconds;
                total += times[n];
                nodes += result.Nodes;
                if (result.Outcome == SolveOutcome.Lost)
                {
                    lostDeals[mode].Add(n);
                }
                else if (result.Outcome == SolveOutcome.Undecided)
                {
                    undecidedDeals[mode].Add(n);
                }
            }

            Array.Sort(times);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {Name(mode)} | {Share(counts[0], deals)} | {Share(counts[1], deals)} | {Share(counts[2], deals)} " +
                $"| {times[deals / 2]:0.0} ms | {times[(int)(deals * 0.95)]:0.0} ms | {nodes / (total / 1000):0} | {allocated / deals / 1024.0:0.0} KB " +
                $"| {peakTable / (1024.0 * 1024):0.0} MB |"));
        }

        Console.WriteLine();
        foreach (var (mode, undecided) in undecidedDeals)
        {
            Console.WriteLine($"undecided in draw {Name(mode)}: {string.Join(", ", undecided)}");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set of the process: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0} MB"));
        return CheckLosses(lostDeals, sample, checkTime);
    }

    /// <summary>
    /// Searches an even spread of the deals called lost with no rule that leaves moves out but sending home at once
    /// what no column will want. It may run out of time on a whole deal; a win would be a false loss.
    /// </summary>
    private static int CheckLosses(Dictionary<DrawMode, List<int>> lostDeals, int sample, TimeSpan checkTime)
    {
        var plain = new KlondikeSolver { Plain = true };
        var falseLosses = 0;
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"deals called lost, searched again with no moves left out ({checkTime.TotalSeconds:0} s each):"));
        Console.WriteLine();
        Console.WriteLine("| draw | searched | agrees: lost | no answer in time | wins: false loss |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var (mode, lost) in lostDeals)
        {
            var picked = Enumerable.Range(0, Math.Min(sample, lost.Count)).Select(i => lost[i * lost.Count / Math.Min(sample, lost.Count)]).ToList();
            var counts = new int[3];
            var wins = new List<int>();
            foreach (var n in picked)
            {
                var result = plain.Solve(DealNumber.Table(n), mode, new SolveBudget(long.MaxValue, checkTime));
                counts[(int)result.Outcome]++;
                if (result.Outcome == SolveOutcome.Won)
                {
                    wins.Add(n);
                }
            }

            falseLosses += wins.Count;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {Name(mode)} | {picked.Count} ({string.Join(", ", picked)}) | {counts[(int)SolveOutcome.Lost]} | {counts[(int)SolveOutcome.Undecided]} " +
                $"| {counts[(int)SolveOutcome.Won]}{(wins.Count > 0 ? $" ({string.Join(", ", wins)})" : "")} |"));
        }

        return falseLosses == 0 ? 0 : 1;
    }

    private static string Name(DrawMode mode) => mode == DrawMode.One ? "one" : "three";

    private static string Share(int count, int of) => string.Create(CultureInfo.InvariantCulture, $"{count} ({100.0 * count / of:0.0} %)");
}
