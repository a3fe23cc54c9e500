using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Tests.Solver;

/// <summary>
/// The search's course pinned on a few deals at a fixed budget of positions: a change meant only to make the search
/// faster leaves the outcome, the positions looked at and the length of the winning line exactly as they were. A
/// change to which moves are tried or in what order moves these figures; they are taken again then, with the
/// benchmark's solver fingerprint (which also compares every line, on 200 deals).
/// </summary>
public class SolverSearchPinTests
{
    [Theory]
    [InlineData(13, DrawMode.One, SolveOutcome.Lost, 0, 0)]
    [InlineData(2, DrawMode.One, SolveOutcome.Won, 7195, 192)]
    [InlineData(4, DrawMode.One, SolveOutcome.Won, 20086, 166)]
    [InlineData(11, DrawMode.One, SolveOutcome.Won, 20122, 207)]
    [InlineData(13, DrawMode.Three, SolveOutcome.Lost, 0, 0)]
    [InlineData(4, DrawMode.Three, SolveOutcome.Won, 1359, 182)]
    [InlineData(8, DrawMode.Three, SolveOutcome.Won, 159614, 210)]
    [InlineData(11, DrawMode.Three, SolveOutcome.Won, 1455, 179)]
    public void A_deal_is_searched_along_the_same_positions(int deal, DrawMode mode, SolveOutcome outcome, long nodes, int moves)
    {
        var result = new KlondikeSolver().Solve(DealNumber.Table(deal), mode, SolveBudget.Nodes(200_000));

        Assert.Equal((outcome, nodes, moves), (result.Outcome, result.Nodes, result.Moves.Count));
    }

    [Fact]
    public void A_solver_that_searched_before_answers_as_a_new_one_does()
    {
        // The short searches in shaken orders draw their seeds afresh each time; nothing of an earlier search may
        // change the course of a later one.
        (int Deal, DrawMode Mode)[] deals = [(4, DrawMode.Three), (2, DrawMode.One), (0, DrawMode.One), (8, DrawMode.Three)];
        var used = new KlondikeSolver();
        foreach (var (deal, mode) in deals.Concat(deals.Reverse()))
        {
            var again = used.Solve(DealNumber.Table(deal), mode, SolveBudget.Nodes(30_000));
            var fresh = new KlondikeSolver().Solve(DealNumber.Table(deal), mode, SolveBudget.Nodes(30_000));

            Assert.Equal((fresh.Outcome, fresh.Nodes), (again.Outcome, again.Nodes));
            Assert.Equal(fresh.Moves, again.Moves);
        }
    }
}
