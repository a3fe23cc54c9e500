/*
 * Works the game screen's menu as a player would and checks what each button and dialog does to
 * the game: sound, clock, new deals, backgrounds, statistics, help and the way out to the main
 * menu. Clicks go through the table helper by control name, and the results are read from the
 * controller, the GameUiManager, the settings store and static options on AppController. A random
 * or winnable deal and the Vegas switch replace the whole scene, so objects fetched before them
 * are destroyed and must be looked up again. Dialogs stack, and the tests on pairs fix which one a
 * close button or the back key takes first.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Scenes.Menus;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class InGameMenuTests
{
    /// <summary>
    /// Looks the component up on each call, so after a new deal it gives the one of the present
    /// scene.
    /// </summary>
    private static GameUiManager Ui(Support.Table table) => table.Runtime.FindComponent<GameUiManager>()!;

    [Fact]
    public void The_sound_button_pressed_twice_is_back_to_its_first_picture_and_option()
    {
        var table = Support.Table.Start(seed: 4);
        var ui = Ui(table);
        table.Click("Settings Button");
        // The picture that changes sits on the button's first child, not on the button itself.
        var icon = table.Control("Sound Button").GetChild(0).GetComponent<UiImage>()!;
        var first = icon.Picture;

        table.Click("Sound Button");
        var offPicture = icon.Picture;
        // The option and picture of the off state are kept here, because the second click restores
        // both.
        var musicWhileOff = AppController.isMusic;
        table.Click("Sound Button");

        Assert.Same(ui.musicOnImage, first);
        Assert.Same(ui.MusicOffImage, offPicture);
        Assert.False(musicWhileOff);
        Assert.True(AppController.isMusic);
        Assert.Same(first, icon.Picture);
        Assert.False(table.Runtime.Audio.Muted);
    }

    [Fact]
    public void While_the_sound_is_off_the_clicks_and_the_card_sounds_are_muted_and_the_option_survives_a_new_deal()
    {
        var table = Support.Table.Start(seed: 4);
        table.Click("Settings Button");
        table.Click("Sound Button");
        // Marks where the record of sounds stands once the sound is off. Muted sounds are still
        // recorded, with their Muted flag set, so what comes after this count can be checked one
        // by one.
        var from = table.Host.Sounds.Count;

        table.Click("Close Button");
        table.Host.Tap(Support.Table.At(table.Column(6)[^1]));
        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Host.Step(2);

        var heard = table.Host.Sounds.Skip(from).ToList();
        // Without this the next check would pass on an empty list, as Assert.All accepts one.
        Assert.NotEmpty(heard);
        Assert.All(heard, s => Assert.True(s.Muted, $"{s.Clip} on {s.Source} was heard"));
        Assert.True(table.Runtime.Audio.Muted);
        Assert.False(AppController.isMusic);
    }

    [Fact]
    public void The_deal_menu_leaves_the_clock_running_while_the_pause_dialog_stops_it()
    {
        var table = Support.Table.Start(seed: 4);

        table.Click("Deals Button");
        var before = GameManagerScript.my_time;
        table.Host.Advance(1f);
        // Half a second is asked of the one that passes, which leaves room for frames lost around
        // the clicks. Under the pause dialog the comparison is exact: not one frame may add to the
        // clock.
        var withDeals = GameManagerScript.my_time - before;
        table.Click("Close Button");
        table.Host.PressKey(Key.Escape);
        before = GameManagerScript.my_time;
        table.Host.Advance(1f);

        Assert.True(withDeals > 0.5f, $"the clock moved {withDeals} s");
        Assert.Equal(before, GameManagerScript.my_time);
    }

    /// <summary>
    /// One flag settles three outcomes. A new deal gives another controller, destroys the old one
    /// and raises the games played by one; a replay keeps the controller alive and the count as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("Random deal Button", true)]
    [InlineData("Winnable deal Button", true)]
    [InlineData("Replay this deal Button", false)]
    public void A_new_deal_reloads_the_game_scene_and_ends_the_game_while_the_replay_stays_in_it(string button, bool reloads)
    {
        var table = Support.Table.Start(seed: 4);
        var controller = table.Controller;
        var played = PlayerPreManager.GetTotalPlayed(table.Runtime.Settings);

        table.Click("Deals Button");
        table.Click(button);
        // The scene is replaced in a later frame than the click, so the checks wait for it.
        table.Host.Step(2);

        Assert.Equal(reloads, !ReferenceEquals(controller, table.Controller));
        Assert.Equal(reloads, controller.SceneObject.IsDestroyed);
        Assert.Equal(played + (reloads ? 1 : 0), PlayerPreManager.GetTotalPlayed(table.Runtime.Settings));
    }

    [Fact]
    public void The_vegas_switch_reloads_the_game_scene()
    {
        var table = Support.Table.Start(seed: 4);
        // Kept from before the switch, since table.Controller will give the new scene's controller
        // afterwards.
        var controller = table.Controller;

        table.Click("Settings Button");
        table.Click("Vegas scoring Check");
        table.Host.Step(2);

        Assert.True(controller.SceneObject.IsDestroyed);
        Assert.Equal(SceneNames.GamePlay, table.Runtime.CurrentSceneName);
    }

    /// <summary>
    /// The order within a pair matters: the second dialog must be the one that lies on top, as the
    /// tests click or close it first.
    /// </summary>
    public static TheoryData<string, string> DialogPairs => new()
    {
        { "Settings Dialog", "Help Dialog" },
        { "Deals Dialog", "Statistics Dialog" },
        { "Statistics Dialog", "Help Dialog" },
        { "Settings Dialog", "Background Dialog" },
        { "Deals Dialog", "Background Dialog" },
    };

    // A dialog opened later is built later and lies over the other, whose close button it covers.
    [Theory]
    [MemberData(nameof(DialogPairs))]
    public void A_close_button_hides_only_its_own_dialog_whatever_else_is_open(string under, string over)
    {
        var table = Support.Table.Start(seed: 4);
        table.Control(under).SetActive(true);
        table.Control(over).SetActive(true);

        // Every dialog here has a button named Close Button, so the right one is sought inside the
        // upper dialog and tapped at its centre on the screen.
        table.Host.TapScreen(table.CentreOf(CloseButtonOf(table.Control(over))));
        table.Host.Step();

        Assert.False(table.Control(over).ActiveSelf);
        Assert.True(table.Control(under).ActiveSelf);
        // The flag must stay up, because the lower dialog is still open.
        Assert.True(AppController.isExitDialoge);
    }

    // The back key works down the stack as the close buttons do: a pause opened under a dialog would not be seen.
    [Theory]
    [MemberData(nameof(DialogPairs))]
    [InlineData("Settings Dialog", "Looks Dialog")]
    [InlineData("Pause Dialog", "Help Dialog")]
    public void The_back_key_closes_the_topmost_dialog_first_and_pauses_only_once_none_is_left(string under, string over)
    {
        var table = Support.Table.Start(seed: 4);
        var pause = table.Controller.pauseDb!;
        table.Control(under).SetActive(true);
        table.Control(over).SetActive(true);

        table.Host.PressKey(Key.Escape);
        // Three presses make three states. The upper dialog closes first, then the lower one with
        // no pause following, and only the third press, with nothing left to close, pauses. With
        // the pause dialog itself as the lower one, the second press closes it and the third opens
        // it anew.
        var first = (table.Control(under).ActiveSelf, table.Control(over).ActiveSelf);
        table.Host.PressKey(Key.Escape);
        var second = (table.Control(under).ActiveSelf, pause.ActiveSelf);
        table.Host.PressKey(Key.Escape);

        Assert.Equal((true, false), first);
        Assert.Equal((false, false), second);
        Assert.True(pause.ActiveSelf);
    }

    [Theory]
    [InlineData("Statistics Button", "Statistics Dialog")]
    [InlineData("Help Button", "Help Dialog")]
    [InlineData("Deals Button", "Deals Dialog")]
    [InlineData("Settings Button", "Settings Dialog")]
    public void Each_dialog_opened_by_its_button_takes_the_presses_meant_for_the_table(string button, string dialog)
    {
        var table = Support.Table.Start(seed: 4);
        var card = table.Column(6)[^1];

        table.Click(button);
        table.Host.Press(Support.Table.At(card));
        var lifted = card.IsMove;
        table.Host.Release();
        // A tap on the stock would draw and leave an undo record, so the empty list below proves
        // that the dialog took this press as well.
        table.Host.Tap(Support.Table.At(table.Controller.DeckPos!));

        Assert.True(table.Control(dialog).ActiveSelf);
        Assert.False(lifted);
        Assert.Empty(table.Controller.moveBackStep);
    }

    [Fact]
    public void The_statistics_dialog_shows_the_stored_totals_without_counting_the_game_in_progress()
    {
        var table = Support.Table.Start(seed: 4);
        var store = table.Runtime.Settings;
        // The totals are stored after the table has started, so the dialog can only show them if
        // it reads the store when it opens. The value set by SetTotalscore is the one that appears
        // as the best score.
        PlayerPreManager.SetBestTime(store, 125.9f);
        PlayerPreManager.SetTotalTime(store, 3600f);
        PlayerPreManager.SetTotalscore(store, 340);
        // Lets the game in progress gather two seconds, which would turn the total of 3600 into
        // more if they were added in.
        table.Host.Advance(2f);

        table.Click("Statistics Button");

        var ui = Ui(table);
        Assert.Equal("0:2:5", ui.bestTimetext!.Text);
        Assert.Equal("1:0:0", ui.totalTimetext!.Text);
        Assert.Equal("340", ui.bestScoreText!.Text);
        // The running game already counts as played, though its time is not yet in the totals.
        Assert.Equal("1", ui.totalgameplayedtext!.Text);
        Assert.Equal("0", ui.totalgameWontext!.Text);
        Assert.False(PlayerPreManager.IsCurrentGameFoldedIn(store));
        Assert.Equal(3600f, PlayerPreManager.GetTotalTime(store));
    }

    [Fact]
    public void A_background_button_lays_its_own_picture_over_the_table_and_closes_the_dialog()
    {
        var table = Support.Table.Start(seed: 4);
        var background = table.Runtime.Find("Background")!.GetComponent<SpriteRenderer>()!;
        table.Click("Settings Button");

        table.Click("Background Button");
        var settingsClosed = !table.Control("Settings Dialog").ActiveSelf;
        table.Click("Background 4 Button");

        Assert.True(settingsClosed);
        // The buttons count from 1 and the array from 0, so button 4 lays the picture at index 3.
        Assert.Same(table.Controller.allBackGrounds[3], background.Picture);
        Assert.False(table.Control("Background Dialog").ActiveSelf);
        Assert.False(AppController.isExitDialoge);
    }

    [Fact]
    public void The_background_dialog_lights_and_ticks_the_background_on_the_table_however_it_was_laid_there()
    {
        var table = Support.Table.Start(seed: 4);
        // Gives the numbers of the ticked buttons, counted from 1 like their names. Returning all
        // of them lets the checks catch a second tick left behind as well as a missing one.
        int[] Ticked() => [.. Enumerable.Range(1, table.Controller.allBackGrounds.Length)
            .Where(i => TickOf(table.Control($"Background {i} Button")).Enabled)];

        table.Click("Settings Button");
        table.Click("Background Button");
        var atTheDeal = Ticked();
        table.Click("Background 4 Button");
        table.Click("Settings Button");
        table.Click("Background Button");
        var afterPick = Ticked();
        // The tints are read before the table's look is changed, while background 4 is still the
        // chosen one.
        var lit = table.Control("Background 4 Button").GetComponent<UiImage>()!.Color;
        var other = table.Control("Background 1 Button").GetComponent<UiImage>()!.Color;
        table.Click("Close Button");
        table.Click("Settings Button");
        table.Click("Looks Button");
        // Here the background changes by way of a theme. The second theme lays background 2, and
        // the background dialog, opened again, must tick that one although its own button was not
        // used.
        table.Click($"Table {LooksDialog.ThemeNames[1]} Button");
        table.Click("Close Button");
        table.Click("Settings Button");
        table.Click("Background Button");

        Assert.Equal([1], atTheDeal);
        Assert.Equal([4], afterPick);
        Assert.Equal(LooksMarks.ChosenTint, lit);
        Assert.Equal(LooksMarks.OtherTint, other);
        Assert.Equal([2], Ticked());
    }

    /// <summary>
    /// The tick object is a direct child of the tile and stays there; only its image is switched on
    /// or off. Single throws if a tile has no tick or more than one.
    /// </summary>
    private static UiImage TickOf(SceneObject tile) =>
        Enumerable.Range(0, tile.ChildCount).Select(tile.GetChild).Single(o => o.Name == "Tick").GetComponent<UiImage>()!;

    [Fact]
    public void The_settings_dialog_s_sound_background_and_looks_buttons_share_one_line_spread_evenly_across_the_panel()
    {
        var table = Support.Table.Start(seed: 4);
        table.Click("Settings Button");
        var menu = table.Runtime.Menu;
        // The panel is the dialog's first child. Rectangles are given by top left corner and size,
        // so a right edge is the corner's X plus the width.
        var (panelAt, panelSize) = table.Control("Settings Dialog").GetChild(0).GetComponent<UiElement>()!.ScreenRect(menu);
        // Listed from left to right, an order the gaps and margins below rely on.
        var row = new[] { "Sound Button", "Background Button", "Looks Button" }
            .Select(name => table.Control(name).GetComponent<UiElement>()!.ScreenRect(menu)).ToList();

        // Middles are compared, not top edges, so buttons of different heights may still share a
        // line.
        var middles = row.Select(r => r.TopLeft.Y + (r.Size.Y / 2f)).ToList();
        Assert.All(middles, m => Assert.Equal(middles[0], m, 0.5f));
        // A gap runs from the right edge of one button to the left edge of the next: a button at
        // 100 that is 40 wide, followed by one at 160, leaves 20. Three buttons give two gaps,
        // which may differ by half a pixel.
        var gaps = row.Zip(row.Skip(1), (a, b) => b.TopLeft.X - (a.TopLeft.X + a.Size.X)).ToList();
        Assert.Equal(gaps[0], gaps[1], 0.5f);
        var leftMargin = row[0].TopLeft.X - panelAt.X;
        var rightMargin = panelAt.X + panelSize.X - (row[2].TopLeft.X + row[2].Size.X);
        Assert.Equal(leftMargin, rightMargin, 0.5f);
    }

    [Fact]
    public void The_home_button_leaves_for_the_main_menu_and_buttons_report_their_use()
    {
        var table = Support.Table.Start(seed: 4);

        table.Click("Theme Button");
        table.Click("Home Button");
        table.Host.Step();

        Assert.Equal(SceneNames.MainMenu, table.Runtime.CurrentSceneName);
        // The whole list is compared, so both uses must be reported once, in the order of the
        // clicks, with nothing else among them.
        Assert.Equal(["Change Theme", "Home"], table.Host.Analytics.Events);
        Assert.Equal(60, table.Runtime.TargetFrameRate);
    }

    [Fact]
    public void The_help_tells_the_rules_and_the_controls_and_scrolls_to_its_end()
    {
        var table = Support.Table.Start(seed: 4);
        table.Click("Help Button");
        var scroll = table.Control("Help Text").GetComponent<UiScrollText>()!;

        // The turn is far longer than the text, so the scroll has to stop at its last top line
        // instead of running past it.
        table.Host.TurnWheel(table.CentreOf(table.Control("Help Text")), -100f);

        Assert.True(scroll.LastTopLine > 0);
        Assert.Equal(scroll.LastTopLine, scroll.TopLine);
        // Every key and mark the table answers is named, redo and the lost game's mark among them.
        string[] named = ["foundations", "Ctrl+Z", "Ctrl+Y", "Shift+H", "\"No win from here\"", "Tab", "Backspace", "F2", "F11"];
        // The search heeds case, so a word such as "table" does not pass for the Tab key.
        Assert.All(named, word => Assert.Contains(word, Klondike.Scenes.Menus.HelpDialog.Text));

        // Opened again, it starts from its first line.
        table.Click("Close Button");
        // The scroll fetched at the start is still the one in use, and it was left at its end, so
        // a first line of 0 shows that opening resets it.
        table.Click("Help Button");
        Assert.Equal(0, scroll.TopLine);
    }

    /// <summary>
    /// Looks only among the direct children of the dialog's panel, since the name is shared by
    /// several dialogs. It throws with the dialog's name if there is none, so a changed layout is
    /// reported at once instead of as a null later on.
    /// </summary>
    private static SceneObject CloseButtonOf(SceneObject dialog)
    {
        var panel = dialog.GetChild(0);
        for (var i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).Name == "Close Button")
            {
                return panel.GetChild(i);
            }
        }

        throw new InvalidOperationException(dialog.Name + " has no close button");
    }
}
