using System.Numerics;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The game screen's button bar: deals, settings, theme and statistics on the left, hint, undo and redo on the right. Beside a
/// wide table it is the right column, the same buttons top to bottom.
/// </summary>
public static class GameBottomBar
{
    private const float FirstX = 60f;
    private const float Step = 100f;
    private const float ColumnStep = 112f;

    /// <summary>Builds the bar; its dialog buttons open the dialogs the game screen builds after it, over it.</summary>
    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui, BarPlacement placement)
    {
        var bar = GameMenuStyle.Bar(kit, "Button Bar", MenuControl.BottomCentre, TableLayout.BottomBarHeight);
        placement.Add(bar, GameMenuStyle.SideColumn(new Vector2(1f, 0f)));
        var res = kit.Runtime.Resources;
        var buttons = new (string Caption, string Icon, Action OnClick)[]
        {
            ("Deals", Assets.DealsIcon, () =>
            {
                ui.PassEvent("Deal Menu");
                ui.DealDbBtn();
            }),
            ("Settings", Assets.SettingsIcon, ui.SettingsBtn),
            ("Theme", Assets.ThemeIcon, () =>
            {
                ui.PassEvent("Change Theme");
                table.ChangeTheme();
            }),
            ("Statistics", Assets.StatisticsIcon, () =>
            {
                ui.PassEvent("Statistics");
                ui.Statefun();
            }),
            ("Hint", Assets.HintIcon, ui.ShowHints),
            ("Undo", Assets.UndoIcon, ui.ResetPreviousMove),
            ("Redo", Assets.RedoIcon, ui.RedoMove),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, icon, onClick) = buttons[i];
            var button = GameMenuStyle.IconButton(kit, bar, caption, res.Picture(icon), FirstX + (i * Step), onClick);
            placement.Add(button, GameMenuStyle.InColumn(button, 80f + (i * ColumnStep)));
            if (caption == "Redo")
            {
                button.AddComponent(new RedoButtonLook { table = table });
            }
        }
    }
}
