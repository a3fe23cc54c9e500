using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.SavedGames;

/// <summary>A continued game is not a new game: it counts once as played, its time once, its win once.</summary>
public class SavedGameStatisticsTests
{
    [Theory]
    [InlineData(true)] // the player went home to the main menu, which folded the game in so far
    [InlineData(false)] // the process was killed in the middle of the game
    public void A_continued_game_counts_once_as_played_and_its_whole_time_once(bool wentHome)
    {
        using var files = new SavedGameFiles();
        var store = SettingsStore.InMemory();
        var kept = Support.Table.Start(seed: 61, savedGamePath: files.Path, settings: store);
        var random = new Random(61);
        for (var i = 0; i < 12 && LegalPlay.PlayRandom(kept, random); i++)
        {
        }

        kept.Host.Advance(10f);
        if (wentHome)
        {
            GoHome(kept);
            Assert.Equal(PlayerPreManager.GetCurrentTime(store), PlayerPreManager.GetTotalTime(store));
        }

        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 99, store);
        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(store));
        var from = resumed.Controller.ReadOut.Read().Clock;
        Assert.True(from > (wentHome ? 10f : 0f), $"the clock goes on from where it was kept: {from}");
        resumed.Host.Advance(5f);
        GoHome(resumed);
        var clock = GameManagerScript.my_time;
        Assert.True(clock > from + 5f, $"the clock ran on from {from} to {clock}");
        OpenMainMenuAgain(resumed);

        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(store));
        Assert.Equal(clock, PlayerPreManager.GetTotalTime(store), 3);
    }

    [Theory]
    [InlineData(0)] // killed as soon as the dealt cards have come to rest and the deal is kept
    [InlineData(60)]
    [InlineData(200)] // just before the settings' first timed save
    public void A_new_deal_killed_in_its_first_seconds_counts_as_played_and_its_time_once(int framesBeforeKill)
    {
        using var files = new SavedGameFiles();
        var settingsPath = Path.Combine(files.Folder, "settings.json");
        var earlier = Support.Table.Start(seed: 63, savedGamePath: files.Path, settings: SettingsStore.Open(settingsPath, _ => { }));
        earlier.Host.Advance(100f);
        GoHome(earlier);
        var earlierClock = PlayerPreManager.GetTotalTime(earlier.Runtime.Settings);

        earlier.Runtime.LoadScene(SceneNames.GamePlay);
        earlier.Host.Step(2);
        earlier.Settle();
        earlier.Host.Step(framesBeforeKill);
        Assert.True(File.Exists(files.Path), "the new deal is kept from its first frame");

        // The process dies here: what counts is what the files hold.
        var afterKill = SettingsStore.Open(settingsPath, _ => { });
        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(afterKill));
        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 63, afterKill);
        resumed.Host.Advance(5f);
        GoHome(resumed);

        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(afterKill));
        Assert.Equal(earlierClock + GameManagerScript.my_time, PlayerPreManager.GetTotalTime(afterKill), 3);
    }

    [Fact]
    public void A_continued_game_that_is_won_adds_one_win_and_the_rest_of_its_time()
    {
        var store = SettingsStore.InMemory();
        StatisticsFoldIn.StartGame(store);
        PlayerPreManager.SetCurrentTime(store, 100f);
        StatisticsFoldIn.FoldIn(store);

        StatisticsFoldIn.ResumeGame(store, clock: 100f, score: 40, moves: 12, timeFoldedIn: 100f);
        PlayerPreManager.SetCurrentTime(store, 130f);
        PlayerPreManager.SetCurrentgameWon(store, 1);
        StatisticsFoldIn.FoldIn(store);
        StatisticsFoldIn.StartGame(store);

        Assert.Equal(130f, PlayerPreManager.GetTotalTime(store));
        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(130f, PlayerPreManager.GetBestTime(store));
    }

    [Fact]
    public void The_saved_game_carries_the_time_the_statistics_hold_and_a_store_that_lost_it_takes_it_from_there()
    {
        using var files = new SavedGameFiles();
        var store = SettingsStore.InMemory();
        var kept = Support.Table.Start(seed: 62, savedGamePath: files.Path, settings: store);
        LegalPlay.PlayRandom(kept, new Random(62));
        kept.Host.Advance(8f);
        GoHome(kept);
        var folded = PlayerPreManager.GetTotalTime(store);
        var resumed = SavedGameRoundTripTests.Continue(files.Path, seed: 62, store);
        resumed.Host.Advance(2f);
        resumed.Keeper.Keep();
        Assert.True(SavedGame.TryParse(File.ReadAllText(files.Path), out var saved, out _));
        Assert.False(saved.FoldedIn);
        Assert.Equal(folded, saved.TimeFoldedIn);

        // The settings were lost in between: the totals start again, and only the time they never held counts.
        var fresh = SettingsStore.InMemory();
        var again = SavedGameRoundTripTests.Continue(files.Path, seed: 62, fresh);
        again.Host.Advance(3f);
        GoHome(again);
        Assert.Equal(GameManagerScript.my_time - folded, PlayerPreManager.GetTotalTime(fresh), 3);
        Assert.Equal(0, PlayerPreManager.GetTotalPlayed(fresh));
    }

    /// <summary>The home button: the game scene ends and keeps its game, and the main menu folds the game in so far.</summary>
    private static void GoHome(Support.Table table)
    {
        table.Click("Home Button");
        table.Host.Step(2);
        Assert.Equal(SceneNames.MainMenu, table.Runtime.CurrentSceneName);
    }

    /// <summary>The main menu opened once more, as its back and forth with the statistics screen does.</summary>
    private static void OpenMainMenuAgain(Support.Table table)
    {
        table.Runtime.LoadScene(SceneNames.MainMenu);
        table.Host.Step(2);
    }
}
