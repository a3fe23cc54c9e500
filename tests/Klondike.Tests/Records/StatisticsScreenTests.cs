using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Scenes.Menus;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Records;

/// <summary>The statistics screen of the main menu: what it shows of the statistics file, its Play buttons and its reset.</summary>
public sealed class StatisticsScreenTests : IDisposable
{
    private static readonly GameMode DrawThree = new(true, false);
    private readonly SavedGameFiles files = new();

    private string StatisticsPath => files.StatisticsPath;

    public void Dispose() => files.Dispose();

    /// <summary>A file of a few games: two of them won in draw three, the faster one from deal 4242, one lost.</summary>
    private void WriteGames()
    {
        var s = new GameStatistics();
        var day = new DateOnly(2026, 12, 30);
        foreach (var (won, seconds, deal) in new[] { (true, 250, 77), (false, 90, 78), (true, 125, 4242) })
        {
            s.Begin(new OpenGame(DrawThree, deal, null));
            s.End(won, seconds, 100, 600, day);
        }

        File.WriteAllText(StatisticsPath, s.ToJson());
    }

    private (HeadlessHost Host, Support.Table View) OpenStatistics()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ShellKeys.Accepted, 1);
        PlayerPreManager.SetTotalgameWon(store, 12);
        var host = KlondikeApp.CreateHeadless(3, store, savedGamePath: files.Path, statisticsPath: StatisticsPath);
        host.Load(SceneNames.MainMenu);
        host.Step(2);
        var view = Support.Table.Viewing(host);
        view.Click("Statistics Button");
        return (host, view);
    }

    private static string Text(HeadlessHost host, string name) =>
        host.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed).GetComponent<UiText>()!.Text;

    [Fact]
    public void The_screen_shows_the_totals_the_ways_of_playing_the_streaks_the_chart_and_the_best_games()
    {
        WriteGames();
        var (host, _) = OpenStatistics();

        Assert.Equal("12", Text(host, "Games won Value"));
        Assert.Equal(
            ["3", "2", "66 %", "0:2:5", "0:3:7", "600"],
            new[] { "Games", "Wins", "Won", "Best", "Average", "Top score" }.Select(c => Text(host, "draw3-standard " + c)));
        Assert.Equal("0", Text(host, "draw1-standard Games"));
        Assert.Equal("Current streak: 1 win", Text(host, "Streak"));
        Assert.Equal("Longest: 1 win, 1 loss", Text(host, "Longest Streaks"));

        var bars = host.Runtime.Objects.Where(o => o.Name.StartsWith("Chart Bar ", StringComparison.Ordinal) && o.ActiveSelf).ToList();
        Assert.Equal(["Chart Bar 28", "Chart Bar 29", "Chart Bar 30"], bars.Select(b => b.Name));
        var heights = bars.Select(b => b.GetComponent<UiElement>()!.Size.Y).ToList();
        Assert.Equal(StatisticsScreen.ChartHeight, heights[0]); // the longest win is the tallest bar
        Assert.Equal(StatisticsScreen.LossBarHeight, heights[1]);
        Assert.Equal(StatisticsScreen.ChartHeight / 2f, heights[2], 3);
        Assert.Equal(StatisticsScreen.LossColor, bars[1].GetComponent<UiImage>()!.Color);

        var rows = host.Runtime.Objects.Where(o => o.Name.StartsWith("Best Game ", StringComparison.Ordinal) && o.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal(["1", "2026-12-30", "3", "0:2:5", "100", "600", "4242"], Cells(rows[0]));
    }

    [Fact]
    public void A_best_game_s_play_button_deals_its_number_in_its_draw_mode()
    {
        WriteGames();
        var (host, view) = OpenStatistics();

        view.Click("Play Best Game 1");
        host.Step(2);
        var table = Support.Table.OnHost(host);

        Assert.Equal(SceneNames.GamePlay, host.Runtime.CurrentSceneName);
        Assert.Equal(4242, table.Controller.CurrentDealNumber);
        Assert.Equal(DealNumber.Table(4242).Columns, table.Position.Columns);
        Assert.True(AppController.canDrawThreeCards);
    }

    [Fact]
    public void Reset_asks_first_and_then_forgets_the_statistics_and_the_totals()
    {
        WriteGames();
        var (host, view) = OpenStatistics();

        view.Click("Reset statistics Button");
        Assert.True(view.Control(StatisticsDialog.ResetQuestionName).ActiveSelf);
        view.Click("Reset Cancel Button");
        Assert.False(view.Control(StatisticsDialog.ResetQuestionName).ActiveSelf);
        Assert.Equal(3, StatisticsFile.Read(host.Runtime).Modes[DrawThree].Games);

        view.Click("Reset statistics Button");
        view.Click("Reset Confirm Button");

        Assert.Empty(StatisticsFile.Read(host.Runtime).Modes);
        Assert.Equal("0", Text(host, "Games won Value"));
        Assert.Equal("0", Text(host, "draw3-standard Games"));
        Assert.Equal(0, PlayerPreManager.GetToalGameWon(host.Runtime.Settings));
        Assert.DoesNotContain(host.Runtime.Objects, o => o.Name.StartsWith("Best Game ", StringComparison.Ordinal) && o.ActiveSelf);
    }

    private static List<string> Cells(SceneObject row)
    {
        var cells = new List<string>();
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GetComponent<UiText>() is { } text && row.GetChild(i).GetComponent<UiButton>() is null)
            {
                cells.Add(text.Text);
            }
        }

        return cells;
    }
}
