using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;

namespace Klondike.Screens;

/// <summary>
/// The main menu's play and exit buttons. Its back key is the scene's <see cref="EscapeScript"/>, so a stray press of
/// Escape never quits the game; when the menu opens after a won game, the rate dialog is offered.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    private SoundSource? sound;
    private bool lastGameWon;

    protected internal override void Awake()
    {
        sound = GetComponent<SoundSource>();
        Runtime.ScreenOrientation = "portrait";

        // Read before the statistics screen folds the game in: a game not yet counted that was won.
        var store = Runtime.Settings;
        lastGameWon = PlayerPreManager.GetCurrentGameWon(store) != 0 && !PlayerPreManager.IsCurrentGameFoldedIn(store);
    }

    protected internal override void Start()
    {
        if (lastGameWon)
        {
            Runtime.FindComponent<RateUsHost>()?.ShowRateUsDB();
        }
    }

    public void PlayGame_Fun()
    {
        sound?.Play();
        Runtime.Analytics.Report("Menu Play");
        Runtime.LoadScene(SceneNames.GamePlay);
    }

    public void ExitGame() => Runtime.Shell.Quit();

    /// <summary>The quit dialog's quit button: the back key's way out of the game.</summary>
    public void QuitFromDialog()
    {
        Runtime.Analytics.Report("Quit Game");
        Runtime.Shell.Quit();
    }
}
