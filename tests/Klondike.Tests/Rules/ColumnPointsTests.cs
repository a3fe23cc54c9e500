using Klondike.Model;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

/// <summary>A card earns the points of a move from one column to another once a game; undo takes back what a move gave.</summary>
public class ColumnPointsTests
{
    // The 7H can go back and forth between the 8S of column 3 and the 8C of column 1; the 6S of column 6 fits it.
    private static readonly string[] Columns = ["8C", "7H", "8S", "8D", "KH", "QC 6S", "AS"];

    private static Support.Table Arranged(string? savedGamePath = null)
    {
        var table = Support.Table.Start(seed: 3, savedGamePath: savedGamePath);
        table.Arrange(Columns);
        return table;
    }

    [Fact]
    public void Moving_a_card_back_and_forth_between_columns_earns_its_5_once_and_each_other_card_earns_its_own()
    {
        var table = Arranged();
        (string Step, int Score)[] game =
        [
            ("drag 7H 8S", 5),
            ("drag 7H 8C", 5),
            ("drag 7H 8S", 5),
            ("drag 7H 8C", 5),
            ("drag 6S 7H", 10),
            ("drag 7H 8S", 10), // the 7H takes the 6S with it; the run's card has earned its points
            ("drag AS F1", 20),
            ("undo", 10),
            ("undo", 10),
            ("undo", 5),
            ("undo", 5),
            ("undo", 5),
            ("undo", 5),
            ("undo", 0), // the 7H's first move, and with it the points the 7H had earned
            ("drag 7H 8C", 5),
            ("drag 7H 8S", 5),
        ];

        var seen = new List<(string, int)>();
        foreach (var (step, _) in game)
        {
            UndoTests.Play(table, step);
            seen.Add((step, table.Controller.current_Score));
        }

        Assert.Equal(game, seen);
        Assert.Equal("5", table.Controller.score_Text!.Text);
    }

    [Fact]
    public void A_continued_game_remembers_which_cards_have_earned_their_points_and_undo_still_gives_them_back()
    {
        using var files = new SavedGameFiles();
        var kept = Arranged(files.Path);
        UndoTests.Play(kept, "drag 7H 8S; drag 7H 8C");
        kept.Keeper.Keep();
        Assert.Contains("tableau 7H from", File.ReadAllText(files.Path), StringComparison.Ordinal);

        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 3);
        UndoTests.Play(resumed, "drag 7H 8S");
        var afterMoveBack = resumed.Controller.current_Score;
        UndoTests.Play(resumed, "undo; undo; undo; drag 7H 8S");

        Assert.Equal((5, 5), (afterMoveBack, resumed.Controller.current_Score));
    }

    [Fact]
    public void A_game_kept_before_cards_were_marked_loads_with_no_card_having_earned_its_points()
    {
        using var files = new SavedGameFiles();
        var kept = Arranged(files.Path);
        UndoTests.Play(kept, "drag 7H 8S");
        kept.Keeper.Keep();
        var older = File.ReadAllText(files.Path)
            .Replace($"\"format\": {SavedGame.CurrentFormat}", "\"format\": 1", StringComparison.Ordinal)
            .Replace(" earned", "", StringComparison.Ordinal);
        File.WriteAllText(files.Path, older);

        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 3);
        UndoTests.Play(resumed, "drag 7H 8C");

        Assert.Equal(10, resumed.Controller.current_Score);
    }
}
