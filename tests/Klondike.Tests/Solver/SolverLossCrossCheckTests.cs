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
                LegalMoves(f, mode, moves, home);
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

    private static void LegalMoves(byte[] f, DrawMode mode, List<Action> moves, List<Action> home)
    {
        moves.Clear();
        home.Clear();
        for (var k = 0; k < 7; k++)
        {
            var length = F.Length(f, k);
            for (var j = length > 0 ? F.Down(f, k) : length; j < length; j++)
            {
                var card = F.At(f, k, j);
                for (var m = 0; m < 7; m++)
                {
                    if (m != k && (F.Length(f, m) == 0 ? F.Rank(card) == 13 && j > 0 : F.FitsOn(card, F.Top(f, m))))
                    {
                        int from = k, index = j, to = m;
                        moves.Add(() => F.MoveRun(f, from, index, to));
                    }
                }
            }

            if (length > 0 && F.FitsHome(f, F.Top(f, k)))
            {
                var from = k;
                home.Add(() => F.PopColumnHome(f, from));
            }
        }

        if (F.WasteTop(f) is var waste and >= 0)
        {
            if (F.FitsHome(f, waste))
            {
                home.Add(() => F.SendHome(f, F.PopWaste(f)));
            }

            for (var m = 0; m < 7; m++)
            {
                if (F.Length(f, m) == 0 ? F.Rank(waste) == 13 : F.FitsOn(waste, F.Top(f, m)))
                {
                    var to = m;
                    moves.Add(() => F.PushColumn(f, to, F.PopWaste(f)));
                }
            }
        }

        for (var suit = 0; suit < 4; suit++)
        {
            var height = F.Home(f, suit);
            var card = (suit * 13) + height - 1;
            for (var m = 0; m < 7 && height > 0; m++)
            {
                if (F.Length(f, m) > 0 && F.FitsOn(card, F.Top(f, m)))
                {
                    int from = suit, to = m;
                    moves.Add(() =>
                    {
                        F.TakeHome(f, from);
                        F.PushColumn(f, to, card);
                    });
                }
            }
        }

        if (F.CanTap(f))
        {
            moves.Add(() => F.Tap(f, mode == DrawMode.Three));
        }

        moves.AddRange(home);
    }
}
