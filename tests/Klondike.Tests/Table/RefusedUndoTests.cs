/*
 * Plays a seeded game until the newest undo record is a column move, spoils that record in one of
 * three ways and presses undo. The table must come out as it went in, with one line in the log and
 * no undo records left.
 */
using Klondike.Model;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

/// <summary>An undo record that would break the table is never taken back: the undo is refused and logged.</summary>
public class RefusedUndoTests
{
    [Theory]
    [InlineData("a card of the stock as the one moved")]
    [InlineData("a card of the stock as the one it lay on")]
    [InlineData("a column that holds cards as the one it came from")]
    public void An_undo_that_would_break_the_table_is_refused_logged_and_the_table_stays(string spoil)
    {
        var table = Support.Table.Start(seed: 91);
        var random = new Random(91);
        // Stops as soon as the top record is of the column section, or after 300 random plays. The
        // assert after the loop tells the two endings apart.
        for (var i = 0; i < 300 && !(table.Controller.moveBackStep.TryPeek(out var top) && top.card_Section == Card_Section.Tablues_sec); i++)
        {
            LegalPlay.PlayRandom(table, random);
        }

        var record = table.Controller.moveBackStep.Peek();
        Assert.Equal(Card_Section.Tablues_sec, record.card_Section);
        var stockCard = table.Controller.Deck.Peek();
        switch (spoil)
        {
            case "a card of the stock as the one moved":
                record.card = stockCard.GetComponent<Klondike.Cards.CardController>();
                break;
            case "a card of the stock as the one it lay on":
                // Both fields are set, so that the record names the stock card and no column
                // holder as the place to go back to.
                record.parentCard = stockCard;
                record.dummyParent = null;
                break;
            default:
                record.parentCard = null;
                record.dummyParent = table.Controller.Pos[6].GetComponent<TabluesScriptsDummy>();
                break;
        }

        // Taken after the record is spoiled and before the undo, so a difference can come only
        // from the undo.
        var before = table.Position;
        table.PressUndo();
        table.Settle();

        Assert.Single(table.Host.Log, l => l.StartsWith("Undo refused", StringComparison.Ordinal));
        // A refusal clears the whole history, not just the spoiled record.
        Assert.Empty(table.Controller.moveBackStep);
        var after = table.Position;
        Assert.Equal(
            (before.Columns, before.Foundations, before.Stock, before.Fan, before.HiddenWaste, before.Score, before.Moves),
            (after.Columns, after.Foundations, after.Stock, after.Fan, after.HiddenWaste, after.Score, after.Moves));
        Assert.Empty(TableInvariants.Check(table));
    }
}
