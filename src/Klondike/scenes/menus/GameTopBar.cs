using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The game screen's top bar: home on the left, the score, the moves and the time under their captions, help on the right; the deal's number small under its right end.</summary>
public static class GameTopBar
{
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var bar = GameMenuStyle.Bar(kit, "Top Bar", MenuControl.TopCentre, 104f);
        var res = kit.Runtime.Resources;
        GameMenuStyle.IconButton(kit, bar, "Home", res.Picture(Assets.HomeIcon), 56f, () =>
        {
            ui.PassEvent("Home");
            ui.GoHomeScreen();
        });
        table.score_Text = GameMenuStyle.Counter(kit, bar, "Score", 205f, "0");
        table.moves_text = GameMenuStyle.Counter(kit, bar, "Moves", 360f, "0");
        table.time_Text = GameMenuStyle.Counter(kit, bar, "Time", 515f, "0:0:0");
        GameMenuStyle.IconButton(kit, bar, "Help", res.Picture(Assets.HelpIcon), 664f, () =>
        {
            ui.PassEvent("Help");
            ui.ShowHelpDb();
        });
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
    }
}
