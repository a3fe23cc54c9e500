using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The main menu's quit dialog, which the back key opens once the player has rated: quit, or stay.</summary>
public static class QuitDialog
{
    public static SceneObject Build(MenuKit kit, MainMenuManager menu)
    {
        var dialog = GameDialog.Zoomed(new DialogPanel { Name = "Quit Dialog", Title = "Leave the game?", Size = new Vector2(560f, 400f) }.Build(kit));
        new TextButton { Text = "Quit", At = new Vector2(0f, 20f), Size = new Vector2(320f, 84f), OnClick = menu.QuitFromDialog }.Build(kit, dialog.Panel);
        new TextButton { Text = "Stay", At = new Vector2(0f, 120f), Size = new Vector2(320f, 84f), OnClick = () => dialog.Veil.SetActive(false) }.Build(kit, dialog.Panel);
        dialog.Keys.OnEnter = menu.QuitFromDialog;
        dialog.Veil.SetActive(false);
        return dialog.Veil;
    }
}
