namespace Klondike.Records;

/// <summary>A way of playing the statistics keep apart: the draw mode and the scoring.</summary>
public readonly record struct GameMode(bool DrawThree, bool Vegas)
{
    /// <summary>The four ways, in the order the statistics screen lists them.</summary>
    public static readonly GameMode[] All = [new(false, false), new(true, false), new(false, true), new(true, true)];

    /// <summary>The name under which the statistics file keeps this way's figures.</summary>
    public string Key => (DrawThree ? "draw3" : "draw1") + (Vegas ? "-vegas" : "-standard");

    public string Name => (DrawThree ? "Draw three" : "Draw one") + (Vegas ? ", Vegas" : ", standard");
}

/// <summary>What one way of playing has come to: its games, its wins and the best of them.</summary>
public sealed class ModeFigures
{
    public int Games { get; set; }

    public int Wins { get; set; }

    /// <summary>The time of all won games together, in whole seconds.</summary>
    public long WinSeconds { get; set; }

    /// <summary>The shortest won game, in whole seconds; null until a game is won.</summary>
    public int? BestSeconds { get; set; }

    /// <summary>The highest score of a won game; null until a game is won.</summary>
    public int? BestScore { get; set; }

    /// <summary>Wins in whole percent of games, rounded down, so 100 % means every game was won.</summary>
    public int WinPercent => Games == 0 ? 0 : (int)(Wins * 100L / Games);

    public int? AverageSeconds => Wins == 0 ? null : (int)(WinSeconds / Wins);
}

/// <summary>A finished game as the statistics remember it.</summary>
/// <param name="Date">The day it ended, as the player's calendar showed it.</param>
/// <param name="Deal">The deal number it was dealt from; null for the fixed winnable deal.</param>
/// <param name="Day">The day whose deal of the day it was, when it was one.</param>
public sealed record PlayedGame(DateOnly Date, GameMode Mode, bool Won, int Seconds, int Moves, int Score, int? Deal, DateOnly? Day);

/// <summary>The game on the table once a move has been made in it: it counts as played from then on.</summary>
public sealed record OpenGame(GameMode Mode, int? Deal, DateOnly? Day);

/// <summary>
/// The statistics a player reads: the figures of each way of playing, the streaks, the last games, the best won
/// games and the deals of the day played. A game counts from its first move (<see cref="Begin"/>) and is finished once
/// (<see cref="End"/>): won, or given up when another game takes its place.
/// </summary>
public sealed partial class GameStatistics
{
    public const int RecentCount = 30;
    public const int BestCount = 10;

    /// <summary>How many days of deals of the day are remembered; older ones are forgotten.</summary>
    public const int DaysKept = 1000;

    private readonly Dictionary<GameMode, ModeFigures> modes = [];

    public IReadOnlyDictionary<GameMode, ModeFigures> Modes => modes;

    /// <summary>Wins in a row when positive, losses in a row when negative, 0 before the first finished game.</summary>
    public int CurrentStreak { get; private set; }

    public int LongestWinningStreak { get; private set; }

    public int LongestLosingStreak { get; private set; }

    /// <summary>The last finished games, oldest first.</summary>
    public List<PlayedGame> Recent { get; } = [];

    /// <summary>The best won games, best first: the shortest time, then the fewest moves, then the highest score.</summary>
    public List<PlayedGame> Best { get; } = [];

    /// <summary>The deals of the day played, by their day, and whether each was won.</summary>
    public SortedDictionary<DateOnly, bool> Days { get; } = [];

    public OpenGame? Open { get; private set; }

    public ModeFigures Figures(GameMode mode)
    {
        if (!modes.TryGetValue(mode, out var figures))
        {
            figures = new ModeFigures();
            modes[mode] = figures;
        }

        return figures;
    }

    /// <summary>The first move of a game: it counts as played. A game already counted is not counted again.</summary>
    public bool Begin(OpenGame game)
    {
        if (Open is not null)
        {
            return false;
        }

        Open = game;
        Figures(game.Mode).Games++;
        if (game.Day is { } day && !Days.ContainsKey(day))
        {
            Days[day] = false;
            while (Days.Count > DaysKept)
            {
                Days.Remove(Days.Keys.First());
            }
        }

        return true;
    }

    /// <summary>The game counted by <see cref="Begin"/> ends, won or given up; with none counted nothing happens.</summary>
    public bool End(bool won, int seconds, int moves, int score, DateOnly date)
    {
        if (Open is not { } open)
        {
            return false;
        }

        Open = null;
        var game = new PlayedGame(date, open.Mode, won, Math.Max(0, seconds), Math.Max(0, moves), score, open.Deal, open.Day);
        Recent.Add(game);
        if (Recent.Count > RecentCount)
        {
            Recent.RemoveAt(0);
        }

        CurrentStreak = won ? Math.Max(CurrentStreak, 0) + 1 : Math.Min(CurrentStreak, 0) - 1;
        LongestWinningStreak = Math.Max(LongestWinningStreak, CurrentStreak);
        LongestLosingStreak = Math.Max(LongestLosingStreak, -CurrentStreak);
        if (!won)
        {
            return true;
        }

        var figures = Figures(open.Mode);
        figures.Wins++;
        figures.WinSeconds += game.Seconds;
        figures.BestSeconds = figures.BestSeconds is { } best ? Math.Min(best, game.Seconds) : game.Seconds;
        figures.BestScore = figures.BestScore is { } top ? Math.Max(top, score) : score;
        if (open.Day is { } day)
        {
            Days[day] = true;
        }

        AddToBest(game);
        return true;
    }

    /// <summary>Everything back to a fresh start; the game on the table counts again from its next move.</summary>
    public void Reset()
    {
        modes.Clear();
        CurrentStreak = 0;
        LongestWinningStreak = 0;
        LongestLosingStreak = 0;
        Recent.Clear();
        Best.Clear();
        Days.Clear();
        Open = null;
    }

    /// <summary>Days in a row whose deal of the day was played, up to today (or yesterday, while today's waits).</summary>
    public int DaysPlayedInARow(DateOnly today) => DaysInARow(today, needWon: false);

    /// <summary>Days in a row whose deal of the day was won, up to today (or yesterday, while today's is not won yet).</summary>
    public int DaysWonInARow(DateOnly today) => DaysInARow(today, needWon: true);

    private int DaysInARow(DateOnly today, bool needWon)
    {
        bool Counts(DateOnly d) => Days.TryGetValue(d, out var won) && (won || !needWon);
        var day = Counts(today) ? today : today.AddDays(-1);
        var count = 0;
        while (Counts(day) && count < DaysKept)
        {
            count++;
            day = day.AddDays(-1);
        }

        return count;
    }

    private void AddToBest(PlayedGame game)
    {
        var at = Best.FindIndex(b => Better(game, b));
        Best.Insert(at < 0 ? Best.Count : at, game);
        if (Best.Count > BestCount)
        {
            Best.RemoveAt(BestCount);
        }
    }

    /// <summary>A faster win is better; at the same time, fewer moves; then the higher score. An equal one stays behind.</summary>
    private static bool Better(PlayedGame a, PlayedGame b) =>
        a.Seconds != b.Seconds ? a.Seconds < b.Seconds : a.Moves != b.Moves ? a.Moves < b.Moves : a.Score > b.Score;
}
