using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>
/// The main menu "MainMenu". Until it has a screen of its own it folds the last game into the statistics, as the main
/// menu does whenever it opens, and leads on to a new game.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Runtime runtime)
    {
        runtime.Create("GameUiManager").AddComponent(new GameUiManager { isMainMenu = true });
        ForwardingScene.Build(runtime, SceneNames.GamePlay);
    }
}
