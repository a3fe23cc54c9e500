using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;

namespace Klondike.Screens;

/// <summary>
/// The main menu's play and exit buttons. Its back key is the scene's <see cref="EscapeScript"/>, so a stray press of
/// Escape never quits the game; when the menu opens after a won game, the rate dialog is offered.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public SceneObject? continueButton;
    public SceneObject? newGameDialog;
    public UiText? savedGameLostText;

    private SoundSource? sound;
    private bool lastGameWon;

    protected internal override void Awake()
    {
        sound = GetComponent<SoundSource>();
        Runtime.ScreenOrientation = "portrait";

        // Read before the statistics screen folds the game in: a game not yet counted that was won.
        var store = Runtime.Settings;
        lastGameWon = PlayerPreManager.GetCurrentGameWon(store) != 0 && !PlayerPreManager.IsCurrentGameFoldedIn(store);
        ShowSavedGame();
    }

    protected internal override void Start()
    {
        if (lastGameWon)
        {
            Runtime.FindComponent<RateUsHost>()?.ShowRateUsDB();
        }
    }

    /// <summary>Play: a new game, once the player has said so when a game in progress is kept.</summary>
    public void PlayGame_Fun()
    {
        sound?.Play();
        Runtime.Analytics.Report("Menu Play");
        if (continueButton?.ActiveSelf == true && newGameDialog is not null)
        {
            newGameDialog.SetActive(true);
            return;
        }

        StartNewGame();
    }

    /// <summary>A new deal; a game in progress that was kept gives way to it.</summary>
    public void StartNewGame() => Runtime.LoadScene(SceneNames.GamePlay);

    /// <summary>Continue: the game in progress that was kept, laid out as it was.</summary>
    public void ContinueGame()
    {
        sound?.Play();
        SavedGameKeeper.ContinueSavedGame(Runtime);
    }

    /// <summary>
    /// Continue is offered only beside a saved game that can be restored; one that could not be is said in one line,
    /// once.
    /// </summary>
    private void ShowSavedGame()
    {
        continueButton?.SetActive(SavedGameKeeper.HasSavedGame(Runtime));
        var problem = SavedGameKeeper.SavedGameProblem;
        SavedGameKeeper.SavedGameProblem = null;
        if (savedGameLostText is not null)
        {
            savedGameLostText.Text = problem ?? string.Empty;
            savedGameLostText.SceneObject.SetActive(problem is not null);
        }
    }

    public void ExitGame() => Runtime.Shell.Quit();

    /// <summary>The quit dialog's quit button: the back key's way out of the game.</summary>
    public void QuitFromDialog()
    {
        Runtime.Analytics.Report("Quit Game");
        Runtime.Shell.Quit();
    }
}
