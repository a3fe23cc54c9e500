using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike;

/// <summary>The application as the hosts see it: its scenes and the reset of the game-wide state at every start.</summary>
public static class KlondikeApp
{
    /// <summary>The scene a run starts with: the splash, which leads on to the main menu.</summary>
    public const string FirstScene = SceneNames.Splash;

    /// <summary>The scenes in build order: splash 0, "MainMenu" 1, "GamePlay" 2.</summary>
    public static SceneCatalog CreateScenes() => new SceneCatalog()
        .Add(SceneNames.Splash, Scenes.SplashScene.Build)
        .Add(SceneNames.MainMenu, Scenes.MainMenuScene.Build)
        .Add(SceneNames.GamePlay, Scenes.GamePlayScene.Build);

    /// <summary>Every game-wide static back to its initial value, as at a fresh start of the application.</summary>
    public static void ResetGameWideState()
    {
        AppController.ResetForNewRun();
        GameManagerScript.ResetStatics();
        Utility.ResetStatics();
        WinnabilityWatch.ResetStatics();
        Solver.SolverWorker.Shared.CancelAll();
    }

    /// <summary>A fresh run on the headless host.</summary>
    public static HeadlessHost CreateHeadless(int seed = 1, SettingsStore? settings = null, string? assetsRoot = null, string? savedGamePath = null, string? preferencesPath = null)
    {
        ResetGameWideState();
        return new HeadlessHost(CreateScenes(), seed, settings, assetsRoot, savedGamePath, preferencesPath);
    }
}
