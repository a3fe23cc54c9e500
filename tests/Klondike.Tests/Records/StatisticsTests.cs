using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;

namespace Klondike.Tests.Records;

/// <summary>The lifetime statistics: what one game adds to them, and that it adds it once.</summary>
public class StatisticsTests
{
    /// <summary>One game played to its end: its time, score, moves and whether it was won, as the game scene writes them.</summary>
    private static void PlayGame(SettingsStore store, float time, int score, bool won, int moves = 100)
    {
        StatisticsFoldIn.StartGame(store);
        PlayerPreManager.SetTotalPlayed(store);
        PlayerPreManager.SetCurrentTime(store, time);
        PlayerPreManager.SetScoreUse(store, score);
        PlayerPreManager.SetCurrentNumberofMoves(store, moves);
        if (won)
        {
            PlayerPreManager.SetCurrentgameWon(store, 1);
        }
    }

    [Theory]
    [InlineData(0f, true, 200f, 200f)] // the first win sets the best time
    [InlineData(100f, true, 90f, 90f)] // a faster win replaces it
    [InlineData(100f, true, 150f, 100f)] // a slower one leaves it
    [InlineData(100f, false, 50f, 100f)] // an unfinished game never does, however short
    [InlineData(0f, false, 50f, 0f)] // and until a game is won the best time stays 0
    public void The_best_time_is_the_shortest_time_of_a_won_game(float bestBefore, bool won, float time, float bestAfter)
    {
        var store = SettingsStore.InMemory();
        PlayerPreManager.SetBestTime(store, bestBefore);

        PlayGame(store, time, 0, won);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(bestAfter, PlayerPreManager.GetBestTime(store));
    }

    [Theory]
    [InlineData(0, 120, 120)]
    [InlineData(500, 120, 500)]
    [InlineData(0, -52, 0)] // a Vegas loss never replaces a best score of 0
    public void The_best_score_is_the_highest_score(int bestBefore, int score, int bestAfter)
    {
        var store = SettingsStore.InMemory();
        PlayerPreManager.SetTotalscore(store, bestBefore);

        PlayGame(store, 10f, score, won: false);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(bestAfter, PlayerPreManager.GetTotalScore(store));
    }

    [Theory]
    [InlineData(400, 20, 400)] // 20 moves, each of the most points a move gives
    [InlineData(401, 20, 0)] // one point more than 20 moves can give
    [InlineData(2147483000, 20, 0)]
    [InlineData(2147483000, int.MaxValue, 0)] // more moves than a game can have
    [InlineData(200_000, 100_000, 0)] // more than the most any game keeps, in enough moves
    [InlineData(120, -3, 0)]
    public void A_score_no_game_can_make_in_its_moves_never_becomes_the_best(int score, int moves, int bestAfter)
    {
        var store = SettingsStore.InMemory();

        PlayGame(store, 10f, score, won: true, moves);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(bestAfter, PlayerPreManager.GetTotalScore(store));
        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
    }

    [Theory]
    [InlineData(3.4e38f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(TablePosition.MaxClock + 1f, 0f)]
    [InlineData(TablePosition.MaxClock, TablePosition.MaxClock)]
    public void A_clock_no_game_can_show_adds_no_time_and_sets_no_best_time(float clock, float counted)
    {
        var store = SettingsStore.InMemory();
        PlayGame(store, 50f, 100, won: true);
        StatisticsFoldIn.FoldIn(store);

        PlayGame(store, clock, 100, won: true);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(50f + counted, PlayerPreManager.GetTotalTime(store));
        Assert.Equal(50f, PlayerPreManager.GetBestTime(store));

        // Nor does it stop the next game's time from counting in full.
        PlayGame(store, 30f, 100, won: false);
        StatisticsFoldIn.FoldIn(store);
        Assert.Equal(80f + counted, PlayerPreManager.GetTotalTime(store));
    }

    [Fact]
    public void A_game_counts_once_however_often_the_main_menu_opens()
    {
        var store = SettingsStore.InMemory();
        PlayGame(store, 75f, 300, won: true);

        StatisticsFoldIn.FoldIn(store);
        StatisticsFoldIn.FoldIn(store);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(75f, PlayerPreManager.GetTotalTime(store));
    }

    [Fact]
    public void A_won_flag_counts_only_for_its_own_game()
    {
        var store = SettingsStore.InMemory();
        PlayGame(store, 60f, 0, won: true);
        StatisticsFoldIn.FoldIn(store);
        PlayGame(store, 40f, 0, won: false);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(100f, PlayerPreManager.GetTotalTime(store));
        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(store));
    }

    [Fact]
    public void A_game_left_without_the_main_menu_is_counted_when_the_next_one_starts()
    {
        // A win followed by the win dialog's "new game" never passes the main menu.
        var store = SettingsStore.InMemory();
        PlayGame(store, 60f, 400, won: true);
        PlayGame(store, 30f, 10, won: false);
        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(90f, PlayerPreManager.GetTotalTime(store));
        Assert.Equal(60f, PlayerPreManager.GetBestTime(store));
        Assert.Equal(400, PlayerPreManager.GetTotalScore(store));
    }

    [Fact]
    public void A_game_running_when_the_process_was_killed_counts_once_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-statistics-").FullName;
        var path = Path.Combine(folder, "settings.json");
        var log = new List<string>();
        var first = SettingsStore.Open(path, log.Add);
        PlayGame(first, 42f, 35, won: false);
        first.Save(); // the last autosave before the kill

        for (var opening = 0; opening < 2; opening++)
        {
            var next = SettingsStore.Open(path, log.Add);
            StatisticsFoldIn.FoldIn(next);
            next.Save();
        }

        var after = SettingsStore.Open(path, log.Add);
        Assert.Equal(42f, PlayerPreManager.GetTotalTime(after));
        Assert.Equal(35, PlayerPreManager.GetTotalScore(after));
        Assert.Equal(1, PlayerPreManager.GetTotalPlayed(after));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_fresh_store_shows_nothing_played()
    {
        var store = SettingsStore.InMemory();

        StatisticsFoldIn.FoldIn(store);

        Assert.Equal(0f, PlayerPreManager.GetBestTime(store));
        Assert.Equal(0f, PlayerPreManager.GetTotalTime(store));
        Assert.Equal(0, PlayerPreManager.GetTotalScore(store));
        Assert.Equal(0, PlayerPreManager.GetToalGameWon(store));
        Assert.Equal(0, PlayerPreManager.GetTotalPlayed(store));
    }
}
