using Klondike.Platform;

namespace Klondike.Records;

/// <summary>The values of the current game and the lifetime statistics, kept in the settings store.</summary>
public static class PlayerPreManager
{
    public const string CurrentTimeKey = "CurrentTime_Key";
    public const string UseCoinsKey = " SetUseCoins_Key";
    public const string NumberOfMovesKey = "SetnumberOfMoves_key";
    public const string CurrentGameWonKey = "setCurrntGameWon_key";
    public const string BestTimeKey = "BestTime_Key";
    public const string TotalTimeKey = "TotalTime_Key";
    public const string TotalCoinKey = "totalCoin_Key";
    public const string TotalGameWonKey = "setTotalGameWon_key";
    public const string TotalGamePlayedKey = "TotalGamePlayed_key";

    public static void SetScoreUse(SettingsStore store, int score) => store.SetInt(UseCoinsKey, score);

    public static int GetScoreUse(SettingsStore store) => store.GetInt(UseCoinsKey);

    public static void SetCurrentNumberofMoves(SettingsStore store, int moves) => store.SetInt(NumberOfMovesKey, moves);

    public static int GetCurrentNumberofMoves(SettingsStore store) => store.GetInt(NumberOfMovesKey);

    public static void SetCurrentTime(SettingsStore store, float time) => store.SetFloat(CurrentTimeKey, time);

    public static float GetCurrentTime(SettingsStore store) => store.GetFloat(CurrentTimeKey);

    /// <summary>Counts one more game played.</summary>
    public static void SetTotalPlayed(SettingsStore store) => store.SetInt(TotalGamePlayedKey, store.GetInt(TotalGamePlayedKey) + 1);

    public static int GetTotalPlayed(SettingsStore store) => store.GetInt(TotalGamePlayedKey);
}
