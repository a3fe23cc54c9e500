using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the option check boxes of the settings dialog and the pause dialog's resume button.
public sealed partial class GameUiManager
{
    public void ShowMoves(SceneObject showobj) => ToggleCheck(showobj);

    public void ShowTime(SceneObject showobj) => ToggleCheck(showobj);

    public void ShowScore(SceneObject showobj) => ToggleCheck(showobj);

    /// <summary>
    /// Switches between standard and Vegas scoring; a new game starts in the chosen mode. With moves to lose the player
    /// is asked first, and the box, which turned its mark over as it was pressed, shows the old mode until then.
    /// </summary>
    public void ShowVegasScore(SceneObject showobj)
    {
        var check = Runtime.CurrentSelection?.GetComponent<UiCheck>();
        var question = AppController.isVegasScoring ? "Switch to standard scoring?" : "Switch to Vegas scoring?";
        Flip(check);
        AskFirst(question, "A new game is dealt; this one is lost.", "Switch", () =>
        {
            Flip(check);
            AppController.isVegasScoring = !AppController.isVegasScoring;
            WayOfPlaying.Remember(Runtime);
            PlayPressedSound();
            if (check is not null)
            {
                showobj.SetActive(check.IsOn);
            }

            Runtime.ReloadScene();
        });
    }

    /// <summary>Switches the draw mode; it takes effect with the next draw.</summary>
    public void DrawthreeFun()
    {
        AppController.canDrawThreeCards = !AppController.canDrawThreeCards;
        WayOfPlaying.Remember(Runtime);
        Table?.Announce(TableChange.Play);
    }

    /// <summary>The resume button of the pause dialog.</summary>
    public void ResumeGame()
    {
        PlayPressedSound();
        Table?.pauseDb?.SetActive(false);
    }

    private static void Flip(UiCheck? check)
    {
        if (check is not null)
        {
            check.IsOn = !check.IsOn;
        }
    }

    private void ToggleCheck(SceneObject showobj)
    {
        PlayPressedSound();
        if (Runtime.CurrentSelection?.GetComponent<UiCheck>() is { } check)
        {
            showobj.SetActive(check.IsOn);
        }
    }
}
