using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Tests.Solver;

/// <summary>
/// Every deal the solver calls lost is cross-checked: a plain search without the quick proofs and without the rule
/// that a card laid from the talon or from home is followed at once, given many more positions, never wins it, and
/// neither does random play from a few hundred seeds.
/// </summary>
public class SolverLossCrossCheckTests
{
    private const int Deals = 100;
    private const int Seeds = 200;

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void No_deal_called_lost_is_won_by_a_longer_plain_search_or_by_random_play(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        var plain = new KlondikeSolver { Plain = true };
        var lost = 0;
        var randomWins = 0;
        for (var n = 0; n < Deals; n++)
        {
            var table = DealNumber.Table(n);
            var result = solver.Solve(table, mode, SolveBudget.Nodes(300_000));
            if (result.Outcome == SolveOutcome.Won)
            {
                // Random play must be able to win at all, or its silence on the lost deals would prove nothing.
                randomWins += RandomPlayWins(table, mode, seeds: 5) ? 1 : 0;
                continue;
            }

            if (result.Outcome != SolveOutcome.Lost)
            {
                continue;
            }

            lost++;
            var check = plain.Solve(table, mode, SolveBudget.Nodes(1_500_000));
            Assert.True(check.Outcome != SolveOutcome.Won, $"deal {n}, draw {mode}: called lost, but the plain search wins it");
            Assert.False(RandomPlayWins(table, mode, Seeds), $"deal {n}, draw {mode}: called lost, but random play wins it");
        }

        Assert.True(lost > 0, $"no deal of {Deals} called lost in draw {mode}");
        Assert.True(randomWins > 0, $"random play won none of the deals the solver won in draw {mode}");
    }

    /// <summary>
    /// Plays every legal move at random (a move home taken more often than not), from the given number of seeds, up to
    /// a few thousand steps each; true if any game ends with every card home.
    /// </summary>
    private static bool RandomPlayWins(TablePosition table, DrawMode mode, int seeds)
    {
        var f = new byte[F.Size];
        var moves = new List<Action>();
        var home = new List<Action>();
        for (var seed = 0; seed < seeds; seed++)
        {
            F.Load(f, table, new StockState(table.Stock.Count == 0, TurnsWasteBackFirst: false));
            var random = new Random(seed);
            for (var step = 0; step < 3000 && !F.IsWon(f); step++)
            {
                FramePlay.LegalMoves(f, mode, moves, home);
                var pick = home.Count > 0 && random.Next(4) != 0 ? home : moves;
                if (pick.Count == 0)
                {
                    break;
                }

                pick[random.Next(pick.Count)]();
            }

            if (F.IsWon(f))
            {
                return true;
            }
        }

        return false;
    }
}
