/*
 * Plays one scripted game and notes the move counter after each step, so that a wrong count shows
 * up beside the step that caused it.
 */
namespace Klondike.Tests.Rules;

public class MoveCounterTests
{
    [Fact]
    public void The_move_counter_counts_each_accepted_move_draw_and_recycle_nothing_refused_and_an_undo_takes_its_count_back()
    {
        // Stock codes are given in drawing order, so the first tap brings 6C and the second AH.
        // The two undos in a row take back AH F2 and then its draw, from 7 to 5, and 22 draws make
        // 27.
        var table = UndoTests.Arranged(["9C", "7H", "8S", "8D", "KH", "QC 2S", "AS"], "6C AH");
        (string Step, int Moves)[] game =
        [
            ("tap", 1),
            ("drag 6C 7H", 2),
            ("drag 7H 8S", 3),
            ("drag AS F1", 4),
            ("drag KH AS", 4), // refused by the foundation card
            ("drag 8D AS", 4),
            ("drag 2S F1", 5),
            ("drag QC C1", 5), // refused by the 9C
            ("tap", 6),
            ("drag AH F2", 7),
            ("undo", 6),
            ("drag AH F2", 7),
            ("drag 2S QC", 7), // refused: a two on a queen
            ("undo", 6),
            ("undo", 5),
            ("taps 22", 27),
            ("tap", 28),
            ("undo", 27),
        ];

        var seen = new List<(string, int)>();
        foreach (var (step, _) in game)
        {
            UndoTests.Play(table, step);
            seen.Add((step, table.Controller.numberOf_Moves));
        }

        Assert.Equal(game, seen);
        // The label must follow an undo as well.
        Assert.Equal("27", table.Controller.moves_text!.Text);
    }
}
