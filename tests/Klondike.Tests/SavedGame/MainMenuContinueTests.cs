/*
 * Goes back and forth between the game and the main menu on one headless host, with a settings
 * store in memory and a saved game file of the test's own. PlayAndGoHome leaves a game under way
 * and returns what the tests compare later. Click and Shown then work the menu through its visible
 * controls, and Support.Table.OnHost takes up the table on the same host once the game scene has
 * loaded. Played games are counted in the store, which is how the tests tell a continued game from
 * a new deal.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.SavedGames;

/// <summary>The main menu's way back into a kept game: Continue beside Play, and Play asking before it deals anew.</summary>
public class MainMenuContinueTests
{
    /// <summary>
    /// A fresh store for each test with both shell flags already set, so no count or setting
    /// carries over from another test.
    /// </summary>
    private static SettingsStore Accepted()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ShellKeys.Accepted, 1);
        store.SetInt(ShellKeys.Rated, 1);
        return store;
    }

    /// <summary>A game of a few moves, left by the home button for the main menu.</summary>
    private static (HeadlessHost Menu, TablePosition Left, int Records) PlayAndGoHome(SavedGameFiles files, SettingsStore store)
    {
        var table = Support.Table.Start(seed: 81, savedGamePath: files.Path, settings: store);
        var random = new Random(81);
        for (var i = 0; i < 25 && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        // Read before the home button is clicked, because the table's scene is left behind after
        // that.
        var left = table.Position;
        var records = table.Controller.moveBackStep.Count;
        table.Click("Home Button");
        table.Host.Step(2);
        Assert.Equal(SceneNames.MainMenu, table.Runtime.CurrentSceneName);
        return (table.Host, left, records);
    }

    /// <summary>
    /// Ignores destroyed and hidden objects, so a control left from an earlier scene does not
    /// count. Returns null when none is shown and throws when two shown objects share the name.
    /// </summary>
    private static SceneObject? Control(HeadlessHost host, string name) =>
        host.Runtime.Objects.SingleOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    private static bool Shown(HeadlessHost host, string name) => Control(host, name) is not null;

    /// <summary>Clicks a shown control as a player would and lets the scene it loads, if any, start and settle.</summary>
    private static void Click(HeadlessHost host, string name)
    {
        // Taps the middle of the control: one at (100, 40) of size (200, 60) is tapped at (200,
        // 70). A control that is not shown fails here, as Control returns null.
        var (topLeft, size) = Control(host, name)!.GetComponent<UiElement>()!.ScreenRect(host.Runtime.Menu);
        host.TapScreen(topLeft + (size / 2f));
        host.Step(2);
    }

    [Fact]
    public void Continue_lays_the_game_left_by_the_home_button_out_again_and_it_counts_once_as_played()
    {
        using var files = new SavedGameFiles();
        var store = Accepted();
        var (menu, left, records) = PlayAndGoHome(files, store);
        Assert.True(Shown(menu, "Continue Button"));

        Click(menu, "Continue Button");
        Assert.Equal(SceneNames.GamePlay, menu.Runtime.CurrentSceneName);
        var table = Support.Table.OnHost(menu);
        Assert.Equal(left.Columns, table.Position.Columns);
        Assert.Equal(left.Stock, table.Position.Stock);
        Assert.Equal(records, table.Controller.moveBackStep.Count);
        // Still 1, as counted when the game was dealt; laying a kept game out again is not another
        // game played.
        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(store));
    }

    [Theory]
    [InlineData("New Game Button", false)]
    [InlineData("Keep Playing Button", true)]
    public void Play_with_a_kept_game_asks_first_and_deals_anew_only_when_told(string answer, bool continues)
    {
        using var files = new SavedGameFiles();
        var store = Accepted();
        var (menu, left, records) = PlayAndGoHome(files, store);

        Click(menu, "Play Button");
        // The click on Play alone must not load the game scene; the answer in the dialog decides.
        Assert.Equal(SceneNames.MainMenu, menu.Runtime.CurrentSceneName);
        Assert.True(Shown(menu, "New Game Dialog"));
        Click(menu, answer);

        Assert.Equal(SceneNames.GamePlay, menu.Runtime.CurrentSceneName);
        var table = Support.Table.OnHost(menu);
        // After Keep Playing the undo history is back at its old length and one game is counted;
        // after New Game the history is empty, the columns differ and two are counted.
        Assert.Equal(continues ? records : 0, table.Controller.moveBackStep.Count);
        Assert.Equal(continues, table.Position.Columns.Equals(left.Columns));
        Assert.Equal(continues ? 1 : 2, PlayerPreManager.GetTotalPlayed(store));
        // With either answer the file must describe the game now on the table, so a new deal has
        // to replace the kept one there.
        Assert.True(SavedGame.TryParse(File.ReadAllText(files.Path), out var saved, out _));
        Assert.Equal(table.Controller.moveBackStep.Count, saved.History.Count);
    }

    [Fact]
    public void Without_a_kept_game_there_is_no_Continue_and_Play_deals_at_once()
    {
        using var files = new SavedGameFiles();
        var host = KlondikeApp.CreateHeadless(seed: 82, Accepted(), savedGamePath: files.Path);
        host.Load(SceneNames.MainMenu);
        host.Step();

        Assert.False(Shown(host, "Continue Button"));
        // Having no saved game is not the same as having lost one, so the message must stay away
        // as well.
        Assert.False(Shown(host, "Saved Game Lost Label"));
        Click(host, "Play Button");
        Assert.Equal(SceneNames.GamePlay, host.Runtime.CurrentSceneName);
    }

    [Fact]
    public void A_kept_game_that_cannot_be_restored_is_said_in_one_line_once_and_offers_no_Continue()
    {
        using var files = new SavedGameFiles();
        // The text breaks off inside the list, so it cannot be parsed as JSON.
        File.WriteAllText(files.Path, "{\"format\": 1, \"table\": [\"draw: one\"");
        var host = KlondikeApp.CreateHeadless(seed: 83, Accepted(), savedGamePath: files.Path);
        host.Load(SceneNames.MainMenu);
        host.Step();

        Assert.False(Shown(host, "Continue Button"));
        Assert.Equal(SavedGameKeeper.SavedGameLostMessage, Control(host, "Saved Game Lost Label")!.GetComponent<UiText>()!.Text);

        // Opens the menu again in the same run; the message was shown the first time and must not
        // come back.
        host.Runtime.LoadScene(SceneNames.MainMenu);
        host.Step(2);
        Assert.False(Shown(host, "Saved Game Lost Label"));
    }
}
