using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Table;

namespace Klondike;

/// <summary>The application as the hosts see it: its scenes and the reset of the game-wide state at every start.</summary>
public static class KlondikeApp
{
    /// <summary>The scene a run starts with: the splash, which leads on to the main menu.</summary>
    public const string FirstScene = SceneNames.Splash;

    /// <summary>
    /// The scenes of one run in build order: splash 0, "MainMenu" 1, "GamePlay" 2. The first game scene the run
    /// builds deals or continues as the launch options ask; the later ones as the player asks.
    /// </summary>
    public static SceneCatalog CreateScenes(LaunchOptions? launch = null)
    {
        var firstGame = launch;
        return new SceneCatalog()
            .Add(SceneNames.Splash, Scenes.SplashScene.Build)
            .Add(SceneNames.MainMenu, Scenes.MainMenuScene.Build)
            .Add(SceneNames.GamePlay, runtime =>
            {
                if (firstGame is { } asked)
                {
                    firstGame = null;
                    AskFirstGame(asked);
                }

                Scenes.GamePlayScene.Build(runtime);
            });
    }

    /// <summary>Every game-wide static back to its initial value, as at a fresh start of the application.</summary>
    public static void ResetGameWideState()
    {
        AppController.ResetForNewRun();
        GameManagerScript.ResetStatics();
        SavedGameKeeper.ResetStatics();
        StatisticsKeeper.ResetStatics();
        Utility.ResetStatics();
        Solver.SolverWorker.Shared.CancelAll();
    }

    /// <summary>A fresh run on the headless host.</summary>
    public static HeadlessHost CreateHeadless(int seed = 1, SettingsStore? settings = null, string? assetsRoot = null, string? savedGamePath = null, string? preferencesPath = null, LaunchOptions? launch = null, string? statisticsPath = null)
    {
        ResetGameWideState();
        return new HeadlessHost(CreateScenes(launch), seed, settings, assetsRoot, savedGamePath, preferencesPath, PreferenceTable.All, statisticsPath);
    }

    // The game's own ways of asking for the next game: the deal by number and Continue do the same from the screens.
    private static void AskFirstGame(LaunchOptions launch)
    {
        if (launch.Winnable)
        {
            AppController.isWinningBool = true;
        }

        if (launch.Deal is int number)
        {
            GameManagerScript.requestedDealNumber = number;
        }

        if (launch.Continue)
        {
            SavedGameKeeper.ResumeSavedGameAtStart = true;
        }
    }
}
