using System.Diagnostics;
using System.Globalization;
using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Bench;

/// <summary>
/// The solver on the random deals numbered 0 to N - 1, draw one and draw three, one second each: how many it wins,
/// proves lost or leaves undecided, how long it takes, what a search allocates (its answer and the growth of its
/// table of positions; the solver keeps its buffers from one search to the next), and how much memory the process
/// needed at most.
/// </summary>
public static class SolverBenchmark
{
    public static int Run(int deals)
    {
        var solver = new KlondikeSolver();

        // One small search first, so the first deal does not pay for the start-up of the code.
        solver.Solve(DealNumber.Table(0), DrawMode.One, SolveBudget.Nodes(10_000));
        Console.WriteLine($"{deals} deals (numbers 0 to {deals - 1}), budget 1 s each");
        Console.WriteLine();
        Console.WriteLine("| draw | won | lost | undecided | median | 95th percentile | nodes a second | allocated a search |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var mode in new[] { DrawMode.One, DrawMode.Three })
        {
            var times = new double[deals];
            var counts = new int[3];
            long nodes = 0;
            var total = 0.0;
            long allocated = 0;
            for (var n = 0; n < deals; n++)
            {
                var table = DealNumber.Table(n);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var result = solver.Solve(table, mode, SolveBudget.OneSecond);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                counts[(int)result.Outcome]++;
                times[n] = result.Elapsed.TotalMilliseconds;
                total += times[n];
                nodes += result.Nodes;
            }

            Array.Sort(times);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {(mode == DrawMode.One ? "one" : "three")} | {Share(counts[0], deals)} | {Share(counts[1], deals)} | {Share(counts[2], deals)} " +
                $"| {times[deals / 2]:0.0} ms | {times[(int)(deals * 0.95)]:0.0} ms | {nodes / (total / 1000):0} | {allocated / deals / 1024.0:0.0} KB |"));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set of the process: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0} MB"));
        return 0;
    }

    private static string Share(int count, int of) => string.Create(CultureInfo.InvariantCulture, $"{count} ({100.0 * count / of:0.0} %)");
}
