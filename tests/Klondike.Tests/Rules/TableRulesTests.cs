/*
 * Checks the rules of play on cards and positions written as text, with no table started: where a
 * card fits, which moves a position offers, when the stock can be drawn or recycled, and how moves
 * score. CardCode.Parse reads a card such as 10S, and Positions.Build reads whole piles. A column
 * is written from its bottom card to its top card, with face-down cards in square brackets. Pile
 * numbers in a TableMove count from 0, while the remarks in the tests count from 1.
 */
using Klondike.Model;
using Klondike.Rules;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

public class TableRulesTests
{
    [Theory]
    [InlineData("9H", "10S", true)]
    [InlineData("9D", "10C", true)]
    [InlineData("9C", "10D", true)]
    [InlineData("9H", "10H", false)] // same suit
    [InlineData("9H", "10D", false)] // same colour
    [InlineData("9S", "10C", false)]
    [InlineData("9H", "JS", false)] // two ranks apart
    [InlineData("10S", "9H", false)] // upwards
    [InlineData("9H", "9S", false)]
    [InlineData("KH", "AS", false)] // no wrapping round
    [InlineData("QD", "KS", true)]
    public void A_column_card_takes_the_other_colour_one_rank_lower(string card, string onto, bool fits)
    {
        Assert.Equal(fits, Placement.FitsOnColumnCard(CardCode.Parse(card), CardCode.Parse(onto)));
        // FitsOnColumn must agree with FitsOnColumnCard whenever the column has a top card; the
        // test below covers its other case, null for an empty column.
        Assert.Equal(fits, Placement.FitsOnColumn(CardCode.Parse(card), CardCode.Parse(onto)));
    }

    [Theory]
    [InlineData("KS", true)]
    [InlineData("KH", true)]
    [InlineData("QH", false)]
    [InlineData("AC", false)]
    public void Only_a_king_fills_an_empty_column(string card, bool fits)
    {
        Assert.Equal(fits, Placement.FillsEmptyColumn(CardCode.Parse(card)));
        Assert.Equal(fits, Placement.FitsOnColumn(CardCode.Parse(card), null));
    }

    [Theory]
    [InlineData("AH", "", true)]
    [InlineData("AS", "", true)]
    [InlineData("2H", "", false)]
    [InlineData("KH", "", false)]
    [InlineData("2H", "AH", true)]
    [InlineData("2D", "AH", false)] // same colour, other suit
    [InlineData("2S", "AH", false)]
    [InlineData("3H", "AH", false)]
    [InlineData("AH", "AH 2H", false)]
    [InlineData("KC", "AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC", true)]
    public void A_foundation_takes_an_ace_when_empty_and_then_the_next_card_of_its_suit(string card, string foundation, bool fits)
    {
        // Dropping empty entries makes the text "" an empty pile. Without it, Split would return
        // one empty string and CardCode.Parse would be handed that as a card.
        var pile = foundation.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardCode.Parse).ToList();
        Assert.Equal(fits, Placement.FitsOnFoundation(CardCode.Parse(card), pile));
    }

    [Fact]
    public void The_moves_of_a_position_are_every_family_in_pile_order_and_nothing_else()
    {
        // Column 1 holds a run on a face-down card, column 2 is empty, the 2H on foundation 1 fits the 3S of column 6,
        // and the waste's JS fits the QH of column 3.
        var position = Positions.Build(
            ["[5S] 8D 7C", "", "KS QH", "9S", "AD", "[4H] 3S", "8H"],
            fan: "JS 10D -",
            hearts: 2);

        // The comparison is ordered, so a change in the order of the search fails here as well.
        // Columns come first from left to right, each from the deeper card to the top one, then
        // the waste, then the foundations. The AD is listed for foundations 1, 2 and 3 but not for
        // 0, where the hearts lie.
        Assert.Equal(
            [
                new TableMove(MoveKind.ColumnToColumn, CardCode.Parse("8D"), 0, 3),
                new TableMove(MoveKind.ColumnToColumn, CardCode.Parse("7C"), 0, 6),
                new TableMove(MoveKind.ColumnToColumn, CardCode.Parse("KS"), 2, 1),
                new TableMove(MoveKind.ColumnToFoundation, CardCode.Parse("AD"), 4, 1),
                new TableMove(MoveKind.ColumnToFoundation, CardCode.Parse("AD"), 4, 2),
                new TableMove(MoveKind.ColumnToFoundation, CardCode.Parse("AD"), 4, 3),
                new TableMove(MoveKind.ColumnToColumn, CardCode.Parse("8H"), 6, 3),
                new TableMove(MoveKind.WasteToColumn, CardCode.Parse("JS"), TableMove.Waste, 2),
                new TableMove(MoveKind.FoundationToColumn, CardCode.Parse("2H"), 0, 5),
            ],
            PositionMoves.Of(position));
    }

    [Fact]
    public void A_card_under_others_never_goes_home_and_a_foundation_card_never_goes_to_another_foundation()
    {
        // The AH lies under the 2C; the AS on foundation 2 could only go to an empty column, and only kings go there.
        var position = Positions.Build(["AH 2C", "", "3D"], spades: 1);

        Assert.Equal([new TableMove(MoveKind.ColumnToColumn, CardCode.Parse("2C"), 0, 2)], PositionMoves.Of(position));
    }

    [Theory]
    [InlineData("JC", "- - -", "", true, false)]
    [InlineData("JC", "JS - -", "", true, false)]
    [InlineData("", "JS JD -", "", false, true)]
    [InlineData("", "JS - -", "JC", false, true)]
    [InlineData("", "JS - -", "", false, false)] // turning the one card over would only bring it up again
    [InlineData("", "- - -", "", false, false)]
    public void The_stock_is_drawn_while_it_holds_cards_and_recycled_while_the_waste_holds_more_than_its_card_in_play(
        string stock, string fan, string hiddenWaste, bool canDraw, bool canRecycle)
    {
        // Kings and queens fill the columns, so only jacks move between stock and waste, and the
        // foundations can take the other cards from the ace up without a gap. One waste card gives
        // no recycle, while two in the fan, or one in the fan and one hidden, do.
        var position = Positions.Build(["KH QC", "KS QD", "KC QH", "KD QS"], fan: fan, stock: stock, hiddenWaste: hiddenWaste, restIn: "foundations");

        Assert.Equal((canDraw, canRecycle), (PositionMoves.CanDraw(position), PositionMoves.CanRecycle(position)));
    }

    /// <summary>
    /// Taking a card home from a column and back again costs 5 points in standard scoring (10 - 15)
    /// and comes out even in vegas (5 - 5).
    /// </summary>
    [Theory]
    [InlineData(MoveKind.ColumnToColumn, 5, 0)]
    [InlineData(MoveKind.WasteToColumn, 5, 0)]
    [InlineData(MoveKind.ColumnToFoundation, 10, 5)]
    [InlineData(MoveKind.WasteToFoundation, 20, 5)]
    [InlineData(MoveKind.FoundationToColumn, -15, -5)]
    public void Each_kind_of_move_scores_its_points_in_standard_and_vegas_scoring(MoveKind kind, int standard, int vegas)
    {
        Assert.Equal(standard, MoveScore.Points(kind, ScoringMode.Standard));
        Assert.Equal(vegas, MoveScore.Points(kind, ScoringMode.Vegas));
    }

    /// <summary>
    /// The floor looks at the score before the cost, not at the result: 101 - 15 gives 86, but 100
    /// - 15 gives 0 rather than 85. Gains are added as they are, so 0 + 5 is 5.
    /// </summary>
    [Theory]
    [InlineData(ScoringMode.Standard, 100, -15, 0)]
    [InlineData(ScoringMode.Standard, 101, -15, 86)]
    [InlineData(ScoringMode.Standard, 250, -100, 150)]
    [InlineData(ScoringMode.Standard, 50, -100, 0)]
    [InlineData(ScoringMode.Standard, 0, 5, 5)]
    [InlineData(ScoringMode.Vegas, -52, -5, -57)]
    [InlineData(ScoringMode.Vegas, 3, -5, -2)]
    [InlineData(ScoringMode.Vegas, -52, 5, -47)]
    public void A_standard_score_of_100_or_less_drops_to_0_at_a_cost_while_the_vegas_score_has_no_floor(ScoringMode mode, int score, int points, int after)
    {
        Assert.Equal(after, MoveScore.After(score, points, mode));
    }

    /// <summary>
    /// RecyclePoints is the bare cost; the floor belongs to MoveScore.After, which turns 250 into
    /// 150 but 50 into 0.
    /// </summary>
    [Fact]
    public void A_recycle_costs_100_in_standard_scoring_and_nothing_in_vegas()
    {
        Assert.Equal((-100, 0), (MoveScore.RecyclePoints(ScoringMode.Standard), MoveScore.RecyclePoints(ScoringMode.Vegas)));
    }
}
