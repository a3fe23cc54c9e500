using System.Numerics;
using Klondike.Tests.Support;

namespace Klondike.Tests.Cards;

/// <summary>
/// A card that is in the player's hand, on its way to another pile or parked beneath a foundation's top card is not
/// a place to lay another card, and is not there to be picked up. Each case is the shortest input found (from a long
/// random session) that lost or misplaced a card before; the table invariants name what went wrong.
/// </summary>
public class LeavingCardTests
{
    public static TheoryData<string> Cases => [.. Scenarios.Keys];

    private static readonly Dictionary<string, (string[] Columns, Action<Support.Table> Play)> Scenarios = new()
    {
        // The ace parked beneath 2S (out of view, left of the table) was picked up and laid on 2H; the foundation
        // then let go of 2S instead.
        ["the card parked beneath a foundation's top"] = (["AS", "2S", "2H", "9C", "QH", "10C", "KD"], table =>
        {
            table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
            table.DragOnto(table.Card("2S"), table.Card("AS"));
            table.Host.Press(Support.Table.At(table.Card("AS")));
            table.Host.MoveTo(Support.Table.At(table.Card("2H")));
            table.Host.Release();
        }
        ),

        // AS, tapped, glides from its foundation to 2D; 2S dropped on the foundation meanwhile was taken, and the
        // ace's arrival then took 2S off the foundation.
        ["a foundation top gliding away"] = (["AS", "2D", "2S", "9C", "QH", "10C", "KD"], table =>
        {
            table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
            table.Host.Tap(Support.Table.At(table.Card("AS")));
            table.Host.Press(Support.Table.At(table.Card("2S")));
            table.Host.MoveTo(Support.Table.At(table.FoundationHolder(0)));
            table.Host.Release();
        }
        ),

        // 2S, tapped, glides to the foundation; AH tapped meanwhile was sent onto 2S and ended on the foundation.
        ["a column card gliding to a foundation"] = (["AS", "2S", "AH", "9C", "QH", "10C", "KD"], table =>
        {
            table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
            table.Host.Tap(Support.Table.At(table.Card("2S")));
            table.Host.Tap(Support.Table.At(table.Card("AH")));
        }
        ),

        // AC is held while 2C, tapped, arrives on AC's foundation; 2C was laid under the ace in hand.
        ["a foundation top held in hand"] = (["AC", "2C", "2H", "QH", "10C", "KD", "7S"], table =>
        {
            table.DragOnto(table.Card("AC"), table.FoundationHolder(0));
            table.Host.Tap(Support.Table.At(table.Card("2C")));
            var ace = Support.Table.At(table.Card("AC"));
            table.Host.Press(ace);
            table.Host.MoveTo(ace + new Vector2(0.2f, -0.2f));
            table.Host.Step(5);
            table.Host.Release();
            table.Settle();
            table.Host.Tap(Support.Table.At(table.Card("AC")));
        }
        ),

        // 10D, tapped, glides with 9S and 8H on it to JC; 9S picked up just before the landing came back with 8H
        // drawn beneath it.
        ["a card riding on a gliding run"] = (["4H", "5C", "10D", "9S", "JC", "8H", "KH"], table =>
        {
            table.DragOnto(table.Card("9S"), table.Card("10D"));
            table.DragOnto(table.Card("8H"), table.Card("9S"));
            table.Host.Tap(Support.Table.Grip(table.Card("10D")));
            table.Host.Step(3);
            var nine = Support.Table.Grip(table.Card("9S"));
            table.Host.Press(nine);
            table.Host.MoveTo(nine + new Vector2(0f, -3f));
            table.Host.Release();
        }
        ),

        // 2H, tapped, glides from 3C to 3S; 3C is pressed meanwhile (lifted with 2H on it, and put back), then 3S is
        // tapped home, so 2H is refused at 3S and comes back to 3C. It came back with the drawing order it had when it
        // was tapped, beneath 3C's new one, and stayed drawn under the card it lies on.
        ["a card sent back onto a card lifted meanwhile"] = (["3C", "2H", "3S", "AS", "2S", "10C", "KD"], table =>
        {
            table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
            table.DragOnto(table.Card("2S"), table.FoundationHolder(0));
            table.DragOnto(table.Card("2H"), table.Card("3C"));
            table.Host.Tap(Support.Table.At(table.Card("2H")));
            table.Host.Tap(Support.Table.Grip(table.Card("3C")));
            table.Host.Tap(Support.Table.At(table.Controller.DeckPos!));
            table.Host.Tap(Support.Table.At(table.Card("3S")));
            table.Settle();
            Assert.Equal(["3C", "2H"], table.ColumnCodes(0)[^2..]);
            Assert.Equal(Klondike.Model.Card_Section.Foundation_sec, table.Card("3S").c_Section);
        }
        ),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_laid_on_or_lifted_from_a_card_that_is_leaving(string scenario)
    {
        var (columns, play) = Scenarios[scenario];
        var table = Support.Table.Start(seed: 3);
        table.Arrange(columns);
        var dealt = table.AllCards().Count();

        play(table);
        table.Settle();

        Assert.Empty(TableInvariants.Check(table));
        Assert.Equal(dealt, table.AllCards().Count());
    }
}
