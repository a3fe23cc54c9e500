/*
 * Plays seeded random games, takes actions back and compares full captures of the table as redo
 * walks forward again. Play builds a game with more than Undos records, Whole turns its state into
 * a SavedGame value, and AssertSame compares two such values part by part. The draw mode and the
 * scoring are statics of AppController, which Play sets after the table has started and before the
 * first move. Because two games share those statics, a test that continues a game from its file
 * takes what it needs from the kept game first.
 */
using Klondike.Model;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

/// <summary>
/// Redo after undo, from random legal play with fixed seeds in both draw modes and both scorings: each redo brings back
/// exactly the table the undo took back, with its counters, stock and undo history, until a new action of the player's.
/// </summary>
public class RedoTests
{
    /// <summary>
    /// Play asserts that strictly more actions than this were recorded, so each of the undo presses
    /// has a record to take back.
    /// </summary>
    private const int Undos = 30;

    /// <summary>
    /// Seed, draw three, vegas. The first four rows cover each pairing of draw mode and scoring
    /// once; seed 65 plays draw three with standard scoring a second time.
    /// </summary>
    public static TheoryData<int, bool, bool> Games => new()
    {
        { 61, false, false },
        { 62, true, false },
        { 63, false, true },
        { 64, true, true },
        { 65, true, false },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Each_redo_brings_back_the_table_its_undo_took_back_and_undoes_again_as_before(int seed, bool drawThree, bool vegas)
    {
        var table = Play(seed, drawThree, vegas);
        // Entry i of each list belongs to undo i: the table just before the press and just after
        // it.
        var beforeUndo = new List<SavedGame>();
        var afterUndo = new List<SavedGame>();
        for (var i = 0; i < Undos; i++)
        {
            beforeUndo.Add(Whole(table));
            table.PressUndo();
            afterUndo.Add(Whole(table));
        }

        Assert.Equal(Undos, table.Controller.Redo.Steps.Count);
        // Whole leaves the clock out of its captures, so the clock is followed on its own: a redo
        // brings the cards back but may not turn the time back.
        var clock = table.Position.Clock;
        // Runs backwards because the last action undone is the first redone: with 30 undos, redo 1
        // must give beforeUndo[29] and redo 30 must give beforeUndo[0].
        for (var i = Undos - 1; i >= 0; i--)
        {
            table.PressRedo();
            AssertSame(beforeUndo[i], Whole(table), $"seed {seed}, redo {Undos - i}");
            Assert.Empty(TableInvariants.Check(table));
        }

        Assert.False(table.Controller.Redo.CanGoForward);
        Assert.True(table.Position.Clock >= clock, "the clock went back with the redo");

        // The undo history that came back takes the same tables back again.
        for (var i = 0; i < Undos; i++)
        {
            table.PressUndo();
            AssertSame(afterUndo[i], Whole(table), $"seed {seed}, undo {i + 1} after the redos");
        }
    }

    /// <summary>
    /// These strings are the keys of the switch in the test below. The draw mode case is its
    /// default branch, so a new string needs its own case or it will switch the draw mode too.
    /// </summary>
    public static TheoryData<string> NewActions => ["a card move", "a stock tap", "a switch of the draw mode"];

    [Theory]
    [MemberData(nameof(NewActions))]
    public void A_new_action_after_an_undo_leaves_nothing_to_redo(string action)
    {
        var table = Play(66, drawThree: false, vegas: false);
        table.PressUndo();
        table.PressUndo();
        Assert.True(table.Controller.Redo.CanGoForward);
        var undone = Whole(table);
        switch (action)
        {
            case "a card move":
                LegalPlay.Play(table, LegalPlay.CardMoves(table)[0]);
                break;
            case "a stock tap":
                table.TapStock();
                table.Settle();
                break;
            default:
                table.Ui().DrawthreeFun();
                break;
        }

        Assert.Empty(table.Controller.Redo.Steps);
        Assert.False(table.Controller.Redo.CanGoForward);
        var now = Whole(table);
        // The press must do nothing at all when the list is empty, hence the full comparison with
        // the table as it stood just before.
        table.PressRedo();
        AssertSame(now, Whole(table), "a redo with nothing to redo");
        Assert.NotEqual(undone, now);
    }

    [Theory]
    [InlineData(67, false, false)]
    [InlineData(68, true, true)]
    public void A_continued_game_keeps_what_can_be_redone_and_redoes_it_as_the_kept_game_would(int seed, bool drawThree, bool vegas)
    {
        using var files = new SavedGameFiles();
        var kept = Play(seed, drawThree, vegas, files.Path);
        var redoneInKept = new List<SavedGame>();
        for (var i = 0; i < 8; i++)
        {
            // Inserting at the front puts the captures in redo order: the table before the eighth
            // undo comes first, as the first redo must bring it back.
            redoneInKept.Insert(0, Whole(kept));
            kept.PressUndo();
        }

        kept.Keeper.Keep();
        // Read before the game is continued, so that the check on the text at the end does not
        // depend on what the resumed game does with the same path.
        var file = File.ReadAllText(files.Path);
        var keptNow = Whole(kept);

        // The kept game's run is left behind: the two runs share the game's statics.
        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed);
        Assert.Equal(8, resumed.Controller.Redo.Steps.Count);
        AssertSame(keptNow, Whole(resumed), $"seed {seed}, continued");
        foreach (var expected in redoneInKept)
        {
            resumed.PressRedo();
            AssertSame(expected, Whole(resumed), $"seed {seed}, redo in the continued game");
        }

        Assert.Contains("\"redo\"", file, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_game_of_the_format_before_redo_continues_with_nothing_to_redo()
    {
        using var files = new SavedGameFiles();
        var kept = Play(69, drawThree: false, vegas: false, files.Path);
        kept.PressUndo();
        // Starts from a real capture and changes just the format number and the redo list, so the
        // rest of the file is what the game itself would write.
        var json = System.Text.Json.Nodes.JsonNode.Parse(kept.Keeper.Capture().ToJson())!.AsObject();
        json["format"] = 2;
        json.Remove("redo");
        File.WriteAllText(files.Path, json.ToJsonString());
        // The one undo left a step to redo in the kept game. Emptying that list in the expected
        // value says that everything else must survive the older format.
        var keptNow = Whole(kept) with { Redo = new([]) };

        var resumed = SavedGameRoundTripTests.Continue(files.Path, 69);
        AssertSame(keptNow, Whole(resumed), "the continued game");
        Assert.False(resumed.Controller.Redo.CanGoForward);
    }

    /// <summary>
    /// Plays up to 120 random legal actions, fewer if PlayRandom finds none, and fails the test
    /// when too few were recorded. The seed drives both the deal and the choice of moves, so the
    /// seed in a failure message is enough to play the same game again.
    /// </summary>
    private static Support.Table Play(int seed, bool drawThree, bool vegas, string? savedGamePath = null)
    {
        var table = Support.Table.Start(seed: seed, savedGamePath: savedGamePath);
        AppController.canDrawThreeCards = drawThree;
        if (vegas)
        {
            AppController.isVegasScoring = true;
            AppController.vegasScoringCash = -52;
        }

        var random = new Random(seed);
        for (var i = 0; i < 120 && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        Assert.True(table.Controller.moveBackStep.Count > Undos, $"seed {seed}: only {table.Controller.moveBackStep.Count} actions were recorded");
        return table;
    }

    /// <summary>
    /// Everything the game keeps of the table: its value (clock left out), undo history, recycles, stock flags and redo
    /// list; how much of the game the statistics hold is theirs, and left out.
    /// </summary>
    private static SavedGame Whole(Support.Table table)
    {
        var game = table.Keeper.Capture();
        return game with { Table = table.Controller.ReadOut.Read().WithClock(0f), FoldedIn = false, TimeFoldedIn = 0f };
    }

    /// <summary>
    /// Compares part by part so that a failure shows which part differs. A member added to
    /// SavedGame goes unchecked here until it gets a line of its own.
    /// </summary>
    private static void AssertSame(SavedGame expected, SavedGame actual, string what)
    {
        Assert.True(expected.Table == actual.Table, $"{what}: the table\nexpected\n{expected.Table}\nactual\n{actual.Table}");
        Assert.Equal(expected.History, actual.History);
        Assert.Equal(expected.Recycles, actual.Recycles);
        Assert.Equal((expected.StockShowsRecycle, expected.DrawThreeTurnedWaste), (actual.StockShowsRecycle, actual.DrawThreeTurnedWaste));
        Assert.Equal(expected.Redo, actual.Redo);
    }
}
