/*
 * Proves that the built-in winnable deal is a full deck that can be won in draw one, first by the
 * solver alone and then by playing its moves on a real table. Both tests take the position or
 * moves from SolutionPlay, so a changed deal is tried in the solver and on the table alike. The
 * remaining tests give WinnableDeal.Parse bad lists and expect a FormatException.
 */
using Klondike.Model;
using Klondike.Scenes;
using Klondike.Solver;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class WinnableDealTests
{
    [Fact]
    public void The_winnable_order_lists_every_card_once_and_can_be_won_in_draw_one()
    {
        var order = WinnableDeal.Codes;

        var result = new KlondikeSolver().Solve(SolutionPlay.WinnableTable, DrawMode.One, SolveBudget.Nodes(2_000_000));

        Assert.Equal(52, order.Distinct().Count());
        Assert.Equal(SolveOutcome.Won, result.Outcome);
        // A card brought back from a foundation goes up twice, so returns are subtracted: 53 moves
        // up and 1 back still make 52 cards home.
        Assert.Equal(52, result.Moves.Count(m => m.ToFoundation) - result.Moves.Count(m => m.Kind == SolverMoveKind.FoundationToColumn));
    }

    [Fact]
    public void The_winnable_deal_is_won_on_the_table_by_a_player_playing_the_found_moves_in_draw_one()
    {
        var moves = SolutionPlay.WinnableMoves;
        var table = Support.Table.Start(winnable: true);

        foreach (var move in moves)
        {
            table.Play(move);
            // Checked after each move, so that a failure names the first move that broke the
            // table.
            var problems = TableInvariants.Check(table);
            Assert.True(problems.Count == 0, $"after {move}: {string.Join("; ", problems)}");
        }

        var foundations = table.Controller.Foundation.Select(f => f.GetComponent<foundationScript>()!.F1.Count);
        Assert.All(foundations, count => Assert.Equal(13, count));
        Assert.Empty(table.Controller.Deck);
        Assert.Null(table.Stock.wasteCard1);
    }

    [Theory]
    [InlineData("AH 2H")]
    [InlineData("XX")]
    public void A_deal_list_that_is_not_52_distinct_cards_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => WinnableDeal.Parse(text));
    }

    [Fact]
    public void A_full_deck_with_one_card_twice_is_refused()
    {
        var codes = CardCodes.FullDeck().Select(c => CardCodes.Of(c.Rank, c.Suit)).ToList();
        // Still 52 valid codes but only 51 different ones, so counting the list would not be
        // enough to refuse it.
        codes[51] = codes[0];

        Assert.Throws<FormatException>(() => WinnableDeal.Parse(string.Join(' ', codes)));
    }
}
