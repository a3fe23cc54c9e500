/*
 * Plays one card move of each kind on a small arranged table and checks that the undo record, the
 * score, the move count and the announcement agree. Each case is set up first, then the counts are
 * noted and a listener is attached, and only then is the tested move made, so the set-up does not
 * show in the results.
 */
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class PlayerActionsTests
{
    // Column 1 ends in 7H over a face-down card, column 2 in 8S, column 5 in 2H, column 6 in AS.
    private static readonly string[] Columns = ["9C", "7H", "8S", "8D", "KH", "2H", "AS"];

    /// <summary>What the keepers of the table saw when a change was announced.</summary>
    private readonly record struct Heard(TableChange Change, int Records, int Score, int Moves);

    [Theory]
    [InlineData("column to column", "", 5)]
    [InlineData("column to foundation", "", 10)]
    [InlineData("waste to column", "7D", 5)]
    [InlineData("waste to foundation", "AD", 20)]
    [InlineData("foundation to column", "", -10)]
    public void Each_kind_of_card_move_is_one_record_one_counted_move_and_one_announcement_made_once_both_are_in(string kind, string stock, int points)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(Columns, stock);
        if (stock.Length > 0)
        {
            // Turns the one stock card to the waste. This comes before the counts are noted, so
            // the draw's own effects are not mistaken for the move's.
            table.TapStock();
        }

        var ace = table.Card("AS");
        if (kind == "foundation to column")
        {
            // Only an ace already on a foundation can be dragged back to the 2H, so it is put
            // there before the counts are noted.
            table.DragOnto(ace, table.FoundationHolder(0));
        }

        var t = table.Controller;
        var (records, score, moves) = (t.moveBackStep.Count, t.ScoreNow, t.numberOf_Moves);
        var heard = new List<Heard>();
        // The listener copies the counts at the moment of the call. An announcement made before
        // the record or the score was in would carry old numbers and fail the comparison below.
        t.Changed += change => heard.Add(new Heard(change, t.moveBackStep.Count, t.ScoreNow, t.numberOf_Moves));

        switch (kind)
        {
            case "column to column":
                table.DragOnto(table.Card("7H"), table.Card("8S"));
                break;
            case "column to foundation":
                table.DragOnto(ace, table.FoundationHolder(0));
                break;
            case "waste to column":
                table.DragOnto(table.Card("7D"), table.Card("8S"));
                break;
            case "waste to foundation":
                table.DragOnto(table.Card("AD"), table.FoundationHolder(1));
                break;
            default:
                table.DragOnto(ace, table.Card("2H"));
                break;
        }

        var record = t.moveBackStep.Peek();
        Assert.Equal(records + 1, t.moveBackStep.Count);
        Assert.Equal((score + points, moves + 1), (t.ScoreNow, t.numberOf_Moves));
        Assert.Equal((points, 1), (record.scoreChange, record.movesCounted));
        // Comparing the whole list also proves there was a single announcement.
        Assert.Equal([new Heard(TableChange.Play, records + 1, score + points, moves + 1)], heard);
        Assert.Empty(TableInvariants.Check(table));
    }
}
