using System.Globalization;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Rules;

namespace Klondike.Records;

/// <summary>
/// What the statistics screen shows beside the five totals: a line per way of playing, the streaks, the days of the
/// deal of the day, a bar per game of the last 30 and the ten best won games, each with its Play button.
/// </summary>
public sealed class StatisticsScreen
{
    /// <summary>The tallest bar of the chart, in reference pixels: the longest win of the 30 games shown.</summary>
    public const float ChartHeight = 86f;

    /// <summary>A lost game's bar, below the chart's base line.</summary>
    public const float LossBarHeight = 12f;

    public static readonly Color WinColor = Color.FromRgb(0x6C, 0xE0, 0x7A);
    public static readonly Color LossColor = Color.FromRgb(0xFF, 0x6B, 0x5E);

    /// <summary>Per way of playing, in the order of <see cref="GameMode.All"/>: games, wins, win rate, best and average time, best score.</summary>
    public UiText[][] ModeCells { get; init; } = [];

    public UiText? Streak { get; init; }

    public UiText? Longest { get; init; }

    public UiText? Days { get; init; }

    /// <summary>The chart's bars, oldest game first; a bar's base line lies at its element's offset.</summary>
    public UiElement[] Bars { get; init; } = [];

    public UiText? ChartNote { get; init; }

    /// <summary>The rows of the best games: the row object and its cells (#, date, way, time, moves, score, deal).</summary>
    public (SceneObject Row, UiText[] Cells)[] BestRows { get; init; } = [];

    public UiText? NoBestGames { get; init; }

    /// <summary>The games the best rows show now, for their Play buttons.</summary>
    public IReadOnlyList<PlayedGame> BestShown { get; private set; } = [];

    public void Show(GameStatistics s, DateOnly todayUtc)
    {
        for (var i = 0; i < GameMode.All.Length && i < ModeCells.Length; i++)
        {
            var f = s.Modes.TryGetValue(GameMode.All[i], out var figures) ? figures : new ModeFigures();
            var cells = ModeCells[i];
            cells[0].SetNumber(f.Games);
            cells[1].SetNumber(f.Wins);
            cells[2].Set(f.WinPercent.ToString(CultureInfo.InvariantCulture) + " %");
            cells[3].Set(TimeOrDash(f.BestSeconds));
            cells[4].Set(TimeOrDash(f.AverageSeconds));
            cells[5].Set(f.BestScore is { } score ? score.ToString(CultureInfo.InvariantCulture) : "-");
        }

        Streak?.Set("Current streak: " + StreakText(s.CurrentStreak));
        Longest?.Set($"Longest: {Count(s.LongestWinningStreak, "win", "wins")}, {Count(s.LongestLosingStreak, "loss", "losses")}");
        Days?.Set($"Deal of the day: {Count(s.DaysPlayedInARow(todayUtc), "day", "days")} played in a row, {Count(s.DaysWonInARow(todayUtc), "day", "days")} won");
        ShowChart(s.Recent);
        ShowBest(s.Best);
    }

    /// <summary>"3 wins", "1 loss", or "none yet" before the first finished game.</summary>
    public static string StreakText(int streak) => streak switch
    {
        > 0 => Count(streak, "win", "wins"),
        < 0 => Count(-streak, "loss", "losses"),
        _ => "none yet",
    };

    private static string Count(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    private static string TimeOrDash(int? seconds) => seconds is { } s ? ClockText.Of(s) : "-";

    private void ShowChart(List<PlayedGame> recent)
    {
        var longest = 1;
        foreach (var g in recent)
        {
            if (g.Won)
            {
                longest = Math.Max(longest, g.Seconds);
            }
        }

        // The newest game is the rightmost bar; bars without a game stay hidden.
        var first = Bars.Length - recent.Count;
        for (var i = 0; i < Bars.Length; i++)
        {
            var bar = Bars[i];
            var game = i >= first ? recent[i - first] : null;
            bar.SceneObject.SetActive(game is not null);
            if (game is null)
            {
                continue;
            }

            var height = game.Won ? Math.Max(6f, ChartHeight * game.Seconds / longest) : LossBarHeight;
            bar.Size = bar.Size with { Y = height };
            bar.Pivot = bar.Pivot with { Y = game.Won ? 1f : 0f };
            bar.SceneObject.GetComponent<UiImage>()!.Color = game.Won ? WinColor : LossColor;
        }

        var wins = recent.Count(g => g.Won);
        ChartNote?.Set(recent.Count == 0
            ? "No games finished yet"
            : $"{Count(wins, "win", "wins")} of {recent.Count}; the tallest bar took {ClockText.Of(longest)}");
    }

    private void ShowBest(List<PlayedGame> best)
    {
        BestShown = best.ToArray();
        for (var i = 0; i < BestRows.Length; i++)
        {
            var (row, cells) = BestRows[i];
            row.SetActive(i < best.Count);
            if (i >= best.Count)
            {
                continue;
            }

            var g = best[i];
            cells[0].SetNumber(i + 1);
            cells[1].Set(GameStatistics.Text(g.Date));
            cells[2].Set((g.Mode.DrawThree ? "3" : "1") + (g.Mode.Vegas ? " V" : string.Empty));
            cells[3].Set(ClockText.Of(g.Seconds));
            cells[4].SetNumber(g.Moves);
            cells[5].SetNumber(g.Score);
            cells[6].Set(g.Deal is { } deal ? deal.ToString(CultureInfo.InvariantCulture) : "winnable");
        }

        NoBestGames?.SceneObject.SetActive(best.Count == 0);
    }
}
