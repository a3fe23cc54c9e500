using Klondike.Scenes;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class WinnableDealTests
{
    [Fact]
    public void The_winnable_order_lists_every_card_once_and_can_be_won_in_draw_one()
    {
        var order = WinnableDeal.Codes;

        var moves = new KlondikeSolver().Solve(order);

        Assert.Equal(52, order.Distinct().Count());
        Assert.NotNull(moves);
        Assert.Equal(52, moves!.Count(m => m.Kind is KlondikeSolver.MoveKind.ColumnToFoundation or KlondikeSolver.MoveKind.WasteToFoundation));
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
        codes[51] = codes[0];

        Assert.Throws<FormatException>(() => WinnableDeal.Parse(string.Join(' ', codes)));
    }
}
