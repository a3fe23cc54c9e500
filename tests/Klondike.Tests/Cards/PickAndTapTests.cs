/*
 * Checks how a press turns into a tap or a drag, where a released card lands and how a tapped card
 * finds its own place. Input goes in through the host as presses, moves, releases and keys, and
 * the tests then step frames or settle the table until the result can be read. Picking up depends
 * on static AppController state: isExitDialoge and hasShowHint block it, and lastLayerApplied
 * supplies the drawing order for the next lift. Some tests set these flags directly, while others
 * check that play sets and clears them.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Cards;

public class PickAndTapTests
{
    /// <summary>
    /// Going past 0.3 on one axis is enough for a drag. The offsets are added to 1.05 and 2, so the
    /// difference can come back slightly off 0.3 through float rounding, and the limit itself must
    /// still count as a tap.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, false)]
    [InlineData(-0.3f, 0.3f, false)]
    [InlineData(0f, -0.3f, false)]
    [InlineData(0.30001f, 0f, true)]
    [InlineData(0f, -0.30001f, true)]
    [InlineData(-0.5f, 0f, true)]
    public void A_release_at_most_0_3_away_on_both_axes_is_a_tap_exactly_0_3_included(float dx, float dy, bool isDrag)
    {
        Assert.Equal(isDrag, CardController.IsDrag(1.05f + dx, 2f + dy, 1.05f, 2f));
    }

    /// <summary>
    /// These offsets keep 0.01 and 0.02 clear of the limit, because here the distance passes
    /// through a real press, move and release; the exact edge is covered by the IsDrag cases above.
    /// </summary>
    [Theory]
    [InlineData(0.29f, false)]
    [InlineData(-0.29f, false)]
    [InlineData(0.32f, true)]
    [InlineData(-0.32f, true)]
    public void A_held_card_let_go_near_its_press_point_is_a_tap_and_farther_away_a_drag(float dx, bool isDrag)
    {
        var table = Support.Table.Start(seed: 3);
        // QH needs a black king or a foundation built up to the jack, and this layout offers
        // neither.
        table.Arrange(["9C", "7H", "8S", "8D", "QH", "10C", "2S"]);
        var card = table.Card("QH");
        var start = Support.Table.At(card);

        table.Host.Press(start);
        table.Host.MoveTo(start + new Vector2(dx, 0f));
        table.Host.Release();
        table.Settle();

        // QH has no place to go: a tap makes it the table's refused card, a drag on empty table just jumps back.
        Assert.Equal(start, Support.Table.At(card));
        Assert.Equal("WrongMove", table.Host.Sounds[^1].Clip);
        Assert.Equal(isDrag, table.Controller.dummyObj != card.SceneObject);
    }

    [Fact]
    public void A_card_let_go_over_empty_table_lands_on_a_pile_further_out_on_the_line_from_the_origin()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "8D", "QH", "10C", "AS"]);
        var ace = table.Card("AS");

        // No pile lies under this point. The line from (0, 0) through it runs on up and to the
        // left, where it meets the first foundation.
        table.DragTo(ace, new Vector2(-2.68f, 3.99f));

        Assert.Same(table.FoundationHolder(0), ace.SceneObject.Parent);
    }

    /// <summary>
    /// From the first point the line runs down off the table without meeting a pile; from the
    /// second it runs up to the right and meets the stock, which takes no cards.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -5.9f)]
    [InlineData(3.15f, 4.69f)]
    public void A_card_whose_line_meets_no_pile_or_the_stock_jumps_back(float x, float y)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "8D", "QH", "10C", "AS"]);
        var ace = table.Card("AS");
        var home = Support.Table.At(ace);

        table.DragTo(ace, new Vector2(x, y));

        Assert.Equal(home, Support.Table.At(ace));
        Assert.Equal("WrongMove", table.Host.Sounds[^1].Clip);
    }

    /// <summary>
    /// Each row holds the columns, the card to tap and the name of the object it must end up under.
    /// Names count from 1 while indexes count from 0: with indexes 0 and 1 emptied, the last empty
    /// column is index 1, named Column 2.
    /// </summary>
    public static TheoryData<string[], string, string> TapCases => new()
    {
        // The tableau comes first: 2H fits on 3S and on the ace of hearts already on a foundation.
        { ["AH", "2H", "3S", "8D", "QH", "10C", "9S"], "2H", "3S" },
        // A tapped ace goes onto an uncovered 2 of the other colour before any foundation...
        { ["9C", "AS", "2H", "8D", "QH", "10C", "7S"], "AS", "2H" },
        // ...and otherwise to the first empty foundation.
        { ["9C", "AS", "2C", "8D", "QH", "10C", "7S"], "AS", "Foundation 1" },
        // A king goes to the last empty column.
        { ["AS", "AH 2S", "3S", "8D", "KH", "10C", "7S"], "KH", "Column 2" },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tapped_card_finds_its_place_by_the_rules_in_their_order(string[] columns, string tapped, string expectedParent)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(columns);
        // Must run between Arrange and the tap, since the set-up moves need the arranged cards and
        // the tap needs their result.
        ClearLowColumns(table, columns);

        table.TapCard(table.Card(tapped));

        Assert.Equal(expectedParent, table.Card(tapped).SceneObject.Parent!.Name);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void A_tapped_card_glides_on_the_four_ticks_after_the_tap_and_is_placed_on_the_fifth()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "6S", "7H", "8D", "QH", "10C", "2S"]);
        var six = table.Card("6S");
        var seven = table.Card("7H");

        table.Host.Tap(Support.Table.At(six));
        table.Host.Step(4);
        var beforeFifth = six.SceneObject.Parent;
        // The goal is one step of 0.45 below the 7H. After four ticks the card is within 0.1 of it
        // but still has its old parent, because the change of parent and the score come with the
        // fifth.
        var nearly = Vector2.Distance(Support.Table.At(six), Support.Table.At(seven) - new Vector2(0, 0.45f));
        table.Host.Step();

        Assert.NotSame(seven.SceneObject, beforeFifth);
        Assert.InRange(nearly, 0f, 0.1f);
        Assert.Same(seven.SceneObject, six.SceneObject.Parent);
        // The Z of -1 puts the six nearer than its parent, so a press where the two overlap finds
        // the six.
        Assert.Equal(new Vector3(0, -0.45f, -1f), six.SceneObject.LocalPosition);
        Assert.Equal(5, table.Controller.current_Score);
    }

    [Fact]
    public void A_tapped_card_with_no_place_stays_with_the_wrong_sound_and_becomes_the_tables_last_refused_card()
    {
        var table = Support.Table.Start(seed: 3);
        // 6S would need a red seven; the one seven on top here is black.
        table.Arrange(["9C", "6S", "7S", "8D", "QH", "10C", "2S"]);
        var six = table.Card("6S");
        var home = Support.Table.At(six);

        table.TapCard(six);

        Assert.Equal(home, Support.Table.At(six));
        Assert.Same(six.SceneObject, table.Controller.dummyObj);
        // Grouping by frame and taking the last group shows that both sounds come in the same
        // frame and in this order. Sounds from other sources are left out first.
        var lastFrame = table.Host.Sounds.Where(s => s.Source == "GameManger").GroupBy(s => s.Frame).Last().ToList();
        Assert.Equal(["CardRotate", "WrongMove"], lastFrame.Select(s => s.Clip));
    }

    [Fact]
    public void While_a_card_is_held_another_press_lifts_nothing_and_each_lift_draws_above_every_earlier_one()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "6S", "7S", "8D", "QH", "10C", "2S"]);
        var first = table.Card("QH");
        var second = table.Card("2S");

        // Read before the press, because the lift moves the mark on; the lifted card's order is
        // counted from this old value.
        var mark = AppController.lastLayerApplied;
        table.Host.Press(Support.Table.At(first));
        var liftedOrder = first.FaceOrder;
        // A second touch begins on another card while the first is still held.
        table.Host.Touches(false, (Support.Table.At(second), TouchPhase.Began));

        Assert.True(first.IsMove);
        Assert.False(second.IsMove);
        Assert.True(AppController.lastLayerApplied > mark);
        Assert.Equal(mark + DrawingOrder.Lift, liftedOrder);
        table.Host.Release();
        Assert.False(AppController.isExitDialoge);

        // The first lift has raised the mark, so it is read afresh before the second.
        var secondMark = AppController.lastLayerApplied;
        table.Host.Press(Support.Table.At(second));
        Assert.True(second.FaceOrder > liftedOrder);
        Assert.True(AppController.lastLayerApplied > secondMark);
        table.Host.Release();
    }

    [Theory]
    [InlineData("face-down")]
    [InlineData("hint")]
    [InlineData("dialog")]
    public void Nothing_lifts_from_a_face_down_card_or_while_a_hint_or_dialog_is_shown(string situation)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "6S", "7S", "8D", "QH", "10C", "2S"]);
        var card = situation == "face-down" ? table.Column(5)[0] : table.Card("QH");
        AppController.hasShowHint = situation == "hint";
        AppController.isExitDialoge = situation == "dialog";
        // A lift raises a card's order, so comparing the orders of the whole pack would also
        // reveal a wrong card being lifted.
        var orders = table.AllCards().ToDictionary(c => c, c => c.FaceOrder);

        // The face-down card lies at the bottom of its column with others on it, so it is pressed
        // at its grip point rather than at its centre.
        table.Host.Press(Support.Table.Grip(card));
        table.Host.MoveTo(new Vector2(0, -3));

        Assert.False(card.IsMove);
        Assert.All(orders, o => Assert.Equal(o.Value, o.Key.FaceOrder));
        table.Host.Release();
        Assert.DoesNotContain(table.Host.Sounds, s => s.Clip == "PickUp");
    }

    [Fact]
    public void After_a_refused_drag_the_card_has_its_old_order_and_the_cards_on_it_keep_their_raised_ones()
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["9C", "7H", "8S", "8D", "9H", "9D", "10S"]);
        var ten = table.Card("10S");
        var nine = table.Card("9D");
        table.DragOnto(nine, ten);
        // Both orders are read after the 9D has landed, so they are the values from just before
        // the refused drag.
        var tenOrder = ten.FaceOrder;
        var nineOrder = nine.FaceOrder;

        table.DragTo(ten, new Vector2(0.3f, -5.9f));

        Assert.Equal(tenOrder, ten.FaceOrder);
        // Only the dragged ten gets its order back. The 9D keeps a higher one, which still draws
        // it above the ten it lies on.
        Assert.True(nine.FaceOrder > nineOrder);
        Assert.Empty(TableInvariants.Check(table));
    }

    /// <summary>
    /// Picks the set-up by the first column codes; layouts that start with 9C match neither branch
    /// and stay as arranged.
    /// </summary>
    private static void ClearLowColumns(Support.Table table, string[] columns)
    {
        // Cases that need aces on foundations or empty columns get them by real moves first.
        if (columns[0] == "AH")
        {
            table.DragOnto(table.Card("AH"), table.FoundationHolder(0));
        }

        if (columns[0] == "AS" && columns[1] == "AH 2S")
        {
            // The order matters: the 2S needs its ace on the foundation first, and the AH is free
            // once the 2S has left it. Columns 0 and 1 are then both empty.
            table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
            table.DragOnto(table.Card("2S"), table.Card("AS"));
            table.DragOnto(table.Card("AH"), table.FoundationHolder(1));
        }
    }

    [Fact]
    public void Pausing_and_resuming_with_a_card_in_hand_leaves_pick_up_blocked_until_it_is_let_go()
    {
        var table = Support.Table.Start(seed: 7);
        var held = table.Column(6)[^1];
        var other = table.Column(5)[^1];
        table.Host.Press(Support.Table.Grip(held));
        table.Host.Step();

        // The first Escape opens the pause dialog and the second shuts it, with a step after each
        // so that it takes effect.
        table.Host.PressKey(Key.Escape);
        table.Host.Step();
        table.Host.PressKey(Key.Escape);
        table.Host.Step();
        // The dialog and the held card share this one flag, so shutting the dialog must leave it
        // set until the card is released.
        var blockedWhileHeld = AppController.isExitDialoge;
        table.Host.Release();
        table.Host.Step();

        // Before the mend the shut dialog cleared the flag, and a second card could be lifted beside the first.
        Assert.True(blockedWhileHeld);
        Assert.False(AppController.isExitDialoge);
        Assert.False(other.IsMove);
    }
}
