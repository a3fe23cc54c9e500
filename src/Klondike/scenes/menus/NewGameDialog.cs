/*
 * Builds the question hidden and returns its veil for the caller to show, while both answers call
 * straight into the main menu's manager, so no choice is kept here.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The main menu's question when Play is pressed with a game in progress kept: a new game, or that game.</summary>
public static class NewGameDialog
{
    public static SceneObject Build(MenuKit kit, MainMenuManager menu)
    {
        var dialog = GameDialog.Zoomed(new DialogPanel { Name = "New Game Dialog", Title = "Start a new game?", Size = new Vector2(600f, 460f) }.Build(kit));
        new Label { Text = "The game in progress will be lost.", FontSize = 30f, At = new Vector2(0f, -40f), Size = new Vector2(540f, 48f) }.Build(kit, dialog.Panel);
        new TextButton { Name = "New Game Button", Text = "New game", At = new Vector2(0f, 60f), Size = new Vector2(320f, 84f), OnClick = menu.StartNewGame }.Build(kit, dialog.Panel);
        // Centres 100 apart (60 and 160) and heights of 84 leave a gap of 16 between the two
        // buttons.
        new TextButton { Name = "Keep Playing Button", Text = "Continue", At = new Vector2(0f, 160f), Size = new Vector2(320f, 84f), OnClick = menu.ContinueGame }.Build(kit, dialog.Panel);
        // Enter answers as the New game button does, not as Continue.
        dialog.Keys.OnEnter = menu.StartNewGame;
        // The dialog starts inactive, so it stays unseen until the returned veil is set active.
        dialog.Veil.SetActive(false);
        return dialog.Veil;
    }
}
