/*
 * Checks how the game writes, refuses, sets aside and removes its saved-game file, working on real
 * files in a temporary folder. GoodFile plays a seeded game and returns the text it wrote. The
 * spoiler tables damage that text through Json and TableLine, and the first theory starts the game
 * on each damaged result. The other tests put a folder, a FIFO or an unwritable path where the
 * file belongs, or follow the file through play, a new deal and a win. Runs meant to continue a
 * game go through SavedGameRoundTripTests.Continue, sharing the file path and, where statistics
 * matter, the same settings store.
 */
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Tests.Support;

namespace Klondike.Tests.SavedGames;

/// <summary>The saved game's file over the life of a game, and files that cannot be used.</summary>
public class SavedGameFileTests
{
    /// <summary>A saved game of a few moves into seed 71, as the game wrote it; with the last three taken back, if asked.</summary>
    private static string GoodFile(int undos)
    {
        // The folder is deleted when this method returns, so callers get the file's text and never
        // its path.
        using var files = new SavedGameFiles();
        var table = Support.Table.Start(seed: 71, savedGamePath: files.Path);
        var random = new Random(71);
        // The loop has no body because PlayRandom acts inside the condition; it ends at 40
        // actions, or sooner if PlayRandom returns false.
        for (var i = 0; i < 40 && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        // The undos come last, with no move after them, so the steps taken back are still there to
        // redo when the file is written.
        for (var i = 0; i < undos; i++)
        {
            table.PressUndo();
        }

        // Writes the file now, so the text read next includes the undos just pressed.
        table.Keeper.Keep();
        return File.ReadAllText(files.Path);
    }

    /// <summary>
    /// Lazy, so the game is played once, on first use, and the theory's cases share the one text.
    /// That is possible because strings are immutable and each spoiler builds a new one.
    /// </summary>
    private static readonly Lazy<string> Good = new(() => GoodFile(0));

    /// <summary>
    /// Three undos leave three redo steps, which RedoSpoilers reaches by index 0 to 2.
    /// </summary>
    private static readonly Lazy<string> GoodWithRedo = new(() => GoodFile(3));

    /// <summary>Ways a saved game cannot be used, each made from the good file (with three steps to redo, for the redo list).</summary>
    public static TheoryData<string> BadFiles => [.. Spoilers.Keys, .. RedoSpoilers.Keys];

    /// <summary>
    /// Maps a case name, shown as the theory's argument, to a function from good text to bad text.
    /// Undo steps run from oldest at index 0 to newest at the end, so Add appends a newest step.
    /// Some cases keep the rest plausible on purpose: the doubled card overwrites the first stock
    /// card with the second, leaving the count unchanged, and the oversized file is padded with
    /// spaces, so it is still valid JSON. The repeated name is spliced in as text because a
    /// JsonObject cannot hold a name twice. Cutting three characters from a deal record removes one
    /// card code and its space.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> Spoilers = new()
    {
        ["truncated"] = t => t[..(t.Length / 2)],
        ["empty"] = _ => "",
        ["garbage"] = _ => "\u0001\u0002PK\u0003 not a saved game",
        ["not an object"] = _ => "[1, 2, 3]",
        ["a later format"] = t => Json(t, o => o["format"] = SavedGame.CurrentFormat + 1),
        ["no format"] = t => Json(t, o => o.Remove("format")),
        ["a card doubled"] = t => TableLine(t, "stock: ", cards => [cards[1], .. cards[1..]]),
        ["a card missing"] = t => TableLine(t, "stock: ", cards => cards[1..]),
        ["a face-down card on a face-up one"] = t => TableLine(t, "column 7: ", cards => [.. cards.AsEnumerable().Reverse()]),
        ["a table line that is no card"] = t => TableLine(t, "column 1: ", cards => [.. cards, "11X"]),
        ["a deal record of 51 cards"] = t => Json(t, o => o["deal"]!["record"] = o["deal"]!["record"]!.GetValue<string>()[3..]),
        ["a deal record with a card twice"] = t => Json(t, o => o["deal"]!["record"] = "AH " + o["deal"]!["record"]!.GetValue<string>()[3..]),
        ["an undo step of no known kind"] = t => Json(t, o => o["undo"]![0] = "teleport 4D"),
        ["an undo step from a column that is not there"] = t => Json(t, o => o["undo"]!.AsArray().Add("tableau KH from column 8")),
        ["an undo step that does not say where from"] = t => Json(t, o => o["undo"]!.AsArray().Add("tableau KH 5C")),
        ["a recycle the history does not hold"] = t => Json(t, o => o["recycles"]!.AsArray().Add("AH")),
        ["a negative deal number"] = t => Json(t, o => o["deal"]!["number"] = -4),
        ["a flag that is a number"] = t => Json(t, o => o["stock"]!["showsRecycle"] = 3),
        ["far too large"] = t => t.TrimEnd() + new string(' ', SavedGame.MaxFileBytes) + "\n",
        ["a name given twice"] = t => "{ \"format\": 1," + t.TrimStart()[1..],
        ["the oldest and the newest undo steps swapped"] = t => Json(t, o => Swap(o["undo"]!.AsArray(), 0, o["undo"]!.AsArray().Count - 1)),
        ["the newest undo step dropped"] = t => Json(t, o => o["undo"]!.AsArray().RemoveAt(o["undo"]!.AsArray().Count - 1)),
        ["the oldest undo step dropped"] = t => Json(t, o => o["undo"]!.AsArray().RemoveAt(0)),
        ["a stock card swapped with a face-down card"] = t => SwapCards(t, "stock: ", 0, "column 7: ", 0),
        ["a move count at its largest"] = t => TableLine(t, "moves: ", _ => ["2147483647"]),
        ["a score no game reaches"] = t => TableLine(t, "score: ", _ => ["2147483000"]),
        ["a clock no game reaches"] = t => TableLine(t, "clock: ", _ => ["3.4E+38"]),
        ["an undo step that takes back more moves than were made"] = t => Json(t, o => o["undo"]!.AsArray().Add("draw KH moves 2147483647")),
    };

    /// <summary>
    /// Kept apart from Spoilers because these need GoodWithRedo: they index into the redo list.
    /// Index 0 is the next step to redo. DeepClone is needed in the swap because a JsonNode that
    /// already has a parent cannot be added to another array.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> RedoSpoilers = new()
    {
        ["the two next redo steps swapped"] = t => Json(t, o => o["redo"] = new JsonArray(o["redo"]![1]!.DeepClone(), o["redo"]![0]!.DeepClone(), o["redo"]![2]!.DeepClone())),
        ["the next redo step dropped"] = t => Json(t, o => o["redo"]!.AsArray().RemoveAt(0)),
        ["a redo step that brings nothing back"] = t => Json(t, o => o["redo"]![0]!["undo"] = new JsonArray()),
        ["a redo step's table with another score"] = t => Json(t, o => o["redo"]![0]!["table"] = OtherScore(o["redo"]![0]!["table"]!.AsArray())),
        ["a redo step's table that is not whole"] = t => Json(t, o => o["redo"]![0]!["table"] = new JsonArray("column 1: AH")),
        ["a redo list that is no list"] = t => Json(t, o => o["redo"] = "draw 7D"),
    };

    /// <summary>
    /// Each case runs the whole path: damaged file, refusal, message, file set aside, log line, and
    /// then a start that asks to continue. BadFiles supplies names rather than file texts, so a
    /// failing case is readable in the test list.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_saved_game_that_cannot_be_used_is_set_aside_never_loaded_and_the_menu_has_one_line_to_say(string spoiled)
    {
        using var files = new SavedGameFiles();
        // The name is looked up in Spoilers first; a name missing there must be in RedoSpoilers,
        // or the indexer throws. A name in both tables would never reach the redo version.
        var bad = Spoilers.TryGetValue(spoiled, out var spoil) ? spoil(Good.Value) : RedoSpoilers[spoiled](GoodWithRedo.Value);
        File.WriteAllText(files.Path, bad);
        // A fresh store starts with no games played, which is what makes the count of 1 further
        // down meaningful.
        var store = SettingsStore.InMemory();
        var host = KlondikeApp.CreateHeadless(72, store, savedGamePath: files.Path);

        Assert.False(SavedGameKeeper.HasSavedGame(host.Runtime));
        Assert.Equal(SavedGameKeeper.SavedGameLostMessage, SavedGameKeeper.SavedGameProblem);
        var aside = Assert.Single(files.SetAside);
        // The set-aside copy must hold the same text as the bad file, so nothing of the player's
        // data is lost or rewritten.
        Assert.Equal(bad, File.ReadAllText(aside));
        Assert.Single(host.Log, l => l.Contains("could not be read", StringComparison.Ordinal));

        // Continue finds nothing to continue: a new deal, counted as a game played.
        SavedGameKeeper.ResumeSavedGameAtStart = true;
        // The resume flag has to be set before this load, since the scene decides at its start
        // whether to continue or deal.
        host.Load(SceneNames.GamePlay);
        var table = Support.Table.OnHost(host);
        Assert.Empty(table.Controller.moveBackStep);
        Assert.Equal(52, table.Position.DealRecord().Count);
        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(store));
        // Still one file: starting the game did not set the same bad file aside a second time.
        Assert.Single(files.SetAside);
    }

    /// <summary>
    /// Unlike a damaged file, these are left where they are: the same message is shown, but
    /// SetAside stays empty and the log says what was found instead.
    /// </summary>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a FIFO")]
    public void Something_else_than_a_file_where_the_saved_game_should_be_is_never_read_or_moved(string what)
    {
        using var files = new SavedGameFiles();
        if (what == "a folder")
        {
            Directory.CreateDirectory(files.Path);
        }
        else
        {
            // Opening a FIFO to read it would wait for a writer for ever.
            System.Diagnostics.Process.Start("mkfifo", files.Path)!.WaitForExit();
        }

        // If the game tried to read the FIFO, the test would hang here or in the check below
        // rather than fail.
        var host = KlondikeApp.CreateHeadless(72, savedGamePath: files.Path);

        Assert.False(SavedGameKeeper.HasSavedGame(host.Runtime));
        Assert.Equal(SavedGameKeeper.SavedGameLostMessage, SavedGameKeeper.SavedGameProblem);
        Assert.Empty(files.SetAside);
        Assert.Single(host.Log, l => l.Contains($"could not be read (it is {what})", StringComparison.Ordinal));
    }

    /// <summary>
    /// The notice is followed through three states: shown at the first failed save, still shown
    /// after more play and a long wait, and hidden by the first save that works.
    /// </summary>
    [Fact]
    public void A_save_that_fails_shows_a_lasting_notice_until_a_save_succeeds()
    {
        using var files = new SavedGameFiles();
        var blocked = Path.Combine(files.Folder, "blocked");
        File.WriteAllText(blocked, "");
        // The parent of this path is an ordinary file, so the save cannot be written until that
        // file is replaced by a folder.
        var table = Support.Table.Start(seed: 74, savedGamePath: Path.Combine(blocked, "saved-game.json"));
        var random = new Random(74);
        var notice = table.Keeper.failureNotice!;

        // The new deal is the first thing kept.
        Assert.True(notice.ActiveSelf);
        LegalPlay.PlayRandom(table, random);
        table.Settle();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("This game is not being saved: its file cannot be written", table.Keeper.failureText!.Text);
        // Many frames pass without an action, to show that the notice does not fade with time.
        table.Host.Step(600);
        Assert.True(notice.ActiveSelf);

        // The same path becomes writable once a folder takes the file's place. The game is told
        // nothing; its next action has to try the save again and succeed.
        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        LegalPlay.PlayRandom(table, random);
        table.Settle();
        Assert.False(notice.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(blocked, "saved-game.json")));
    }

    [Fact]
    public void A_save_that_fails_is_logged_once_and_the_game_plays_on()
    {
        using var files = new SavedGameFiles();

        // A file where the saved game's folder should be: no write can ever succeed, even for root.
        File.WriteAllText(Path.Combine(files.Folder, "blocked"), "");
        var table = Support.Table.Start(seed: 73, savedGamePath: Path.Combine(files.Folder, "blocked", "saved-game.json"));
        var random = new Random(73);
        var played = 0;
        // All 20 actions must succeed, as asserted below, so a failing save may not block play.
        for (; played < 20 && LegalPlay.PlayRandom(table, random); played++)
        {
        }

        // One more attempt that fails, made directly; it must not add a second log line.
        table.Keeper.Keep();
        Assert.Equal(20, played);
        // The history has grown as usual, so failed saves do not cost the player the ability to
        // undo.
        Assert.True(table.Controller.moveBackStep.Count > 10);
        Assert.Single(table.Host.Log, l => l.StartsWith("Could not save the game in progress", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keep is never called here, so the file can only be up to date if the game writes it by
    /// itself after each action.
    /// </summary>
    [Fact]
    public void The_saved_game_follows_every_action_and_a_new_deal_replaces_it()
    {
        using var files = new SavedGameFiles();
        var table = Support.Table.Start(seed: 74, savedGamePath: files.Path);
        var random = new Random(74);
        for (var i = 0; i < 15 && LegalPlay.PlayRandom(table, random); i++)
        {
            // The loop condition has just played an action, so the file is compared with the table
            // as that action left it. The parser's problem text becomes the failure message.
            Assert.True(SavedGame.TryParse(File.ReadAllText(files.Path), out var saved, out var problem), problem);
            Assert.Equal(table.Controller.moveBackStep.Count, saved.History.Count);
            Assert.Equal(table.Position.Columns, saved.Table.Columns);
        }

        table.Ui().RandomDeal();
        table.Host.Step(2);
        table.Settle();
        Assert.True(SavedGame.TryParse(File.ReadAllText(files.Path), out var dealt, out _));
        // An empty history shows that the file now belongs to the new deal, not to the 15 actions
        // before it.
        Assert.Empty(dealt.History);
        Assert.Equal(table.Position.Columns, dealt.Table.Columns);
    }

    [Fact]
    public void A_winnable_deal_continued_half_way_is_won_once_and_its_saved_game_goes()
    {
        using var files = new SavedGameFiles();
        // One store serves all the runs in this test, so the statistics carry over from run to run
        // as they would on a player's machine.
        var store = SettingsStore.InMemory();
        var moves = SolutionPlay.WinnableMoves;
        var kept = Support.Table.Start(winnable: true, savedGamePath: files.Path, settings: store);
        // Integer division gives both halves the same cut, so no move is lost or repeated: 101
        // moves would split into 50 here and 51 after continuing.
        foreach (var move in moves.Take(moves.Count / 2))
        {
            kept.Play(move);
        }

        var halfWay = kept.Position;
        // The run gets another seed, so matching columns point to the file and not to a repeated
        // deal.
        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 75, store);
        Assert.Equal(halfWay.Columns, resumed.Position.Columns);
        Assert.True(AppController.isWinningBool);
        foreach (var move in moves.Skip(moves.Count / 2))
        {
            resumed.Play(move);
        }

        resumed.Host.Step(2);
        Assert.True(resumed.Controller.isWon);
        Assert.False(File.Exists(files.Path));
        // Continuing is not a new game: the two runs together count as one game played.
        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(store));

        // Killed before the saved game went: the statistics know the game was won, so it is not continued.
        File.WriteAllText(files.Path, Good.Value);
        Assert.False(SavedGameKeeper.HasSavedGame(resumed.Runtime));
        var next = SavedGameRoundTripTests.Continue(files.Path, seed: 76, store);
        // No history means a new deal was made, although a saved game was lying at the path.
        Assert.Empty(next.Controller.moveBackStep);
        StatisticsFoldIn.FoldIn(store);
        // The win count is read after FoldIn has run on the store. One win and two games played
        // are expected: the game that was won and the new deal after it.
        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(store));
    }

    /// <summary>
    /// Both values are read as strings before either is assigned. Assigning the nodes themselves
    /// would throw, because each already has a parent.
    /// </summary>
    private static void Swap(JsonArray list, int i, int j)
    {
        var (a, b) = (list[i]!.GetValue<string>(), list[j]!.GetValue<string>());
        (list[i], list[j]) = (b, a);
    }

    /// <summary>Swaps a card of one table line with a card of another; the table stays whole.</summary>
    private static string SwapCards(string text, string name1, int at1, string name2, int at2)
    {
        // Brackets mark a face-down card and stay with the place, not the card. With 4D in the
        // stock and [9S] in the column, the stock gets 9S and the column gets [4D].
        var first = Line(text, name1)[at1];
        var second = Line(text, name2)[at2];
        var swapped = TableLine(text, name1, cards => [.. cards.Select((c, i) => i == at1 ? second.Trim('[', ']') : c)]);
        return TableLine(swapped, name2, cards => [.. cards.Select((c, i) => i == at2 ? (c.StartsWith('[') ? $"[{first}]" : first) : c)]);
    }

    /// <summary>
    /// The name must include its colon and space, since that prefix is cut off before splitting. A
    /// table without such a line makes First throw.
    /// </summary>
    private static string[] Line(string text, string name) =>
        JsonNode.Parse(text)!["table"]!.AsArray().Select(l => l!.GetValue<string>()).First(l => l.StartsWith(name, StringComparison.Ordinal))[name.Length..].Split(' ');

    /// <summary>The table's lines with its score one point higher.</summary>
    private static JsonArray OtherScore(JsonArray table) =>
        new([.. table.Select(l => l!.GetValue<string>()).Select(l => (JsonNode)(l.StartsWith("score: ", StringComparison.Ordinal)
            ? $"score: {int.Parse(l["score: ".Length..], System.Globalization.CultureInfo.InvariantCulture) + 1}"
            : l))]);

    /// <summary>
    /// Parses afresh on each call, so a change never reaches the shared good text. The result is
    /// serialized again, so its whitespace may differ from the input's.
    /// </summary>
    private static string Json(string text, Action<JsonObject> change)
    {
        var o = JsonNode.Parse(text)!.AsObject();
        change(o);
        return o.ToJsonString();
    }

    /// <summary>
    /// Passes the words after the prefix to the change and puts the result back under the same
    /// name. If no line starts with the name, the text comes back without a change and without an
    /// error, so a misspelt name would spoil nothing.
    /// </summary>
    private static string TableLine(string text, string name, Func<string[], string[]> change) => Json(text, o =>
    {
        var lines = o["table"]!.AsArray();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i]!.GetValue<string>();
            if (line.StartsWith(name, StringComparison.Ordinal))
            {
                lines[i] = name + string.Join(" ", change(line[name.Length..].Split(' ')));
            }
        }
    });
}
