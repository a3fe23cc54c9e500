using Klondike.Platform;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The game screen's button bar: deals, settings, theme and statistics on the left, hint and undo on the right.</summary>
public static class GameBottomBar
{
    private const float FirstX = 70f;
    private const float Step = 116f;

    /// <summary>Builds the bar; its dialog buttons open the dialogs the game screen builds after it, over it.</summary>
    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var bar = GameMenuStyle.Bar(kit, "Button Bar", MenuControl.BottomCentre, 112f);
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
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, icon, onClick) = buttons[i];
            GameMenuStyle.IconButton(kit, bar, caption, res.Picture(icon), FirstX + (i * Step), onClick);
        }
    }
}
