/*
 * Runs the application from splash to main menu, game and back on a headless host, and checks
 * consent, rating, quitting and the back key. The tests press controls by name through real screen
 * positions and then read what is shown, what the settings store holds and what the host's shell
 * and analytics recorded. A store handed to several starts in turn stands for the same player
 * coming back. Many results are put in variables at once, because a later press or start changes
 * them.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Shell;

public class AppShellTests
{
    /// <summary>A start of the application on a store that may have seen earlier starts, run until the main menu shows.</summary>
    private static HeadlessHost StartApp(SettingsStore store)
    {
        var host = KlondikeApp.CreateHeadless(seed: 3, settings: store);
        host.Load(KlondikeApp.FirstScene);
        // One and a half seconds are enough for the splash to end and the main menu to load.
        host.Advance(1.5f);
        return host;
    }

    /// <summary>
    /// Hidden controls are found too, which lets Shown tell hidden from missing. Single throws when
    /// no live object or more than one has the name.
    /// </summary>
    private static SceneObject Control(HeadlessHost host, string name) =>
        host.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed);

    private static void Click(HeadlessHost host, string name)
    {
        // The tap goes to the middle of the control's rectangle: one at 100, 200 that measures 80
        // by 40 is tapped at 140, 220. The step afterwards lets the host handle the tap.
        var (topLeft, size) = Control(host, name).GetComponent<UiElement>()!.ScreenRect(host.Runtime.Menu);
        host.TapScreen(topLeft + (size / 2f));
        host.Step();
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        // Climbs from the object through its parents until it meets the root or runs out of them.
        // The root counts as being within itself.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lines of text a shown control and everything in it show.</summary>
    private static List<string> Texts(HeadlessHost host, string name)
    {
        var root = Control(host, name);
        // Objects without a text give null, and OfType drops those.
        return [.. host.Runtime.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && IsWithin(o, root))
            .Select(o => o.GetComponent<UiText>()?.Text).OfType<string>()];
    }

    /// <summary>
    /// Active in the hierarchy means that a control inside a hidden parent counts as hidden, even
    /// if its own flag is on.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => Control(host, name).ActiveInHierarchy;

    /// <summary>
    /// With consent already stored the main menu is open to presses straight away. Rated stays 0
    /// unless a test asks otherwise.
    /// </summary>
    private static SettingsStore Accepted(int rated = 0)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ShellKeys.Accepted, 1);
        store.SetInt(ShellKeys.Rated, rated);
        return store;
    }

    [Fact]
    public void The_splash_shows_the_title_and_then_opens_the_main_menu()
    {
        var host = KlondikeApp.CreateHeadless();
        host.Load(KlondikeApp.FirstScene);
        // A single step is short enough for the splash still to be the current scene.
        host.Step();

        Assert.Equal(SceneNames.Splash, host.Runtime.CurrentSceneName);
        Assert.False(Control(host, "Title Art").GetComponent<UiImage>()!.Picture.IsEmpty);
        host.Advance(1.5f);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
        Assert.Equal(1, host.Runtime.CurrentSceneIndex);
    }

    [Fact]
    public void The_consent_screen_shows_on_every_start_until_accepted_and_accept_needs_the_tick()
    {
        // The three starts share this store, so acceptance in the second must be what hides the
        // screen in the third.
        var store = SettingsStore.InMemory();
        var first = StartApp(store);
        var shownFirst = Shown(first, "Consent Screen") && !Shown(first, "Menu Buttons");
        var second = StartApp(store);
        Click(second, "Accept Button");
        // This is noted before the tick is set, to show that the first press of the accept button
        // did nothing.
        var acceptWithoutTick = Shown(second, "Consent Screen");
        Click(second, "Consent Tick Box");
        // The first child of the box is the tick mark itself.
        var tickShown = Control(second, "Consent Tick Box").GetChild(0).ActiveSelf;
        Click(second, "Accept Button");
        var third = StartApp(store);

        Assert.True(shownFirst);
        Assert.True(acceptWithoutTick);
        Assert.True(tickShown);
        Assert.False(Shown(second, "Consent Screen"));
        Assert.True(Shown(second, "Menu Buttons"));
        Assert.NotEqual(0, store.GetInt(ShellKeys.Accepted));
        Assert.False(Shown(third, "Consent Screen"));
    }

    [Fact]
    public void The_tick_box_pressed_twice_takes_the_tick_away_and_the_accept_button_with_it()
    {
        var host = StartApp(SettingsStore.InMemory());

        // The second press undoes the first, so the accept button must refuse as if the box had
        // never been ticked.
        Click(host, "Consent Tick Box");
        Click(host, "Consent Tick Box");
        Click(host, "Accept Button");

        Assert.False(Control(host, "Consent Tick Box").GetChild(0).ActiveSelf);
        Assert.True(Shown(host, "Consent Screen"));
        Assert.Equal(0, host.Runtime.Settings.GetInt(ShellKeys.Accepted));
    }

    [Fact]
    public void The_privacy_link_opens_its_address_through_the_system_opener()
    {
        var host = StartApp(SettingsStore.InMemory());

        Click(host, "Privacy policy Button");

        Assert.Equal([ShellKeys.PrivacyPolicyUrl], host.Shell.OpenedUrls);
        // The host's shell merely records addresses, so the rule of ProcessShell is asked
        // separately, for the policy and for the store page built from prefix and game id.
        Assert.True(ProcessShell.IsAllowed(ShellKeys.PrivacyPolicyUrl));
        Assert.True(ProcessShell.IsAllowed(ShellKeys.StorePagePrefix + ShellKeys.GameId));
    }

    [Fact]
    public void ShowRateUS_is_0_after_the_first_start_up_and_1_after_later_ones_so_the_rate_dialog_waits_for_a_later_run()
    {
        var store = Accepted();
        var first = StartApp(store);
        // The value has to be read before the second start, which raises it from 0 to 1.
        var afterFirst = store.GetInt(ShellKeys.ShowRateUS);
        var host = first.Runtime.FindComponent<RateUsHost>()!;
        // The call asks for the dialog directly; while the stored value is 0 it must stay hidden.
        host.ShowRateUsDB();
        var shownOnFirst = host.rateUsDB!.ActiveSelf;

        var later = StartApp(store).Runtime.FindComponent<RateUsHost>()!;
        later.ShowRateUsDB();

        Assert.Equal(0, afterFirst);
        Assert.False(shownOnFirst);
        Assert.Equal(1, store.GetInt(ShellKeys.ShowRateUS));
        Assert.True(later.rateUsDB!.ActiveSelf);
    }

    [Fact]
    public void In_the_main_menu_the_back_key_opens_the_rate_dialog_and_a_second_press_closes_it_while_not_rated()
    {
        var host = StartApp(Accepted());

        // With Rated at 0 the back key leads to the rate dialog, so neither press may quit or
        // leave the menu.
        host.PressKey(Key.Escape);
        var opened = Shown(host, "Rate Dialog");
        host.PressKey(Key.Escape);

        Assert.True(opened);
        Assert.False(Shown(host, "Rate Dialog"));
        Assert.False(host.Shell.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
    }

    [Fact]
    public void Once_rated_the_back_key_offers_the_quit_dialog_and_only_its_quit_button_quits()
    {
        var host = StartApp(Accepted(rated: 1));

        host.PressKey(Key.Escape);
        var quitShown = Shown(host, "Quit Dialog");
        // Noted before the quit button is clicked, to show that the key alone asks for no quit.
        var quitAfterKey = host.Shell.QuitRequested;
        Click(host, "Quit Button");

        Assert.True(quitShown);
        Assert.False(quitAfterKey);
        Assert.False(Shown(host, "Rate Dialog"));
        Assert.True(host.Shell.QuitRequested);
        Assert.Equal(["Quit Game"], host.Analytics.Events);
    }

    [Fact]
    public void The_rate_dialog_s_close_leaves_Rated_alone_and_its_rate_button_rates_and_opens_the_store_page()
    {
        var store = Accepted();
        var host = StartApp(store);
        host.PressKey(Key.Escape);
        Click(host, "Not now Button");
        // Read now, because the rate button further down sets the same key to 1.
        var ratedAfterClose = store.GetInt(ShellKeys.Rated);
        var closed = !Shown(host, "Rate Dialog");
        // Closing the dialog did not count as rating, so the back key has to offer it again.
        host.PressKey(Key.Escape);
        var offeredAgain = Shown(host, "Rate Dialog");

        Click(host, "Rate Button");

        Assert.Equal(0, ratedAfterClose);
        Assert.True(closed);
        Assert.True(offeredAgain);
        Assert.Equal(1, store.GetInt(ShellKeys.Rated));
        Assert.Equal(["market://details?id=" + ShellKeys.GameId], host.Shell.OpenedUrls);
        Assert.False(Shown(host, "Rate Dialog"));
    }

    [Fact]
    public void A_store_page_that_cannot_be_opened_leaves_the_game_unrated_and_the_dialog_says_so()
    {
        var store = Accepted();
        var host = StartApp(store);
        // The finished task with false stands for a system that could not open the page.
        host.Shell.Answer = Task.FromResult(false);
        host.PressKey(Key.Escape);

        Click(host, "Rate Button");
        // The text is read while the dialog is up, since Texts takes in just what is shown.
        var message = Texts(host, "Rate Dialog");
        var ratedAfterFailure = store.GetInt(ShellKeys.Rated);
        var stillShown = Shown(host, "Rate Dialog");
        Click(host, "Not now Button");
        // Opening the dialog again must bring back the question in place of the failure message.
        host.PressKey(Key.Escape);
        var askedAgain = Texts(host, "Rate Dialog");

        Assert.Equal(0, ratedAfterFailure);
        Assert.True(stillShown);
        Assert.Contains(RateUs.NotOpened, message);
        Assert.DoesNotContain(RateUs.Ask, message);
        Assert.Contains(RateUs.Ask, askedAgain);
        Assert.DoesNotContain(RateUs.NotOpened, askedAgain);
    }

    [Fact]
    public void The_game_is_rated_only_once_the_system_has_opened_the_store_page()
    {
        var store = Accepted();
        var host = StartApp(store);
        // The task stays unfinished until the test sets its result, so the time between press and
        // answer can be examined.
        var answer = new TaskCompletionSource<bool>();
        host.Shell.Answer = answer.Task;
        host.PressKey(Key.Escape);

        Click(host, "Rate Button");
        // A second press while the answer is pending must not open the page again; the single
        // recorded address below proves it.
        Click(host, "Rate Button");
        // These steps give a rating written too early the chance to show up.
        host.Step(3);
        var ratedWhileWaiting = store.GetInt(ShellKeys.Rated);
        answer.SetResult(true);
        // The finished answer is taken up on the next step, which stores the rating and closes the
        // dialog.
        host.Step();

        Assert.Equal(0, ratedWhileWaiting);
        Assert.Single(host.Shell.OpenedUrls);
        Assert.Equal(1, store.GetInt(ShellKeys.Rated));
        Assert.False(Shown(host, "Rate Dialog"));
    }

    [Fact]
    public void The_rate_dialog_is_one_object_kept_across_scene_loads_and_drawn_over_every_scene()
    {
        var host = StartApp(Accepted());
        var rateHost = host.Runtime.FindComponent<RateUsHost>()!;

        // Going to the game and back loads two scenes, which would destroy or double a dialog that
        // belonged to a scene.
        Click(host, "Play Button");
        host.Step(2);
        Click(host, "Home Button");
        host.Step(2);
        rateHost.rateUsDB!.SetActive(true);

        Assert.Same(rateHost, host.Runtime.FindComponent<RateUsHost>());
        Assert.Single(host.Runtime.Objects, o => o.Name == "Rate Dialog" && !o.IsDestroyed);
        // The last entry of the draw list is painted over the others, so it has to be part of the
        // rate dialog.
        var drawnLast = host.Runtime.Menu.DrawList()[^1].SceneObject;
        Assert.True(IsWithin(drawnLast, rateHost.rateUsDB), drawnLast.Name + " is drawn over the rate dialog");
    }

    [Fact]
    public void In_the_game_the_back_key_only_toggles_the_pause_dialog()
    {
        var host = StartApp(Accepted());
        Click(host, "Play Button");
        host.Step(2);
        // Wraps the table that is already running on this host, without starting another.
        var table = Support.Table.OnHost(host);

        host.PressKey(Key.Escape);
        var paused = table.Controller.pauseDb!.ActiveSelf;
        host.PressKey(Key.Escape);
        // The extra steps give a scene change or a quit set off by the key time to appear.
        host.Step(5);

        Assert.True(paused);
        Assert.False(table.Controller.pauseDb.ActiveSelf);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.CurrentSceneName);
        Assert.False(host.Shell.QuitRequested);
        Assert.Equal(["Menu Play"], host.Analytics.Events);
    }

    [Fact]
    public void The_exit_button_quits()
    {
        var host = StartApp(Accepted(rated: 1));

        // Unlike the back key, this button quits with one press and no dialog in between.
        Click(host, "Exit Button");

        Assert.True(host.Shell.QuitRequested);
    }

    [Fact]
    public void The_whole_road_from_the_splash_through_a_won_game_back_to_a_main_menu_that_counts_it()
    {
        var store = SettingsStore.InMemory();
        // Marks the store as used by an earlier run, so the rate dialog may appear after the win.
        store.SetInt(ShellKeys.ShowRateUS, 1);
        var host = StartApp(store);
        var ui = host.Runtime.FindComponent<GameUiManager>()!;
        // The texts are copied before play, as proof that the counters started from nothing.
        var before = (ui.totalgameplayedtext!.Text, ui.totalgameWontext!.Text, ui.bestTimetext!.Text);
        Click(host, "Consent Tick Box");
        Click(host, "Accept Button");
        // The flag has to be set before the play button deals, because the recorded moves fit only
        // the winnable game.
        AppController.isWinningBool = true;
        Click(host, "Play Button");
        host.Step(2);

        var table = Support.Table.OnHost(host);
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            table.Play(move);
            // The moves are played just until auto complete is offered, which then finishes the
            // game.
            if (table.Controller.AutoCompleteButton!.ActiveSelf)
            {
                break;
            }
        }

        table.Click("Auto Complete Button");
        // Auto complete moves cards over many steps. The limit ends the wait if the win dialog
        // does not come, and the click that follows then fails.
        for (var i = 0; i < 3000 && !table.Controller.wingDb!.ActiveSelf; i++)
        {
            host.Step();
        }

        table.Click("Main menu Button");
        host.Step(2);

        // The main menu has been loaded anew, so its manager must be looked up again; the earlier
        // one belonged to the scene that was left.
        ui = host.Runtime.FindComponent<GameUiManager>()!;
        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
        Assert.Equal(("0", "0", "0:0:0"), before);
        Assert.Equal("1", ui.totalgameplayedtext!.Text);
        Assert.Equal("1", ui.totalgameWontext!.Text);
        Assert.NotEqual("0:0:0", ui.bestTimetext!.Text);
        // With one game won, the best time and the total time are the same.
        Assert.Equal(ui.bestTimetext.Text, ui.totalTimetext!.Text);
        Assert.Equal(PlayerPreManager.GetTotalScore(store).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.bestScoreText!.Text);
        Assert.True(PlayerPreManager.GetTotalScore(store) > 0);

        // A won game brings the rate dialog on a later run of the application, which this store has seen.
        Assert.True(host.Runtime.FindComponent<RateUsHost>()!.rateUsDB!.ActiveSelf);
    }
}
