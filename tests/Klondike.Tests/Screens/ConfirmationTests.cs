/*
 * Checks when the game asks before it throws a game away, and what yes and no then do. Each road
 * in Paths is crossed with each way of answering, by button or by key. Take opens the right dialog
 * and presses the control, Asking tells whether the question is up, and Answer replies. Game.Of
 * reads the visible state into a record, so a whole game is compared with one Assert.Equal. The
 * question depends on a move having been made, which the tests do by tapping the stock.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>The question before a new deal, a replay or the scoring switch, on every road to them.</summary>
public class ConfirmationTests
{
    /// <summary>The roads to an action that deals anew: a button of a dialog, or a key.</summary>
    public static readonly string[] Paths =
        ["Random deal Button", "Winnable deal Button", "Replay this deal Button", "N", "F2", "Vegas scoring Check"];

    public static TheoryData<string> AllPaths => [.. Paths];

    /// <summary>
    /// Six roads with three answers each give 18 cases, and the two yeses below give 12.
    /// </summary>
    public static TheoryData<string, string> PathsAndNoes => EveryPathWith("Cancel Button", "Escape", "Backspace");

    public static TheoryData<string, string> PathsAndYeses => EveryPathWith("Confirm Button", "Enter");

    [Theory]
    [MemberData(nameof(PathsAndNoes))]
    public void With_a_move_made_it_asks_and_no_keeps_the_game_as_it_was(string path, string no)
    {
        var table = Support.Table.Start(seed: 4);
        table.TapStock();
        table.Settle();
        // Taken only once the stock's card has come to rest, so that no later difference can come
        // from the move itself.
        var was = Game.Of(table);

        Take(table, path);
        // Read before the answer, which takes the question away; it is asserted only afterwards.
        var asked = Asking(table);
        Answer(table, no);
        table.Host.Step(3);

        Assert.True(asked, "no question was asked");
        Assert.False(Asking(table));
        Assert.Equal(was, Game.Of(table));
        // A no must also leave the game running, not stopped behind the pause dialog.
        Assert.False(table.Controller.pauseDb!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(PathsAndYeses))]
    public void Yes_does_what_the_road_did_without_asking(string path, string yes)
    {
        var asked = Support.Table.Start(seed: 4);
        asked.TapStock();
        asked.Settle();
        Take(asked, path);
        Answer(asked, yes);
        asked.Settle();
        var paused = asked.Controller.pauseDb!.ActiveSelf;
        var game = Game.Of(asked);

        // The game's state is shared by the whole run, so the second table is started only once the first is read.
        var straight = Support.Table.Start(seed: 4);
        // No move is made on this table, so the road acts without a question. Both tables start
        // from seed 4, which is why even a random deal must come out the same.
        Take(straight, path);
        straight.Settle();

        Assert.False(Asking(straight));
        Assert.Equal(Game.Of(straight), game);
        // The stock tap made before the question must be gone: the new deal starts with nothing to
        // take back.
        Assert.Equal(0, game.Steps);
        Assert.False(paused);
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void With_no_move_made_it_acts_at_once(string path)
    {
        var table = Support.Table.Start(seed: 4);
        // A card of the first deal. A new deal destroys the old card objects, so this one shows
        // that cards were dealt even when a replay gives the same layout.
        var card = table.Column(0)[0];

        Take(table, path);
        var asked = Asking(table);
        table.Settle();

        Assert.False(asked, "a question was asked");
        Assert.True(card.SceneObject.IsDestroyed, "the cards were not dealt again");
    }

    [Theory]
    [InlineData("Random deal Button", "Cancel Button")]
    [InlineData("Replay this deal Button", "Escape")]
    [InlineData("Vegas scoring Check", "Backspace")]
    public void The_dialog_asked_from_is_hidden_while_asking_and_back_after_no(string path, string no)
    {
        var table = Support.Table.Start(seed: 4);
        table.TapStock();
        table.Settle();
        var ui = table.Ui();

        Take(table, path);
        // The scoring switch sits in the settings, the other buttons in the deals dialog. The keys
        // open no dialog, so they are not among these cases.
        var from = path.EndsWith("Check", StringComparison.Ordinal) ? ui.settingsDb! : ui.dealsDb!;
        var shownWhileAsking = from.ActiveSelf;
        Answer(table, no);
        table.Host.Step(3);

        Assert.False(shownWhileAsking, "the dialog showed through the question");
        Assert.False(Asking(table));
        Assert.True(from.ActiveSelf, "the dialog did not come back");
    }

    [Fact]
    public void While_asking_the_table_the_cards_and_the_other_keys_do_nothing()
    {
        var table = Support.Table.Start(seed: 4);
        table.TapStock();
        table.Settle();
        // The last card of the seventh column is its uncovered one, so without the question a
        // press would lift it.
        var card = table.Column(6)[^1];
        var was = Game.Of(table);
        table.Host.PressKey(Key.N);

        table.Host.Press(Support.Table.At(card));
        // Read between press and release, since letting go would end a drag and hide that the card
        // had been lifted.
        var lifted = card.IsMove;
        table.Host.Release();
        table.Host.Tap(Support.Table.At(table.Controller.DeckPos!));
        table.Host.RightClick(Support.Table.At(card));
        // Space before the arrows: once they show the question's focus, Space would press the button it is on.
        table.Keys(Key.Space, Key.F, Key.H, Key.F1, Key.Left, Key.Down);
        // Control is held around Z so that the press counts as Ctrl+Z; a step taken back would
        // show in the Steps and Cards of the snapshot.
        table.Host.HoldKey(Key.Control, true);
        table.Host.PressKey(Key.Z);
        table.Host.HoldKey(Key.Control, false);
        table.Settle();

        Assert.False(lifted);
        Assert.True(Asking(table));
        Assert.False(table.Ui().helpDb!.ActiveSelf);
        Assert.False(table.Keyboard().isShown);
        // The stock tap, the right click and the keys share this one check: a change to the cards,
        // score, steps or scoring makes the records differ.
        Assert.Equal(was, Game.Of(table));
    }

    private static TheoryData<string, string> EveryPathWith(params string[] answers)
    {
        var cases = new TheoryData<string, string>();
        foreach (var path in Paths)
        {
            foreach (var answer in answers)
            {
                cases.Add(path, answer);
            }
        }

        return cases;
    }

    private static bool Asking(Support.Table table) => table.Ui().confirmation!.IsAsking;

    /// <summary>Takes the road: opens the dialog that holds the control and presses it, or presses the key.</summary>
    private static void Take(Support.Table table, string path)
    {
        // A road is a key when its text is the name of a Key, such as "N" or "F2". The button
        // names contain spaces and match none, so they go on to the dialogs.
        if (Enum.TryParse<Key>(path, out var key))
        {
            table.Host.PressKey(key);
            return;
        }

        table.Click(path.EndsWith("Check", StringComparison.Ordinal) ? "Settings Button" : "Deals Button");
        table.Click(path);
    }

    private static void Answer(Support.Table table, string answer)
    {
        // The same rule as for the roads: "Enter" and "Escape" are keys, "Cancel Button" is a
        // control to click.
        if (Enum.TryParse<Key>(answer, out var key))
        {
            table.Host.PressKey(key);
        }
        else
        {
            table.Click(answer);
        }
    }

    /// <summary>What the player can tell of the game: which deal, the cards, the counters, the scoring and its mark.</summary>
    private sealed record Game(string Dealt, string Cards, string Score, int Steps, bool Vegas, bool VegasMarked)
    {
        /// <summary>
        /// Cards is kept as text and not as the snapshot object, so that the record's equality
        /// compares the layout by content.
        /// </summary>
        public static Game Of(Support.Table table)
        {
            var gm = table.Controller;
            // The mark is read from the control, separately from the rule in AppController: a no
            // that restored one but not the other would be noticed.
            var mark = table.Control("Vegas scoring Check").GetComponent<UiCheck>()!.IsOn;
            return new Game(
                gm.deal_Text!.Text,
                TableSnapshot.Of(table).ToString(),
                gm.score_Text!.Text,
                gm.moveBackStep.Count,
                AppController.isVegasScoring,
                mark);
        }
    }
}
