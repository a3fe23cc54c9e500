using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Records;

/// <summary>
/// Adds the last game's values to the lifetime statistics, once per game. A game is marked as not yet folded in when
/// it starts and as folded in once its values are in the totals. The fold-in runs when the main menu opens and, for a
/// game that ended without passing the main menu (a new deal, the win dialog's buttons, a killed process), when the
/// next game starts; a main menu opened again adds nothing twice.
/// </summary>
public static class StatisticsFoldIn
{
    /// <summary>The most points one move gives: a card sent from the waste straight to its foundation, under standard scoring.</summary>
    private const int MostPointsOfAMove = 20;

    /// <summary>A new game starts: the last one is counted if it was not yet; nothing of the new one is, and it is not won.</summary>
    public static void StartGame(SettingsStore store)
    {
        FoldIn(store);
        PlayerPreManager.SetCurrentgameWon(store, 0);
        PlayerPreManager.SetCurrentTime(store, 0f);
        PlayerPreManager.SetTimeFoldedIn(store, 0f);
        PlayerPreManager.SetCurrentGameFoldedIn(store, false);
    }

    /// <summary>
    /// The new game is dealt: it counts as played, and the store is written at once, before the game's first save
    /// can reach the disk, so that a saved game on disk is always one the statistics have counted and whose time
    /// they hold from zero, however soon the process is killed.
    /// </summary>
    public static void CountNewGame(SettingsStore store)
    {
        PlayerPreManager.SetTotalPlayed(store);
        store.Save();
    }

    /// <summary>
    /// A saved game goes on: it is not a new game. Its values are the current game's again and it counts once more
    /// for what it adds from here on: the totals already hold its time up to <paramref name="timeFoldedIn"/>.
    /// </summary>
    public static void ResumeGame(SettingsStore store, float clock, int score, int moves, float timeFoldedIn)
    {
        PlayerPreManager.SetCurrentTime(store, clock);
        PlayerPreManager.SetScoreUse(store, score);
        PlayerPreManager.SetCurrentNumberofMoves(store, moves);
        PlayerPreManager.SetCurrentgameWon(store, 0);
        PlayerPreManager.SetTimeFoldedIn(store, Math.Max(timeFoldedIn, PlayerPreManager.GetTimeFoldedIn(store)));
        PlayerPreManager.SetCurrentGameFoldedIn(store, false);
    }

    /// <summary>Folds the last game in, unless it was already; then the store is written, so the totals survive a kill.</summary>
    public static void FoldIn(SettingsStore store)
    {
        if (PlayerPreManager.IsCurrentGameFoldedIn(store))
        {
            return;
        }

        Best_timeFun(store);
        Total_timeFun(store);
        bestscorefun(store);
        TotalGame_wonfun(store);
        if (PlausibleClock(store) is { } clock)
        {
            PlayerPreManager.SetTimeFoldedIn(store, Math.Max(PlayerPreManager.GetTimeFoldedIn(store), clock));
        }

        PlayerPreManager.SetCurrentGameFoldedIn(store, true);
        store.Save();
    }

    /// <summary>
    /// The five totals back to nothing, and written at once. The game in progress adds its time from here on and its
    /// win if it is won.
    /// </summary>
    public static void ResetTotals(SettingsStore store)
    {
        PlayerPreManager.SetBestTime(store, 0f);
        PlayerPreManager.SetTotalTime(store, 0f);
        PlayerPreManager.SetTotalscore(store, 0);
        PlayerPreManager.SetTotalgameWon(store, 0);
        store.SetInt(PlayerPreManager.TotalGamePlayedKey, 0);
        if (PlausibleClock(store) is { } clock)
        {
            PlayerPreManager.SetTimeFoldedIn(store, clock);
        }

        store.Save();
    }

    /// <summary>The best time is the shortest time of a won game; it stays 0 until a game is won.</summary>
    public static void Best_timeFun(SettingsStore store)
    {
        if (PlayerPreManager.GetCurrentGameWon(store) == 0)
        {
            return;
        }

        if (PlausibleClock(store) is not { } time || time <= 0f)
        {
            return;
        }

        var best = PlayerPreManager.GetBestTime(store);
        if (best <= 0f || time < best)
        {
            PlayerPreManager.SetBestTime(store, time);
        }
    }

    /// <summary>Adds the part of the current game's time the total does not hold yet.</summary>
    public static void Total_timeFun(SettingsStore store)
    {
        if (PlausibleClock(store) is not { } clock)
        {
            return;
        }

        var rest = clock - PlayerPreManager.GetTimeFoldedIn(store);
        if (rest > 0f)
        {
            PlayerPreManager.SetTotalTime(store, PlayerPreManager.GetTotalTime(store) + rest);
        }
    }

    /// <summary>
    /// The best score is the highest score a game could have made in the moves it counts: a hand-edited one beyond
    /// that would stay the best for good.
    /// </summary>
    public static void bestscorefun(SettingsStore store)
    {
        var score = PlayerPreManager.GetScoreUse(store);
        var moves = PlayerPreManager.GetCurrentNumberofMoves(store);
        if (moves is < 0 or > TablePosition.MaxMoves || score > TablePosition.MaxScore || score > (long)MostPointsOfAMove * moves)
        {
            return;
        }

        if (PlayerPreManager.GetTotalScore(store) < score)
        {
            PlayerPreManager.SetTotalscore(store, score);
        }
    }

    /// <summary>The current game's clock, or null when no game's clock shows it (negative, not a number, beyond the longest a clock runs).</summary>
    private static float? PlausibleClock(SettingsStore store)
    {
        var clock = PlayerPreManager.GetCurrentTime(store);
        return clock is >= 0f and <= TablePosition.MaxClock ? clock : null;
    }

    /// <summary>A won flag counts only for its own game: the game start clears it.</summary>
    public static void TotalGame_wonfun(SettingsStore store) =>
        PlayerPreManager.SetTotalgameWon(store, PlayerPreManager.GetToalGameWon(store) + (PlayerPreManager.GetCurrentGameWon(store) != 0 ? 1 : 0));
}
