/*
 * Drives a headless game through key presses and checks whether each key works the open dialog,
 * the table under it or nothing. DrawnOnce sets up a game whose undo list, moveBackStep, holds
 * exactly one record, and Open lays a named dialog over it. That single record is the witness in
 * the checks that follow: an undo would empty the list, a further draw would add to it. The last
 * test leaves the table out and follows the same keys through the main menu's dialogs on a host of
 * its own.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>An open dialog has the keyboard: the table's keys wait under it, and Escape and Enter work the dialog.</summary>
public class DialogKeysTests
{
    // Every dialog of the game screen that can stand over the table.
    public static TheoryData<string> GameDialogs => new()
    {
        "Pause Dialog", "Deals Dialog", "Settings Dialog", "Background Dialog", "Looks Dialog", "Statistics Dialog",
        "Help Dialog", "Take Back Dialog", "Win Dialog", "Winnable Search Dialog",
    };

    // The keys that act on the table: hint, next move of a winning line, undo, new deal, help, keyboard play. The
    // arrows come last: on a dialog they show its own focus, on which Space would press the dialog's control.
    private static readonly (Key Key, Key? Held)[] TableKeys =
    [
        (Key.H, null), (Key.H, Key.Shift), (Key.Z, Key.Control), (Key.N, null), (Key.F2, null), (Key.F1, null),
        (Key.Space, null), (Key.F, null), (Key.Left, null), (Key.Down, null),
    ];

    /// <summary>A table with one draw made (so undo and a new deal's question have something to act on) and its checks done.</summary>
    private static Support.Table DrawnOnce()
    {
        var table = Support.Table.Start(seed: 4);
        table.TapStock();
        // The solver has to be idle before a test begins, because the tests compare the table
        // before and after many frames and want only the keys to be able to change it.
        table.StepUntilSolverIdle();
        return table;
    }

    /// <summary>
    /// Shows the dialog by switching its object on instead of clicking a button, so dialogs that
    /// only the course of a game brings up, such as the win dialog, are reached the same way. The
    /// step gives the game one frame with the dialog open before a key arrives.
    /// </summary>
    private static SceneObject Open(Support.Table table, string dialog)
    {
        var shown = table.Control(dialog);
        shown.SetActive(true);
        table.Host.Step();
        return shown;
    }

    /// <summary>
    /// A hint is known by its drawing order alone. Destroyed objects are skipped, and an object
    /// without a sprite renderer yields null, which equals no order.
    /// </summary>
    private static bool AHintShows(Support.Table table) =>
        table.Runtime.Objects.Any(o => !o.IsDestroyed && o.GetComponent<SpriteRenderer>()?.SortingOrder == DrawingOrder.Hint);

    /// <summary>
    /// Sends the ten entries of TableKeys, one after another, to one table for each dialog, so a
    /// key's effect would also be carried into the checks of the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameDialogs))]
    public void Under_an_open_dialog_no_key_of_the_table_acts(string dialog)
    {
        var table = DrawnOnce();
        var shown = Open(table, dialog);
        // Taken with the dialog already open, so that opening it cannot count as a change.
        var before = TableSnapshot.Of(table).Lines();

        foreach (var (key, held) in TableKeys)
        {
            if (held is { } h)
            {
                table.Host.HoldKey(h, true);
            }

            table.Host.PressKey(key);
            if (held is { } released)
            {
                // The held key goes up before the next entry is pressed; otherwise the Shift of
                // Shift+H would still be down when Ctrl+Z follows.
                table.Host.HoldKey(released, false);
            }

            var what = held is null ? key.ToString() : $"{held}+{key}";
            Assert.False(AHintShows(table), $"{what} showed a hint under the {dialog}");
            Assert.False(table.Ui().confirmation!.IsAsking, $"{what} asked a question under the {dialog}");
            Assert.True(shown.ActiveSelf, $"{what} closed the {dialog}");
            // The help dialog is exempt in its own case, where it is open from the start.
            Assert.True(dialog == "Help Dialog" || !table.Ui().helpDb!.ActiveSelf, $"{what} opened the help over the {dialog}");
            Assert.False(table.Keyboard().isShown, $"{what} showed the keyboard focus under the {dialog}");
        }

        // Settling first lets a card set moving by a key arrive, so that it shows in the second
        // snapshot.
        table.Settle();
        Assert.Equal(before, TableSnapshot.Of(table).Lines());
        Assert.Single(table.Controller.moveBackStep);
    }

    [Theory]
    [MemberData(nameof(GameDialogs))]
    public void Escape_closes_the_dialog_on_top_and_nothing_else_but_a_won_game_s_dialog_stays(string dialog)
    {
        var table = DrawnOnce();
        var shown = Open(table, dialog);
        // Opened second, the confirm dialog lies over the one under test and has to take the first
        // Escape.
        var onTop = Open(table, "Confirm Dialog");

        table.Host.PressKey(Key.Escape);
        var first = (onTop.ActiveSelf, shown.ActiveSelf);
        table.Host.PressKey(Key.Escape);

        Assert.Equal((false, true), first);
        // The second Escape reaches the dialog beneath. It closes in every case but the win
        // dialog's, where the expected value becomes true.
        Assert.Equal(dialog == "Win Dialog", shown.ActiveSelf);
        Assert.False(table.Controller.pauseDb!.ActiveSelf, "the back key paused the game instead of closing the dialog");
        Assert.Single(table.Controller.moveBackStep);
    }

    /// <summary>
    /// One record left after Enter also shows that the answer touched no move: on the take back
    /// dialog, Enter closes it and the draw stays made.
    /// </summary>
    [Theory]
    [InlineData("Pause Dialog")]
    [InlineData("Statistics Dialog")]
    [InlineData("Help Dialog")]
    [InlineData("Settings Dialog")]
    [InlineData("Take Back Dialog")]
    public void Enter_answers_the_dialog_as_its_first_button_does(string dialog)
    {
        var table = DrawnOnce();
        var shown = Open(table, dialog);

        table.Host.PressKey(Key.Enter);

        Assert.False(shown.ActiveSelf);
        Assert.False(table.Keyboard().isShown);
        Assert.Single(table.Controller.moveBackStep);
    }

    [Fact]
    public void Enter_on_the_win_dialog_deals_a_new_game()
    {
        var table = DrawnOnce();
        Open(table, "Win Dialog");

        table.Host.PressKey(Key.Enter);
        // The new deal replaces the game scene, so the table is wrapped afresh from the same host.
        // Its empty undo list tells it from the old game, which had one record.
        var next = Support.Table.OnHost(table.Host);

        Assert.False(next.Control("Win Dialog").ActiveSelf);
        Assert.Empty(next.Controller.moveBackStep);
    }

    [Fact]
    public void The_key_that_opens_the_pause_dialog_is_not_also_its_answer_and_the_next_press_goes_on()
    {
        var table = DrawnOnce();
        var pause = table.Controller.pauseDb!;

        table.Host.PressKey(Key.Escape);
        // Read between the two presses, since the second one hides the dialog again.
        var paused = pause.ActiveSelf;
        table.Host.PressKey(Key.Escape);

        Assert.True(paused);
        Assert.False(pause.ActiveSelf);
        Assert.False(AppController.isExitDialoge);
    }

    [Fact]
    public void In_the_main_menu_a_dialog_s_back_key_closes_it_without_offering_another()
    {
        var store = SettingsStore.InMemory();
        // Both marks are stored before the host is created, so the menu finds them set when it
        // first loads.
        store.SetInt(ShellKeys.Accepted, 1);
        store.SetInt(ShellKeys.Rated, 1);
        var host = KlondikeApp.CreateHeadless(seed: 3, settings: store);
        host.Load(KlondikeApp.FirstScene);
        host.Advance(1.5f);
        // Searches again on each call and finds hidden dialogs too, as the quit dialog is read
        // while it is closed. Single throws if the name is missing or borne by two live objects.
        SceneObject Dialog(string name) => host.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed);
        Dialog("New Game Dialog").SetActive(true);
        host.Step();

        // The first Escape only closes the new game dialog, the second finds nothing open and
        // offers to quit, and Enter accepts the offer.
        host.PressKey(Key.Escape);
        var afterEscape = (Dialog("New Game Dialog").ActiveSelf, Dialog("Quit Dialog").ActiveSelf);
        host.PressKey(Key.Escape);
        var quitOffered = Dialog("Quit Dialog").ActiveSelf;
        host.PressKey(Key.Enter);

        Assert.Equal((false, false), afterEscape);
        Assert.True(quitOffered);
        Assert.True(host.Shell.QuitRequested);
    }
}
