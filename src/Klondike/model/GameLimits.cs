namespace Klondike.Model;

/// <summary>
/// What one real game can reach. A value beyond these was not played but written by hand (or by a broken file), and
/// must not reach the lifetime statistics, where it would stay for good.
/// </summary>
public static class GameLimits
{
    /// <summary>The clock runs only while the window is open and the game not paused: 10,000,000 s is over 115 days of that.</summary>
    public const float MaxClockSeconds = 10_000_000f;

    /// <summary>A move a second, day and night, for eleven days.</summary>
    public const int MaxMoves = 1_000_000;

    /// <summary>The most points one move gives: a card sent from the waste straight to its foundation, under standard scoring.</summary>
    public const int MostPointsOfAMove = 20;

    /// <summary>Whether a clock reading is one a game can have: a real number from 0 up to <see cref="MaxClockSeconds"/>.</summary>
    public static bool IsPlausibleClock(float seconds) => seconds is >= 0f and <= MaxClockSeconds;

    /// <summary>Whether a game could have scored <paramref name="score"/> in <paramref name="moves"/> moves: no move gives more than <see cref="MostPointsOfAMove"/>.</summary>
    public static bool IsPlausibleScore(int score, int moves) =>
        moves is >= 0 and <= MaxMoves && score <= (long)MostPointsOfAMove * moves;
}
