using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>What every dialog of the game has beyond the kit's: it blocks card input while shown, and its close button.</summary>
public static class GameDialog
{
    public static MenuDialog Build(MenuKit kit, DialogPanel settings)
    {
        var dialog = settings.Build(kit);
        dialog.Veil.AddComponent(new SetDbBool());
        return dialog;
    }

    public static void CloseButton(MenuKit kit, GameUiManager ui, MenuDialog dialog, Vector2 at) =>
        new TextButton { Text = "Close", At = at, OnClick = () => ui.CloseDb_Fun(dialog.Veil) }.Build(kit, dialog.Panel);
}
