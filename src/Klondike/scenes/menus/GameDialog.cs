using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>What every dialog of the game has beyond the kit's: it blocks card input while shown, and its close button.</summary>
public static class GameDialog
{
    /// <summary>A dialog of the game; drawn larger on a low wide window unless it lays itself out for the window's shape.</summary>
    public static MenuDialog Build(MenuKit kit, DialogPanel settings, bool zoomed = true)
    {
        var dialog = settings.Build(kit);
        dialog.Veil.AddComponent(new SetDbBool());
        return zoomed ? Zoomed(dialog) : dialog;
    }

    /// <summary>Draws the dialog on a wide window lower than 1024 pixels as large as on one that high, as far as it fits.</summary>
    public static MenuDialog Zoomed(MenuDialog dialog)
    {
        dialog.Veil.AddComponent(new DialogZoom { panel = dialog.Panel.GetComponent<UiElement>() });
        return dialog;
    }

    /// <summary>The dialog's Close button; Enter closes it too, unless the dialog gives Enter another answer.</summary>
    public static SceneObject CloseButton(MenuKit kit, GameUiManager ui, MenuDialog dialog, Vector2 at, Vector2? size = null)
    {
        void Close() => ui.CloseDb_Fun(dialog.Veil);
        var button = size is { } given ? new TextButton { Text = "Close", At = at, Size = given, OnClick = Close } : new TextButton { Text = "Close", At = at, OnClick = Close };
        var built = button.Build(kit, dialog.Panel);
        dialog.Keys.OnEnter ??= Close;
        return built;
    }
}
