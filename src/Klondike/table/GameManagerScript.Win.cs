using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the win: the test after each card laid, the win recorded, the celebration started, the win dialog's buttons.
public sealed partial class GameManagerScript
{
    private WinCelebration? celebration;

    /// <summary>The flight of the cards onto the heart and the win dialog.</summary>
    public WinCelebration Celebration => celebration ??= new WinCelebration(this);

    /// <summary>The win test after a card the player placed: all four foundations hold thirteen cards.</summary>
    public void GameWon_Fun()
    {
        if (isWon || CompleteFoundations() != Foundation.Length || Foundation.Length == 0)
        {
            return;
        }

        RecordWin();
        Celebration.GetFoundationCardIntoList();
        Celebration.FillWinTexts();
    }

    /// <summary>The win reached by auto-complete's last landing.</summary>
    public void WinByAutoComplete()
    {
        AutoCompleteButton?.SetActive(false);
        RecordWin();
        Celebration.GetFoundationCardIntoList();
        Celebration.StartFlight();
    }

    /// <summary>Fills the win dialog's texts and shows it; the win is reported when it first appears.</summary>
    public void InvokeToGameWinDb() => Celebration.ShowDialog();

    /// <summary>The win dialog's buttons: a new game in the game scene, or the main menu.</summary>
    public void Ok()
    {
        wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        Runtime.LoadScene(SceneNames.GamePlay);
    }

    public void Replay_Fun()
    {
        wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        Runtime.ReloadScene();
    }

    public void GotoMain_Fun() => Runtime.LoadScene(SceneNames.MainMenu);

    private void RecordWin()
    {
        PlayerPreManager.SetCurrentgameWon(Settings, 1);
        isWon = true;
        AutoCompleteButton?.SetActive(false);
        GetComponent<StatisticsKeeper>()?.RecordWin();

        // A win must survive whatever happens next, a kill included.
        Settings.Save();
    }

    private int CompleteFoundations()
    {
        var complete = 0;
        foreach (var holder in Foundation)
        {
            if (holder.ChildCount == 13)
            {
                complete++;
            }
        }

        return complete;
    }
}
