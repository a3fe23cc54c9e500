using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The game screen's button bar: deals and settings on the left, hint and undo on the right.</summary>
public static class GameBottomBar
{
    /// <summary>Builds the bar; its dialog buttons open the dialogs the game screen builds after it, over it.</summary>
    public static void Build(MenuKit kit, GameUiManager ui)
    {
        var bar = GameMenuStyle.Bar(kit, "Button Bar", MenuControl.BottomCentre, 112f);
        var res = kit.Runtime.Resources;
        Button(kit, bar, "Deals", res.Picture(Assets.DealsIcon), 90f, () => ui.OpenDialog(ui.dealsDb!));
        Button(kit, bar, "Settings", res.Picture(Assets.SettingsIcon), 225f, () => ui.OpenDialog(ui.settingsDb!));
        Button(kit, bar, "Hint", res.Picture(Assets.HintIcon), 495f, ui.ShowHints);
        Button(kit, bar, "Undo", res.Picture(Assets.UndoIcon), 630f, ui.ResetPreviousMove);
    }

    private static void Button(MenuKit kit, SceneObject bar, string caption, Picture icon, float x, Action onClick) =>
        new ImageButton
        {
            Caption = caption,
            Icon = icon,
            Anchor = MenuControl.MiddleLeft,
            At = new Vector2(x, -10f),
            OnClick = onClick,
        }.Build(kit, bar);
}
