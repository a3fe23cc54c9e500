using System.Numerics;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The game screen's top bar: home on the left, the score, the moves and the time under their captions, help on the
/// right; the deal's number small under its right end. Beside a wide table it is the left column, top to bottom.
/// </summary>
public static class GameTopBar
{
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui, BarPlacement placement)
    {
        var bar = GameMenuStyle.Bar(kit, "Top Bar", MenuControl.TopCentre, TableLayout.TopBarHeight);
        placement.Add(bar, GameMenuStyle.SideColumn(MenuControl.TopLeft));
        var res = kit.Runtime.Resources;
        var home = GameMenuStyle.IconButton(kit, bar, "Home", res.Picture(Assets.HomeIcon), 56f, () =>
        {
            ui.PassEvent("Home");
            ui.GoHomeScreen();
        });
        placement.Add(home, GameMenuStyle.InColumn(home, 70f));
        table.score_Text = GameMenuStyle.Counter(kit, bar, "Score", 205f, "0");
        table.moves_text = GameMenuStyle.Counter(kit, bar, "Moves", 360f, "0");
        table.time_Text = GameMenuStyle.Counter(kit, bar, "Time", 515f, "0:0:0");
        var counters = new[] { table.score_Text, table.moves_text, table.time_Text };
        for (var i = 0; i < counters.Length; i++)
        {
            var group = counters[i].SceneObject.Parent!;
            placement.Add(group, GameMenuStyle.InColumn(group, 160f + (i * 95f)) with { Pivot = MenuControl.TopCentre });
        }

        var help = GameMenuStyle.IconButton(kit, bar, "Help", res.Picture(Assets.HelpIcon), 664f, () =>
        {
            ui.PassEvent("Help");
            ui.ShowHelpDb();
        });
        placement.Add(help, GameMenuStyle.InColumn(help, 500f));
        table.deal_Text = new Label
        {
            Name = "Deal",
            FontSize = 16f,
            Color = kit.Style.Caption,
            Align = TextAlign.Right,
            Anchor = BottomRight,
            Pivot = TopRight,
            At = new Vector2(-12f, 4f),
            Size = new Vector2(240f, 22f),
        }.Build(kit, bar);
        placement.Add(table.deal_Text.SceneObject, new MenuPlace(BottomRight, BottomRight, new Vector2(-12f, -12f), new Vector2(176f, 22f)));
    }
}
