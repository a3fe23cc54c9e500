using System.Diagnostics;
using System.Globalization;
using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Bench;

/// <summary>
/// The solver on the random deals numbered 0 to N - 1, draw one and draw three, at a fixed budget of positions: one
/// line a deal with the outcome, the positions looked at and a digest of the winning line. A change that only makes
/// the search faster leaves every line as it was; given the lines of an earlier build, the differences are listed.
/// With the work fixed, the time taken and the memory allocated compare two builds fairly.
/// </summary>
public static class SolverFingerprint
{
    public static int Run(int deals, long budget, string? expectedFile)
    {
        var solver = new KlondikeSolver();
        var lines = new List<string>();
        foreach (var mode in new[] { DrawMode.One, DrawMode.Three })
        {
            long nodes = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var n = 0; n < deals; n++)
            {
                var result = solver.Solve(DealNumber.Table(n), mode, SolveBudget.Nodes(budget));
                nodes += result.Nodes;
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{mode} {n} {result.Outcome} {result.Nodes} {result.Moves.Count} {Digest(result.Moves):x16}"));
            }

            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            var perSearch = (GC.GetAllocatedBytesForCurrentThread() - allocated) / deals / 1024.0;
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"draw {mode}: {nodes} positions in {seconds:0.00} s, {nodes / seconds:0} a second, {perSearch:0.0} KB allocated a search"));
        }

        if (expectedFile is null)
        {
            lines.ForEach(Console.WriteLine);
            return 0;
        }

        var expected = File.ReadAllLines(expectedFile);
        var differences = lines.Where((line, i) => i >= expected.Length || expected[i] != line).ToList();
        differences.ForEach(line => Console.WriteLine($"differs: {line}"));
        Console.WriteLine($"{lines.Count - differences.Count} of {lines.Count} deals as expected");
        return differences.Count == 0 && expected.Length == lines.Count ? 0 : 1;
    }

    /// <summary>An FNV-1a digest of the moves as text.</summary>
    private static ulong Digest(IReadOnlyList<SolverMove> moves)
    {
        var hash = 0xCBF29CE484222325UL;
        foreach (var c in string.Join(";", moves))
        {
            hash = (hash ^ c) * 0x100000001B3UL;
        }

        return hash;
    }
}
