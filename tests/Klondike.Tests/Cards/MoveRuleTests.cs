/*
 * Plays drags on a simulated table and checks which drops are accepted, what an accepted drop
 * changes and that a refused one leaves the game as it was. Tests lay out named cards with
 * Arrange, drag them through the table helper, then read the controller's score, move count and
 * undo stack. Several also run TableInvariants.Check, where an empty result means the table is
 * consistent. The AppController switches are static and outlive a test, so the test that turns on
 * Vegas scoring turns it off again at its end.
 */
using System.Numerics;
using Klondike.Model;
using Klondike.Records;
using Klondike.Tests.Support;

namespace Klondike.Tests.Cards;

public class MoveRuleTests
{
    // Column 1 holds a face-down card under 7H; column 2 ends in 8S, column 3 in 8D, column 4 in KH, column 6 in AS.
    private static readonly string[] Columns = ["9C", "7H", "8S", "8D", "KH", "QC 2S", "AS"];

    /// <summary>
    /// The fixed seed keeps the cards that Columns does not name the same on each run.
    /// </summary>
    private static Support.Table Arranged(string stock = "")
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(Columns, stock);
        return table;
    }

    [Fact]
    public void A_tableau_card_onto_a_card_of_the_other_colour_one_rank_up_moves_turns_up_the_card_beneath_and_scores_5()
    {
        var table = Arranged();
        var seven = table.Card("7H");
        // Index 0 is the bottom of a column; column 1 holds two cards, so this is the one directly
        // under 7H.
        var beneath = table.Column(1)[0];

        table.DragOnto(seven, table.Card("8S"));

        Assert.Equal(["8S", "7H"], table.ColumnCodes(2).TakeLast(2));
        // The moved card becomes a child of the 8S, so its local Y is the step down from that
        // card, not a table position.
        Assert.Equal(-0.45f, seven.SceneObject.LocalPosition.Y, 3);
        var record = table.Controller.moveBackStep.Peek();
        // The record describes the place the card left: its section and the card it lay on. The
        // last flag is true here although the card beneath was face down until this move turned it
        // up.
        Assert.Equal((seven, Card_Section.Tablues_sec, beneath.SceneObject, true), (record.card, record.card_Section, record.parentCard, record.wasParentCardOpen));
        Assert.False(beneath.IsFaceDown);
        // Once uncovered, the card must answer presses over its full height, and it must join the
        // shared list of movable cards, or the player could not pick it up next.
        Assert.Equal(beneath.fullColliderSize, beneath.HitBox.Size.Y);
        Assert.Contains(beneath.SceneObject, AppController.cardsThatCanBeMoved!);
        Assert.True(table.Controller.obj!.ActiveSelf);
        Assert.Equal(5, table.Controller.current_Score);
        Assert.Equal("RightMove", table.Host.Sounds[^1].Clip);
        Assert.Empty(TableInvariants.Check(table));
    }

    /// <summary>
    /// 7H on 8D has the right rank but the same colour; 7H on AS has the right colour but the wrong
    /// rank; KH on AS shows that ranks do not wrap round from ace to king.
    /// </summary>
    [Theory]
    [InlineData("7H", "8D")]
    [InlineData("7H", "AS")]
    [InlineData("KH", "AS")]
    public void An_illegal_drop_jumps_back_at_once_with_the_wrong_sound_and_changes_nothing(string moving, string onto)
    {
        var table = Arranged();
        var card = table.Card(moving);
        // Position and order are read before the drag, because lifting a card changes both.
        var home = Support.Table.At(card);
        var order = card.FaceOrder;

        table.DragOnto(card, table.Card(onto));

        Assert.Equal(home, Support.Table.At(card));
        Assert.Equal(order, card.FaceOrder);
        Assert.Empty(table.Controller.moveBackStep);
        Assert.Equal("WrongMove", table.Host.Sounds[^1].Clip);
        Assert.Equal(0, table.Controller.current_Score);
        // This flag also blocks picking up while a card is held, so if it stayed set after a
        // refusal no further card could be lifted.
        Assert.False(AppController.isExitDialoge);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void A_card_dropped_on_the_visible_strip_of_a_covered_card_is_refused_even_when_it_would_fit()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "8D", "9H", "9D", "10S"]);
        var ten = table.Card("10S");
        // Both red nines fit on 10S. The 9D goes first and covers it, so the refusal of the 9H
        // below can come from the covering alone.
        table.DragOnto(table.Card("9D"), ten);

        // The 9D lies 0.45 below the ten, so a point 0.45 above the ten's centre falls on the part
        // still showing.
        table.DragTo(table.Card("9H"), Support.Table.At(ten) + new Vector2(0f, 0.45f));

        Assert.Equal(["10S", "9D"], table.ColumnCodes(6).TakeLast(2));
        Assert.Equal("9H", table.ColumnCodes(4)[^1]);
        Assert.Single(table.Controller.moveBackStep);
    }

    [Fact]
    public void Aces_and_the_next_card_of_their_suit_go_to_the_foundations_and_an_emptied_column_takes_only_a_king()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["AS", "7H", "8S", "8D", "KH", "QC 2S", "9C"]);
        var ace = table.Card("AS");
        var two = table.Card("2S");

        // Column 0 holds just the ace, so this move also empties it for the queen and king below.
        // The 2S is then dropped on the ace itself rather than on the holder.
        table.DragOnto(ace, table.FoundationHolder(0));
        var aceRecord = table.Controller.moveBackStep.Peek();
        table.DragOnto(two, ace);
        table.DragOnto(table.Card("QC"), table.ColumnHolder(0));
        // Read between the two drops, so that the refused queen can be told apart from the
        // accepted king.
        var afterQueen = table.ColumnCodes(0);
        table.DragOnto(table.Card("KH"), table.ColumnHolder(0));

        Assert.Equal(Card_Section.Foundation_sec, two.c_Section);
        // The ace lay on the bare column and not on another card, so its record keeps the column's
        // own component and leaves parentCard null.
        Assert.Same(table.ColumnHolder(0).GetComponent<TabluesScriptsDummy>(), aceRecord.dummyParent);
        Assert.Null(aceRecord.parentCard);
        Assert.Empty(afterQueen);
        Assert.Equal(["KH"], table.ColumnCodes(0));
        // Ten each for the ace and the two on the foundation, five for the king's move between
        // columns.
        Assert.Equal(10 + 10 + 5, table.Controller.current_Score);

        // The three accepted moves; the queen refused by the empty column counts nothing.
        Assert.Equal(3, table.Controller.numberOf_Moves);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Theory]
    [InlineData("2S", true)]
    [InlineData("2H", false)]
    public void A_drop_on_a_foundation_card_counts_a_move_only_when_it_is_accepted(string second, bool accepted)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "8D", "KH", "QC " + second, "AS"]);
        table.DragOnto(table.Card("AS"), table.FoundationHolder(2));

        table.DragOnto(table.Card(second), table.Card("AS"));

        // The ace's own move is already counted, so an accepted two makes 2 and a refused one
        // leaves 1.
        Assert.Equal(accepted ? 2 : 1, table.Controller.numberOf_Moves);
        Assert.Equal(accepted, table.Card(second).c_Section == Card_Section.Foundation_sec);
    }

    [Fact]
    public void A_card_with_cards_on_it_is_refused_by_a_foundation()
    {
        var table = Support.Table.Start(seed: 3);
        // Arrange lays cards without asking the build rules, so a 2H can lie on an ace. Alone, the
        // ace would be welcome on the empty foundation.
        table.Arrange(["9C", "AS 2H", "8S", "8D", "KH", "QC", "7D"]);

        table.DragOnto(table.Card("AS"), table.FoundationHolder(0));

        Assert.Equal(["AS", "2H"], table.ColumnCodes(1));
        Assert.Empty(table.Controller.moveBackStep);
    }

    [Fact]
    public void A_face_up_run_moves_as_a_whole_with_its_lowest_card()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "7D", "8C", "9D", "10S"]);
        // These two drags build the run 9D, 8C, 7D by legal moves; the third then takes hold of
        // its bottom card.
        table.DragOnto(table.Card("8C"), table.Card("9D"));
        table.DragOnto(table.Card("7D"), table.Card("8C"));

        table.DragOnto(table.Card("9D"), table.Card("10S"));

        Assert.Equal(["10S", "9D", "8C", "7D"], table.ColumnCodes(6).TakeLast(4));
        // Column 5 began with six cards and lost its 9D, which leaves five with a newly turned
        // card on top.
        Assert.Equal(5, table.Column(5).Count);
        Assert.False(table.Column(5)[^1].IsFaceDown);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Moving_to_a_foundation_turns_up_the_card_beneath_without_the_flip_animation()
    {
        var table = Arranged();
        // Taken before the move, while the ace still lies on top; afterwards the same card would
        // be the last one.
        var beneath = table.Column(6)[^2];

        table.DragOnto(table.Card("AS"), table.FoundationHolder(3));

        Assert.False(beneath.IsFaceDown);
        Assert.False(table.Controller.obj!.ActiveSelf);
        Assert.True(table.Controller.moveBackStep.Peek().wasParentCardOpen);
    }

    [Fact]
    public void The_flip_animation_shows_for_a_quarter_second()
    {
        var table = Arranged();
        table.DragOnto(table.Card("7H"), table.Card("8S"));
        Assert.True(table.Controller.obj!.ActiveSelf);

        // 0.3 seconds is just past the 0.25 for which the animation shows.
        table.Host.Advance(0.3f);

        Assert.False(table.Controller.obj!.ActiveSelf);
    }

    [Fact]
    public void Waste_cards_score_5_on_the_tableau_and_20_on_a_foundation_and_the_fan_closes()
    {
        var table = Arranged(stock: "6C AH 5D");
        table.TapStock();
        table.DragOnto(table.Card("6C"), table.Card("7H"));
        // Kept before the second move adds its 20, so the two awards are checked separately: 5,
        // then 5 + 20 = 25.
        var toTableau = table.Controller.current_Score;
        table.TapStock();

        table.DragOnto(table.Card("AH"), table.FoundationHolder(1));

        Assert.Equal(5, toTableau);
        Assert.Equal(25, table.Controller.current_Score);
        Assert.Equal(Card_Section.Waste_sec, table.Controller.moveBackStep.Peek().card_Section);
        Assert.Null(table.Stock.wasteCard1);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Theory]
    [InlineData(false, 120, 105)]
    [InlineData(true, -52, -57)]
    public void A_foundation_card_back_on_the_tableau_costs_15_or_5_in_vegas(bool vegas, int start, int expected)
    {
        // Set on both sides of Start, so the flag holds during the set-up as well as for the moves
        // that follow.
        AppController.isVegasScoring = vegas;
        var table = Support.Table.Start(seed: 3);
        AppController.isVegasScoring = vegas;
        table.Arrange(["9C", "7H", "8S", "8D", "KH", "QC 2H", "AS"]);
        // The ace's trip to the foundation pays first, so the balance starts lower by that award.
        // Normal: 110 + 10 = 120, then 120 - 15 = 105. Vegas: -57 + 5 = -52, then -52 - 5 = -57,
        // so cash may go below zero.
        table.Controller.current_Score = start - (vegas ? 0 : 10);
        AppController.vegasScoringCash = start - (vegas ? 5 : 0);
        table.DragOnto(table.Card("AS"), table.FoundationHolder(0));

        table.DragOnto(table.Card("AS"), table.Card("2H"));

        Assert.Equal(expected, vegas ? AppController.vegasScoringCash : table.Controller.current_Score);
        var record = table.Controller.moveBackStep.Peek();
        Assert.Equal(Card_Section.Foundation_sec, record.card_Section);
        Assert.Same(table.FoundationHolder(0).GetComponent<foundationScript>(), record.foundationobj);
        Assert.Empty(table.FoundationHolder(0).GetComponent<foundationScript>()!.F1);
        AppController.isVegasScoring = false;
    }

    /// <summary>
    /// The edge lies between 100 and 101: 101 loses the plain 15 and gives 86, while 100 drops
    /// straight to 0 instead of 85.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 86)]
    [InlineData(15, 0)]
    public void The_deduction_is_never_partial(int score, int expected)
    {
        var table = Support.Table.Start(seed: 3);
        table.Controller.current_Score = score;

        table.Controller.ScoreMinus_calFun(15);

        Assert.Equal(expected, table.Controller.current_Score);
        // The saved score must follow the one in memory.
        Assert.Equal(expected, PlayerPreManager.GetScoreUse(table.Runtime.Settings));
    }
}
