using System.Globalization;
using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;
using Klondike.Tests.Solver;

namespace Klondike.Bench;

/// <summary>
/// The long form of the tests that catch a false loss, on the deals numbered 0 to N - 1 in both draw modes: every
/// position along the solver's winning line, and along the line of a search that leaves nothing out where it finds
/// one, is searched again and must never be called lost; then positions of random play, a check every 20 moves, are
/// searched by the solver and by the search that leaves nothing out, and wherever that one gets to the end the two
/// must agree. A position one thread leaves undecided within its few positions is searched again bounded by a second,
/// as the game searches, shared out among threads; so is every position of random play. Prints what it looked at and
/// every false loss with where it lies.
/// </summary>
public static class SolverAudit
{
    private static readonly SolveBudget TimeBound = new(long.MaxValue, TimeSpan.FromSeconds(1));

    public static int Run(int deals)
    {
        var solver = new KlondikeSolver();
        var plain = new KlondikeSolver { Plain = true };
        var falseLosses = 0;
        Console.WriteLine("| draw | lines (solver's, plain) | positions on them (searched again bounded by time) | called lost | random-play positions | decided by both | lost by both | false losses |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var mode in new[] { DrawMode.One, DrawMode.Three })
        {
            int solverLines = 0, plainLines = 0, onLines = 0, sharedOut = 0, lostOnLines = 0, randomPositions = 0, decided = 0, lostByBoth = 0, wrong = 0;
            for (var deal = 0; deal < deals; deal++)
            {
                var start = DealNumber.Table(deal);
                foreach (var (name, finder, budget) in new[] { ("solver's", solver, 200_000L), ("plain", plain, 200_000L) })
                {
                    var found = finder.Solve(start, mode, SolveBudget.Nodes(budget));
                    if (found.Outcome != SolveOutcome.Won)
                    {
                        continue;
                    }

                    solverLines += finder == solver ? 1 : 0;
                    plainLines += finder == plain ? 1 : 0;
                    foreach (var (position, stock, step) in FramePlay.Along(start, found.Moves, mode))
                    {
                        onLines++;
                        var verdict = solver.Solve(position, mode, SolveBudget.Nodes(50_000), stock: stock).Outcome;
                        if (verdict == SolveOutcome.Undecided)
                        {
                            // Too long for one thread's few positions: the search bounded by time, shared out among threads, must not call it lost either.
                            sharedOut++;
                            verdict = solver.Solve(position, mode, TimeBound, stock: stock).Outcome;
                        }

                        if (verdict == SolveOutcome.Lost)
                        {
                            lostOnLines++;
                            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"false loss: deal {deal}, draw {mode}, step {step} of the {name} line"));
                        }
                    }
                }

                var f = FramePlay.Load(start);
                var random = new Random(deal);
                for (var move = 1; move <= 300 && FramePlay.PlayRandom(f, mode, random); move++)
                {
                    if (move % 20 != 0)
                    {
                        continue;
                    }

                    randomPositions++;
                    var (table, stock) = (FramePlay.Table(f, mode), FramePlay.Stock(f));
                    var truth = plain.Solve(table, mode, SolveBudget.Nodes(500_000), stock: stock);
                    if (truth.Outcome == SolveOutcome.Undecided)
                    {
                        continue;
                    }

                    // The solver's verdict on one thread, and bounded by time, where it is shared out once it goes on.
                    var counted = false;
                    foreach (var (how, budget) in new[] { ("positions", SolveBudget.Nodes(500_000)), ("time", TimeBound) })
                    {
                        var verdict = solver.Solve(table, mode, budget, stock: stock);
                        if (verdict.Outcome == SolveOutcome.Undecided)
                        {
                            continue;
                        }

                        decided += counted ? 0 : 1;
                        lostByBoth += !counted && truth.Outcome == SolveOutcome.Lost && verdict.Outcome == SolveOutcome.Lost ? 1 : 0;
                        counted = true;
                        if (truth.Outcome != verdict.Outcome)
                        {
                            wrong++;
                            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"disagreement: deal {deal}, draw {mode}, {move} random moves, bounded by {how}: {verdict.Outcome}, but {truth.Outcome}"));
                        }
                    }
                }
            }

            falseLosses += lostOnLines + wrong;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {(mode == DrawMode.One ? "one" : "three")} | {solverLines + plainLines} ({solverLines}, {plainLines}) | {onLines} ({sharedOut}) | {lostOnLines} | {randomPositions} | {decided} | {lostByBoth} | {lostOnLines + wrong} |"));
        }

        return falseLosses == 0 ? 0 : 1;
    }
}
