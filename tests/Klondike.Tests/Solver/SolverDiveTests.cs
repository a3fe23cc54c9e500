using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Tests.Solver;

/// <summary>
/// The short searches in shaken orders of a search bounded by time, alone on one thread and given a cap of positions
/// (so the same every time): some draw-three wins need, early on, a move the order of trial keeps for late, and only a
/// dive that shakes the order past every family's rank reaches them. Without such dives these deals stay undecided far
/// beyond this cap.
/// </summary>
public class SolverDiveTests
{
    [Theory]
    [InlineData(96)]
    [InlineData(149)]
    public void Widely_shaken_dives_find_wins_the_order_keeps_for_late(int deal)
    {
        var table = DealNumber.Table(deal);
        var result = new KlondikeSolver { Workers = 1 }.SolveTogether(table, DrawMode.Three, TimeSpan.FromMinutes(2), dives: true, maxNodes: 3_000_000);

        Assert.True(result.Outcome == SolveOutcome.Won, $"deal {deal}: {result.Outcome} after {result.Nodes} positions");
        var f = FramePlay.Load(table);
        foreach (var move in result.Moves)
        {
            FramePlay.Apply(f, move, DrawMode.Three);
        }

        Assert.True(F.IsWon(f), $"deal {deal}: the line {string.Join(", ", result.Moves)} does not win");
    }
}
