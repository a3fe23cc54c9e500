/*
 * Gives typed access to single values in the SettingsStore passed in, and keeps no state of its
 * own. The setters overwrite without comparing or adding, except SetTotalPlayed, which reads its
 * count and adds one. The rules for carrying the current game's values into the totals are in
 * StatisticsFoldIn, which also calls Save, as no setter here does.
 */
using Klondike.Platform;

namespace Klondike.Records;

/// <summary>The values of the current game and the lifetime statistics, kept in the settings store.</summary>
public static class PlayerPreManager
{
    /// <summary>
    /// These strings are the names the values are stored under, so odd spellings and the leading
    /// space in UseCoinsKey must stay: a changed key no longer finds values already saved.
    /// </summary>
    public const string CurrentTimeKey = "CurrentTime_Key";
    public const string UseCoinsKey = " SetUseCoins_Key";
    public const string NumberOfMovesKey = "SetnumberOfMoves_key";
    public const string CurrentGameWonKey = "setCurrntGameWon_key";
    public const string BestTimeKey = "BestTime_Key";
    public const string TotalTimeKey = "TotalTime_Key";
    /// <summary>
    /// Holds the highest score of a game, not a sum: bestscorefun replaces it only with a larger
    /// one.
    /// </summary>
    public const string TotalCoinKey = "totalCoin_Key";
    public const string TotalGameWonKey = "setTotalGameWon_key";
    public const string TotalGamePlayedKey = "TotalGamePlayed_key";

    /// <summary>1 once the current game's time and win have been added to the totals, 0 while the game still counts.</summary>
    public const string CurrentGameFoldedInKey = "CurrentGameFoldedIn_key";

    /// <summary>How many seconds of the current game's clock the total time holds already.</summary>
    public const string TimeFoldedInKey = "CurrentTimeFoldedIn_key";

    public static void SetScoreUse(SettingsStore store, int score) => store.SetInt(UseCoinsKey, score);

    public static int GetScoreUse(SettingsStore store) => store.GetInt(UseCoinsKey);

    public static void SetCurrentNumberofMoves(SettingsStore store, int moves) => store.SetInt(NumberOfMovesKey, moves);

    public static int GetCurrentNumberofMoves(SettingsStore store) => store.GetInt(NumberOfMovesKey);

    public static void SetCurrentTime(SettingsStore store, float time) => store.SetFloat(CurrentTimeKey, time);

    public static float GetCurrentTime(SettingsStore store) => store.GetFloat(CurrentTimeKey);

    /// <summary>
    /// Anything but 0 counts as won. StartGame and ResumeGame both reset it to 0, so a win is not
    /// counted for the next game.
    /// </summary>
    public static void SetCurrentgameWon(SettingsStore store, int wonGame) => store.SetInt(CurrentGameWonKey, wonGame);

    public static int GetCurrentGameWon(SettingsStore store) => store.GetInt(CurrentGameWonKey);

    /// <summary>
    /// A value of 0 or less means no best time yet, and Best_timeFun then accepts any won game's
    /// time.
    /// </summary>
    public static void SetBestTime(SettingsStore store, float bestTime) => store.SetFloat(BestTimeKey, bestTime);

    public static float GetBestTime(SettingsStore store) => store.GetFloat(BestTimeKey);

    public static void SetTotalTime(SettingsStore store, float totalTime) => store.SetFloat(TotalTimeKey, totalTime);

    public static float GetTotalTime(SettingsStore store) => store.GetFloat(TotalTimeKey);

    public static void SetTotalscore(SettingsStore store, int totalScore) => store.SetInt(TotalCoinKey, totalScore);

    public static int GetTotalScore(SettingsStore store) => store.GetInt(TotalCoinKey);

    public static void SetTotalgameWon(SettingsStore store, int totalWon) => store.SetInt(TotalGameWonKey, totalWon);

    public static int GetToalGameWon(SettingsStore store) => store.GetInt(TotalGameWonKey);

    /// <summary>Counts one more game played. Kept as a whole number, as the game has always stored it.</summary>
    public static void SetTotalPlayed(SettingsStore store) => store.SetInt(TotalGamePlayedKey, store.GetInt(TotalGamePlayedKey) + 1);

    public static int GetTotalPlayed(SettingsStore store) => store.GetInt(TotalGamePlayedKey);

    public static bool IsCurrentGameFoldedIn(SettingsStore store) => store.GetInt(CurrentGameFoldedInKey) != 0;

    /// <summary>
    /// FoldIn sets this to true only after the totals are updated; set earlier, an interruption
    /// could leave the game uncounted.
    /// </summary>
    public static void SetCurrentGameFoldedIn(SettingsStore store, bool foldedIn) => store.SetInt(CurrentGameFoldedInKey, foldedIn ? 1 : 0);

    public static float GetTimeFoldedIn(SettingsStore store) => store.GetFloat(TimeFoldedInKey);

    /// <summary>
    /// With a clock of 90 s and 60 s folded in, Total_timeFun adds only 30 s. StartGame puts this
    /// back to 0 along with the clock.
    /// </summary>
    public static void SetTimeFoldedIn(SettingsStore store, float time) => store.SetFloat(TimeFoldedInKey, time);
}
