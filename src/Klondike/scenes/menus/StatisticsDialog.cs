using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The statistics screen: the five totals (best time, total time, best score, games played, games won); a line per
/// way of playing; the streaks and the days of the deal of the day; a chart of the last 30 games; the ten best won
/// games, each with a Play button that deals it again; and "Reset statistics" behind a question. It is as tall as
/// the menus' layout allows, so it fits a tall phone-shaped window and a wide one alike.
/// </summary>
public static class StatisticsDialog
{
    public const string ResetQuestionName = "Reset Statistics Dialog";

    private const float Width = 700f;
    private const float Height = 1210f;
    private const float Left = 30f;
    private const float SmallFont = 20f;

    /// <summary>The width of each part of the screen, one column of the tall layout, one of two side by side in the wide.</summary>
    private const float PartWidth = Width - (2f * Left);

    private const float PageGap = 10f;

    /// <summary>
    /// On a wide window two pages side by side: the totals, the ways of playing, the streaks and the chart on the
    /// left, the best games and the buttons on the right.
    /// </summary>
    private static readonly Vector2 PageSize = new(Width, 710f);
    private static readonly Vector2 WideSize = new((2f * Width) + PageGap, PageSize.Y);
    private const float WideRight = Width + PageGap + Left;

    private static readonly string[] ModeHeadings = ["Games", "Wins", "Won", "Best", "Average", "Top score"];
    private const float ModeNameWidth = 208f;
    private static readonly float[] ModeColumnWidths = [56f, 56f, 60f, 84f, 86f, 90f];
    private static readonly (string Heading, float X, float Width)[] BestColumns =
    [
        ("#", 0f, 24f), ("Date", 32f, 120f), ("Draw", 150f, 50f), ("Time", 202f, 84f), ("Moves", 288f, 66f),
        ("Score", 356f, 70f), ("Deal", 430f, 128f),
    ];

    /// <summary>Builds the dialog; over the main menu's buttons its veil is darker, so their words do not show through.</summary>
    public static MenuDialog Build(MenuKit kit, GameUiManager ui, float veilAlpha = 0.45f)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel
        {
            Name = "Statistics Dialog",
            Title = "Statistics",
            Size = new Vector2(Width, Height),
            VeilTint = new Color(0f, 0f, 0f, veilAlpha),
        }, zoomed: false);
        var panel = dialog.Panel;
        var layout = dialog.Veil.AddComponent(new WideDialogLayout());
        layout.SetPanel(panel, WideSize, pictureWhenWide: false);
        // Between the pages the veil is nearly black, so that the main menu's buttons do not show through there.
        var gapSize = new Vector2(PageGap, PageSize.Y - 80f);
        var gap = new Panel { Name = "Page Gap", Picture = kit.Style.Veil, Tint = new Color(0f, 0f, 0f, 0.85f), Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, Size = gapSize }.Build(kit, panel);
        layout.Add(gap, new MenuPlace(MenuControl.TopLeft, MenuControl.TopLeft, new Vector2(Width, 40f), gapSize));
        layout.ShowOnly(gap, wide: true);
        var pages = new SceneObject[2];
        foreach (var (i, x) in new[] { (0, 0f), (1, Width + PageGap) })
        {
            pages[i] = new Panel { Name = i == 0 ? "Left Page" : "Right Page", Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, Size = PageSize }.Build(kit, panel);
            layout.Add(pages[i], new MenuPlace(MenuControl.TopLeft, MenuControl.TopLeft, new Vector2(x, 0f), PageSize));
            layout.ShowOnly(pages[i], wide: true);
        }

        // Side by side, each page has its title: "Statistics" the left one, "Best games" the right one.
        var title = dialog.Title.SceneObject.GetComponent<UiElement>()!;
        layout.ShowOnly(dialog.Title.SceneObject, wide: false);
        foreach (var (i, text) in new[] { (0, "Statistics"), (1, "Best games") })
        {
            new Label { Name = "Page Title", Text = text, FontSize = dialog.Title.FontSize, Anchor = title.Anchor, Pivot = title.Pivot, At = title.Offset, Size = title.Size }.Build(kit, pages[i]);
        }

        SceneObject Part(string name, float top, float height, float wideX, float wideTop)
        {
            var part = new Group { Name = name, Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, At = new Vector2(Left, top), Size = new Vector2(PartWidth, height) }.Build(kit, panel);
            layout.Add(part, new MenuPlace(MenuControl.TopLeft, MenuControl.TopLeft, new Vector2(wideX, wideTop), new Vector2(PartWidth, height)));
            return part;
        }

        var totals = Part("Totals", 100f, 126f, Left, 100f);
        ui.bestTimetext = Total(kit, totals, 0, 0, "Best time", "0:0:0");
        ui.totalTimetext = Total(kit, totals, 1, 0, "Total time", "0:0:0");
        ui.bestScoreText = Total(kit, totals, 0, 1, "Best score", "0");
        ui.totalgameplayedtext = Total(kit, totals, 1, 1, "Games played", "0");
        ui.totalgameWontext = Total(kit, totals, 0, 2, "Games won", "0");

        var modeCells = ModeTable(kit, Part("Ways Of Playing", 232f, 178f, Left, 232f));

        var streaks = Part("Streaks", 422f, 68f, Left, 422f);
        var streak = Text(kit, streaks, "Streak", 0f, 0f, 320f, 22f, TextAlign.Left);
        var longest = Text(kit, streaks, "Longest Streaks", 0f, 320f, PartWidth - 320f, 22f, TextAlign.Right);
        var days = Text(kit, streaks, "Days In A Row", 34f, 0f, PartWidth, 22f, TextAlign.Left);

        var chartPart = Part("Last Games", 496f, 144f, Left, 496f);
        Text(kit, chartPart, "Chart Caption", 0f, 0f, 200f, 22f, TextAlign.Left, kit.Style.Caption).Set("Last 30 games");
        var note = Text(kit, chartPart, "Chart Note", 0f, 200f, PartWidth - 200f, SmallFont, TextAlign.Right, kit.Style.Caption);
        var bars = Chart(kit, chartPart, top: 34f);

        var bestPart = Part("Best Games", 652f, 450f, WideRight, 62f);
        var caption = Text(kit, bestPart, "Best Games Caption", 0f, 0f, 400f, 24f, TextAlign.Left);
        caption.Set("Best games");
        layout.ShowOnly(caption.SceneObject, wide: false);
        var best = BestGames(kit, ui, bestPart, top: 38f);
        var none = Text(kit, bestPart, "No Best Games", 108f, 0f, PartWidth, 24f, TextAlign.Center, kit.Style.Caption);
        none.Set("Won games show here, fastest first.");

        ui.statisticsScreen = new StatisticsScreen
        {
            ModeCells = modeCells,
            Streak = streak,
            Longest = longest,
            Days = days,
            Bars = bars,
            ChartNote = note,
            BestRows = best,
            NoBestGames = none,
        };

        // Side by side, the buttons stand under the best games, in the middle of the right page.
        var wideButtonsY = (PageSize.Y / 2f) - 72f;
        var rightMiddle = WideRight + (PartWidth / 2f) - (WideSize.X / 2f);
        var reset = new TextButton { Text = "Reset statistics", FontSize = 28f, At = new Vector2(-150f, 545f), Size = new Vector2(300f, 76f), OnClick = ui.AskResetStatistics }.Build(kit, panel);
        layout.Add(reset, new MenuPlace(MenuControl.Centre, MenuControl.Centre, new Vector2(rightMiddle - 130f, wideButtonsY), new Vector2(300f, 76f)));
        var close = GameDialog.CloseButton(kit, ui, dialog, new Vector2(170f, 545f), new Vector2(240f, 76f));
        layout.Add(close, new MenuPlace(MenuControl.Centre, MenuControl.Centre, new Vector2(rightMiddle + 150f, wideButtonsY), new Vector2(240f, 76f)));
        dialog.Veil.SetActive(false);
        ui.StateDB = dialog.Veil;
        ResetQuestion(kit, ui);
        return dialog;
    }

    private static UiText Total(MenuKit kit, SceneObject part, int column, int row, string caption, string start)
    {
        var x = column * 330f;
        var y = row * 42f;
        Text(kit, part, caption, y, x, 180f, 26f, TextAlign.Left, kit.Style.Caption).Set(caption);
        var value = Text(kit, part, caption + " Value", y, x + 180f, 130f, 28f, TextAlign.Right);
        value.Set(start);
        return value;
    }

    /// <summary>The figures of each way of playing: a heading row, then a row per way.</summary>
    private static UiText[][] ModeTable(MenuKit kit, SceneObject part)
    {
        var columnX = new float[ModeHeadings.Length];
        var x = ModeNameWidth;
        for (var c = 0; c < ModeHeadings.Length; c++)
        {
            columnX[c] = x;
            x += ModeColumnWidths[c];
            Text(kit, part, ModeHeadings[c] + " Heading", 0f, columnX[c], ModeColumnWidths[c], 18f, TextAlign.Right, kit.Style.Caption).Set(ModeHeadings[c]);
        }

        var rows = new UiText[GameMode.All.Length][];
        for (var r = 0; r < rows.Length; r++)
        {
            var mode = GameMode.All[r];
            var y = 34f + (r * 36f);
            Text(kit, part, mode.Name, y, 0f, ModeNameWidth, SmallFont, TextAlign.Left).Set(mode.Name);
            rows[r] = new UiText[ModeHeadings.Length];
            for (var c = 0; c < ModeHeadings.Length; c++)
            {
                rows[r][c] = Text(kit, part, mode.Key + " " + ModeHeadings[c], y, columnX[c], ModeColumnWidths[c], SmallFont, TextAlign.Right);
            }
        }

        return rows;
    }

    /// <summary>Thirty bars on a base line: a win rises by its time, a loss hangs a short red bar below.</summary>
    private static UiElement[] Chart(MenuKit kit, SceneObject part, float top)
    {
        const float barStep = 21f;
        var chart = new Group { Name = "Chart", Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, At = new Vector2(0f, top), Size = new Vector2(PartWidth, 110f) }.Build(kit, part);
        var baseLine = StatisticsScreen.ChartHeight + 4f;
        new Panel { Name = "Chart Base Line", Picture = kit.Style.Veil, Tint = kit.Style.Caption, Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, At = new Vector2(0f, baseLine), Size = new Vector2(GameStatistics.RecentCount * barStep, 2f) }.Build(kit, chart);
        var bars = new UiElement[GameStatistics.RecentCount];
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new Panel { Name = "Chart Bar " + (i + 1), Picture = kit.Style.Veil, Anchor = MenuControl.TopLeft, Pivot = new Vector2(0f, 1f), At = new Vector2((i * barStep) + 3f, baseLine), Size = new Vector2(barStep - 5f, 1f) }.Build(kit, chart);
            bars[i] = bar.GetComponent<UiElement>()!;
            bar.SetActive(false);
        }

        return bars;
    }

    private static (SceneObject Row, UiText[] Cells)[] BestGames(MenuKit kit, GameUiManager ui, SceneObject part, float top)
    {
        foreach (var (heading, x, width) in BestColumns)
        {
            Text(kit, part, heading + " Best Heading", top, x, width, 18f, heading == "Date" ? TextAlign.Left : TextAlign.Right, kit.Style.Caption).Set(heading);
        }

        var rows = new (SceneObject, UiText[])[GameStatistics.BestCount];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = new Group { Name = "Best Game " + (r + 1), Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, At = new Vector2(0f, top + 30f + (r * 38f)), Size = new Vector2(PartWidth, 36f) }.Build(kit, part);
            var cells = new UiText[BestColumns.Length];
            for (var c = 0; c < BestColumns.Length; c++)
            {
                var (heading, x, width) = BestColumns[c];
                cells[c] = Text(kit, row, "Best " + heading, 0f, x, width, SmallFont, heading == "Date" ? TextAlign.Left : TextAlign.Right);
            }

            var place = r;
            new TextButton { Name = "Play Best Game " + (r + 1), Text = "Play", FontSize = 20f, Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, At = new Vector2(PartWidth - 70f, 1f), Size = new Vector2(70f, 34f), OnClick = () => ui.PlayBestGame(place) }.Build(kit, row);
            row.SetActive(false);
            rows[r] = (row, cells);
        }

        return rows;
    }

    /// <summary>"Reset statistics?": every figure of the screen is forgotten only when the player says so.</summary>
    private static void ResetQuestion(MenuKit kit, GameUiManager ui)
    {
        var question = GameDialog.Build(kit, new DialogPanel { Name = ResetQuestionName, Title = "Reset statistics?", TitleSize = 40f, Size = new Vector2(620f, 400f) });
        new Label { Name = "Reset Loss", Text = "Every game counted so far is forgotten.", FontSize = 28f, At = new Vector2(0f, -20f), Size = new Vector2(580f, 48f) }.Build(kit, question.Panel);
        new TextButton { Name = "Reset Confirm Button", Text = "Reset", At = new Vector2(-135f, 100f), Size = new Vector2(240f, 84f), OnClick = ui.ResetStatistics }.Build(kit, question.Panel);
        new TextButton { Name = "Reset Cancel Button", Text = "Cancel", At = new Vector2(135f, 100f), Size = new Vector2(240f, 84f), OnClick = ui.CancelResetStatistics }.Build(kit, question.Panel);
        question.Keys.OnBack = ui.CancelResetStatistics;
        question.Veil.SetActive(false);
        ui.resetStatisticsDb = question.Veil;
    }

    private static UiText Text(MenuKit kit, SceneObject parent, string name, float y, float x, float width, float size, TextAlign align, Color? color = null) =>
        new Label
        {
            Name = name,
            FontSize = size,
            Align = align,
            Color = color,
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopLeft,
            At = new Vector2(x, y),
            Size = new Vector2(width, size + 12f),
        }.Build(kit, parent);
}
