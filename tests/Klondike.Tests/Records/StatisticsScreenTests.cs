/*
 * Opens the statistics screen in a headless host and checks its figures, its layout at several
 * window sizes, its Play buttons and its reset. WriteGames puts three draw-three games into the
 * statistics file and has to run before OpenStatistics, which loads the main menu and clicks
 * through to the screen. Text and Cells then read the labels by object name, while the layout
 * tests measure rectangles and the drawn text and pictures. The lifetime totals come from the
 * settings store and the rest from the file, so a test has to prepare both.
 */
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
        // The day is fixed because the best-games row shows it as text.
        var day = new DateOnly(2026, 12, 30);
        foreach (var (won, seconds, deal) in new[] { (true, 250, 77), (false, 90, 78), (true, 125, 4242) })
        {
            // End is given neither deal nor draw mode, so each game has to be begun first. The
            // order matters too: the loss between the two wins keeps both longest streaks at 1,
            // and the last win makes the current one.
            s.Begin(new OpenGame(DrawThree, deal, null));
            s.End(won, seconds, 100, 600, day);
        }

        File.WriteAllText(StatisticsPath, s.ToJson());
    }

    private (HeadlessHost Host, Support.Table View) OpenStatistics(int width = 540, int height = 960)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ShellKeys.Accepted, 1);
        // 12 differs from the 2 wins in the file, so the label shows which of the two sources it
        // was filled from.
        PlayerPreManager.SetTotalgameWon(store, 12);
        var host = KlondikeApp.CreateHeadless(3, store, savedGamePath: files.Path, statisticsPath: StatisticsPath);
        // The size is set before the menu loads, so that the screen opens in the shape under test.
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Load(SceneNames.MainMenu);
        host.Step(2);
        var view = Support.Table.Viewing(host);
        view.Click("Statistics Button");
        return (host, view);
    }

    /// <summary>
    /// Single throws when no live object or more than one has the name, so a doubled label fails
    /// the test as well. Destroyed objects are passed over because they can still be in the list.
    /// </summary>
    private static string Text(HeadlessHost host, string name) =>
        host.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed).GetComponent<UiText>()!.Text;

    [Fact]
    public void The_screen_shows_the_totals_the_ways_of_playing_the_streaks_the_chart_and_the_best_games()
    {
        WriteGames();
        var (host, _) = OpenStatistics();

        Assert.Equal("12", Text(host, "Games won Value"));
        // Two wins in three games are 66.7 %, cut to 66. The best time is 125 s, shown as 0:2:5
        // without padding. The average covers the wins only: (250 + 125) / 2 = 187.5 s, shown as
        // 0:3:7; with the lost game's 90 s it would be 155 s.
        Assert.Equal(
            ["3", "2", "66 %", "0:2:5", "0:3:7", "600"],
            new[] { "Games", "Wins", "Won", "Best", "Average", "Top score" }.Select(c => Text(host, "draw3-standard " + c)));
        // A way of playing that the file does not mention still has its figures, at 0.
        Assert.Equal("0", Text(host, "draw1-standard Games"));
        Assert.Equal("Current streak: 1 win", Text(host, "Streak"));
        Assert.Equal("Longest: 1 win, 1 loss", Text(host, "Longest Streaks"));

        var bars = host.Runtime.Objects.Where(o => o.Name.StartsWith("Chart Bar ", StringComparison.Ordinal) && o.ActiveSelf).ToList();
        // Three games fill the last three places of the chart, oldest first; bars without a game
        // are inactive and drop out of the list.
        Assert.Equal(["Chart Bar 28", "Chart Bar 29", "Chart Bar 30"], bars.Select(b => b.Name));
        var heights = bars.Select(b => b.GetComponent<UiElement>()!.Size.Y).ToList();
        Assert.Equal(StatisticsScreen.ChartHeight, heights[0]); // the longest win is the tallest bar
        Assert.Equal(StatisticsScreen.LossBarHeight, heights[1]);
        // A win's bar is scaled to the longest win: 125 s of 250 s is half the full height,
        // compared to three decimals. A loss has a fixed height whatever its time.
        Assert.Equal(StatisticsScreen.ChartHeight / 2f, heights[2], 3);
        Assert.Equal(StatisticsScreen.LossColor, bars[1].GetComponent<UiImage>()!.Color);

        var rows = host.Runtime.Objects.Where(o => o.Name.StartsWith("Best Game ", StringComparison.Ordinal) && o.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        // The win of 125 s ranks first although it was played last, and the lost game has no row.
        // The cells run from rank and date over draw mode, time, moves and score to the deal
        // number.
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
        // The number alone has to give the cards, so the columns are compared with those worked
        // out afresh from 4242.
        Assert.Equal(DealNumber.Table(4242).Columns, table.Position.Columns);
        Assert.True(AppController.canDrawThreeCards);
    }

    [Theory]
    [InlineData(540, 960, false, 13f)]   // 9:16: one tall column, as on a phone
    [InlineData(900, 900, false, 12f)]   // square: too narrow for two pages at a larger size
    [InlineData(1280, 720, true, 14f)]
    [InlineData(1440, 900, true, 16f)]
    [InlineData(1920, 1080, true, 21f)]
    [InlineData(2560, 1080, true, 21f)]
    [InlineData(3840, 2160, true, 42f)]
    public void The_screen_is_laid_out_for_the_window_centred_readable_and_its_panels_not_stretched(int width, int height, bool sideBySide, float leastText)
    {
        WriteGames();
        var (host, view) = OpenStatistics(width, height);
        var menu = host.Runtime.Menu;
        // This canvas records the lines and pictures drawn on it, with their sizes, so the layout
        // can be checked without a window.
        var canvas = new MeasuringCanvas(characterWidth: 0.5f);
        menu.DrawScreenLayer(host.Runtime, canvas);

        var layout = view.Control("Statistics Dialog").GetComponent<WideDialogLayout>()!;
        Assert.Equal(sideBySide, layout.Wide);
        var (panelAt, panelSize) = view.Control("Statistics Dialog").GetChild(0).GetComponent<UiElement>()!.ScreenRect(menu);
        var centre = panelAt + (panelSize / 2f);
        Assert.Equal((width / 2f, height / 2f), (MathF.Round(centre.X), MathF.Round(centre.Y)));
        Assert.True(panelAt.X >= 0f && panelAt.Y >= 0f && panelAt.X + panelSize.X <= width && panelAt.Y + panelSize.Y <= height, $"the panel lies at {panelAt} size {panelSize}");
        // Filling 60 % of either direction is enough, since a panel that keeps its shape cannot
        // fill both in every window.
        Assert.True(panelSize.Y >= 0.6f * height || panelSize.X >= 0.6f * width, $"the panel is only {panelSize} in {width}x{height}");

        // The smallest text of all is the headings of the tables; the rows' figures are larger still.
        var smallest = canvas.Lines.Min(l => l.PixelHeight);
        Assert.True(smallest >= leastText, $"text drawn {smallest} px high in {width}x{height}");

        // A panel's picture is drawn at about its own shape: its rounded corners stay round, its frame even.
        var panels = canvas.Pictures.Where(p => p.Picture.Path == Klondike.Scenes.Assets.MenuPanel).ToList();
        // Side by side, each of the two pages has a panel picture of its own; otherwise one panel
        // carries everything.
        Assert.Equal(sideBySide ? 2 : 1, panels.Count);
        foreach (var (picture, _, size) in panels)
        {
            // The drawn shape divided by the picture's own, so 1 means undistorted. A 200 x 100
            // picture drawn at 300 x 100 gives 3 / 2 = 1.5 and fails. The cast keeps the second
            // division from being done in whole numbers.
            var stretch = size.X / size.Y / ((float)picture.Width / picture.Height);
            Assert.InRange(stretch, 1f / 1.4f, 1.4f);
        }

        // Each row's Play button is where it is drawn.
        view.Click("Play Best Game 1");
        host.Step(2);
        Assert.Equal(4242, Support.Table.OnHost(host).Controller.CurrentDealNumber);
    }

    [Fact]
    public void A_window_that_changes_shape_while_the_screen_shows_lays_it_out_again_and_back()
    {
        var (host, view) = OpenStatistics(540, 960);
        var veil = view.Control("Statistics Dialog");
        var panel = veil.GetChild(0).GetComponent<UiElement>()!;
        // Kept for an exact comparison at the end: a layout that built on the wide sizes instead
        // of starting over would not come back to this rectangle.
        var tall = panel.ScreenRect(host.Runtime.Menu);

        host.Runtime.Camera.SetScreenSize(1920, 1080);
        host.Step(2);
        // The wide state is read into a tuple at once, because the next resize changes these same
        // objects.
        var wide = (veil.GetComponent<WideDialogLayout>()!.Wide, view.Control("Right Page").ActiveInHierarchy, view.Control("Best Games Caption").ActiveInHierarchy);
        host.Runtime.Camera.SetScreenSize(540, 960);
        host.Step(2);

        Assert.Equal((true, true, false), wide);
        Assert.False(view.Control("Right Page").ActiveInHierarchy);
        Assert.Equal(tall, panel.ScreenRect(host.Runtime.Menu));
        // The zoom has to return to 1 too, or the text would keep the scale of the wide layout.
        Assert.Equal(1f, view.Control("Totals").GetComponent<UiElement>()!.Zoom);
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
        // Asking and cancelling must leave the file as it was, with its three games.
        Assert.Equal(3, StatisticsFile.Read(host.Runtime).Modes[DrawThree].Games);

        view.Click("Reset statistics Button");
        view.Click("Reset Confirm Button");

        // Confirming has to clear three places: the file, the totals in the settings store and the
        // labels of the screen that is still open.
        Assert.Empty(StatisticsFile.Read(host.Runtime).Modes);
        Assert.Equal("0", Text(host, "Games won Value"));
        Assert.Equal("0", Text(host, "draw3-standard Games"));
        Assert.Equal(0, PlayerPreManager.GetToalGameWon(host.Runtime.Settings));
        Assert.DoesNotContain(host.Runtime.Objects, o => o.Name.StartsWith("Best Game ", StringComparison.Ordinal) && o.ActiveSelf);
    }

    /// <summary>
    /// Collects a row's texts in child order. A child that is also a button is left out, so the
    /// Play button's caption does not mix with the figures.
    /// </summary>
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
