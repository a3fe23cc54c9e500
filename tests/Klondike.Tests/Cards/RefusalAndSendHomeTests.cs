/*
 * Checks what the player sees when a card is refused, and the right-click that sends a card to a
 * foundation. The table is laid out and brought to the wanted state through the helpers of
 * UndoTests, then the action under test is played through the host. A refusal runs over several
 * frames: the card is tinted and swings sideways while ShowsRefusal is true, then lies exactly
 * where it was. The tests therefore read the cue before they settle the table, and positions
 * after.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Rules;
using Klondike.Tests.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Cards;

public class RefusalAndSendHomeTests
{
    // Column 1 ends in 9D, column 2 in 7H over a face-down card, column 3 in 8S, column 6 in 2S over QC, column 7 in AS.
    private static readonly string[] Columns = ["9D", "7H", "8S", "8D", "KH", "QC 2S", "AS"];

    /// <summary>
    /// Each text selects a branch of the switch below and also names the case in the failure
    /// messages. All five ways must end in the same cue, sound and resting place.
    /// </summary>
    [Theory]
    [InlineData("drag onto a card it does not fit")]
    [InlineData("drag onto empty table")]
    [InlineData("tap with no place to go")]
    [InlineData("right-click with no foundation to go to")]
    [InlineData("keyboard drop on a card it does not fit")]
    public void A_refused_card_shakes_and_blushes_and_comes_to_rest_exactly_where_it_lay(string how)
    {
        var table = UndoTests.Arranged(Columns, "");
        // The 8D has no place: no black nine, no foundation for an eight.
        var card = table.Card("8D");
        var home = card.SceneObject.Position;
        // Counting the sounds first lets the check below look just at those made by this action.
        var sounds = table.Host.Sounds.Count;

        switch (how)
        {
            case "drag onto a card it does not fit":
                table.DragOnto(card, table.Card("9D"));
                break;
            case "drag onto empty table":
                table.DragTo(card, new Vector2(0f, -5f));
                break;
            case "tap with no place to go":
                table.Host.Tap(Support.Table.At(card));
                // The steps let the tap be decided before the tint is read.
                table.Host.Step(8);
                break;
            case "right-click with no foundation to go to":
                table.Host.RightClick(Support.Table.At(card));
                break;
            default:
                // The script lifts the 8D and carries it to column 1, which ends in 9D; the Enter
                // after it is the drop.
                KeyboardPlayTests.PlayScript(table, "to 8D; enter; to C1");
                table.Keys(Key.Enter);
                table.Host.Step(8);
                break;
        }

        // Sampled before the loop, because the colour is white again once the cue has ended.
        var tinted = card.Face.Color == CardController.RefusalTint;
        var swing = 0f;
        while (card.ShowsRefusal)
        {
            // Keeps the widest sideways distance seen in any frame of the cue.
            swing = MathF.Max(swing, MathF.Abs(card.SceneObject.Position.X - home.X));
            table.Host.Step();
        }

        table.Host.Step();
        Assert.True(tinted, $"{how}: the card did not blush");
        // The lower bound proves that the card visibly moved; the small margin on the upper one
        // allows for float rounding.
        Assert.InRange(swing, 0.03f, CardController.RefusalSwing + 0.001f);
        // Compared without tolerance, so a shake that left the card even slightly displaced would
        // fail.
        Assert.Equal(new Vector2(home.X, home.Y), Support.Table.At(card));
        Assert.Equal(Color.White, card.Face.Color);
        Assert.Contains(table.Host.Sounds.Skip(sounds), s => s.Clip == "WrongMove");
        Assert.Empty(table.Controller.moveBackStep);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void The_cards_lying_on_a_refused_card_shake_with_it_and_rest_where_they_lay()
    {
        var table = UndoTests.Arranged(Columns, "");
        // Puts the 7H on the 8S by a real move, so the refused card has another lying on it.
        UndoTests.Play(table, "drag 7H 8S");
        var eight = table.Card("8S");
        var seven = table.Card("7H");
        var sevenHome = Support.Table.At(seven);

        table.DragOnto(eight, table.Card("8D"));
        // Four steps reach the middle of the shake, where the two cards must still be exactly one
        // column step apart.
        table.Host.Step(4);
        var apart = Support.Table.At(seven) - Support.Table.At(eight);
        var shaken = Support.Table.At(seven) != sevenHome;
        table.Settle();

        Assert.True(shaken);
        Assert.True(Vector2.Distance(new Vector2(0f, -CardMetrics.ColumnStep), apart) < 1e-4f, $"the 7H was {apart} from the 8S");
        Assert.Equal(sevenHome, Support.Table.At(seven));
    }

    public static TheoryData<string, string, string, string> RightClicks => new()
    {
        // case, played before, the card right-clicked, where it lies then ("F1" to "F4", a card code, or "refused")
        { "an ace from a column", "", "AS", "F1" },
        { "a two onto its ace", "drag AS F1", "2S", "F1" },
        { "the top card of the fan", "tap", "AH", "F1" },
        { "a card no foundation takes", "", "7H", "refused" },
        { "a card with cards on it", "drag AS F1; drag 7H 8S", "8S", "refused" },
        { "a card on a foundation", "drag AS F1", "AS", "refused" },
    };

    [Theory]
    [MemberData(nameof(RightClicks))]
    public void A_right_click_sends_a_card_home_when_it_fits_and_shows_the_refusal_when_not(string what, string before, string code, string outcome)
    {
        var table = UndoTests.Arranged(Columns, "AH");
        UndoTests.Play(table, before);
        var card = table.Card(code);
        // Read after the preparing moves, so that the right-click alone accounts for any
        // difference.
        var moves = table.Controller.numberOf_Moves;
        var score = table.Controller.current_Score;

        table.Host.RightClick(Support.Table.Grip(card));
        // Must be read before Settle, which lets the cue run out.
        var refusal = card.ShowsRefusal;
        table.Settle();

        if (outcome == "refused")
        {
            Assert.True(refusal, $"{what}: no refusal cue");
            Assert.Equal(moves, table.Controller.numberOf_Moves);
        }
        else
        {
            Assert.Equal(Card_Section.Foundation_sec, card.c_Section);
            // The digit after F counts from 1 and the holders from 0: F1 gives '1' - '1' = 0.
            Assert.Same(table.FoundationHolder(outcome[1] - '1'), card.SceneObject.Parent);
            Assert.Equal(moves + 1, table.Controller.numberOf_Moves);
            Assert.True(table.Controller.current_Score > score, $"{what}: no points");
        }

        Assert.Empty(TableInvariants.Check(table));
    }

    [Theory]
    [InlineData("a face-down card")]
    [InlineData("a card while the pause dialog is open")]
    [InlineData("empty table")]
    public void A_right_click_on_what_cannot_be_played_does_nothing_at_all(string what)
    {
        var table = UndoTests.Arranged(Columns, "");
        // The face-down card is at the bottom of its column, so the point is moved up 0.4 to the
        // strip left showing above the next card. An ace is used for the dialog case because it
        // would go to a foundation if nothing blocked it.
        var at = what switch
        {
            "a face-down card" => Support.Table.At(table.Column(6)[0]) + new Vector2(0f, 0.4f),
            "empty table" => new Vector2(0f, -5f),
            _ => Support.Table.At(table.Card("AS")),
        };
        if (what.Contains("pause", StringComparison.Ordinal))
        {
            table.Host.PressKey(Key.Escape);
        }

        // Taken after Escape, so the opened dialog is part of the state that must not change.
        var before = TableSnapshot.Of(table);
        var sounds = table.Host.Sounds.Count;

        table.Host.RightClick(at);
        // Thirty steps give a delayed move or cue time to show itself.
        table.Host.Step(30);

        Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
        Assert.Equal(sounds, table.Host.Sounds.Count);
        Assert.DoesNotContain(table.AllCards(), c => c.ShowsRefusal);
    }
}
