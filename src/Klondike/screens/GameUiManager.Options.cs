using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the option check boxes of the settings dialog and the pause dialog's resume button.
public sealed partial class GameUiManager
{
    public void ShowMoves(SceneObject showobj) => ToggleCheck(showobj);

    public void ShowTime(SceneObject showobj) => ToggleCheck(showobj);

    public void ShowScore(SceneObject showobj) => ToggleCheck(showobj);

    /// <summary>Switches between standard and Vegas scoring; a new game starts in the chosen mode.</summary>
    public void ShowVegasScore(SceneObject showobj)
    {
        AppController.isVegasScoring = !AppController.isVegasScoring;
        ToggleCheck(showobj);
        Runtime.ReloadScene();
    }

    /// <summary>Switches the draw mode; it takes effect with the next draw.</summary>
    public void DrawthreeFun()
    {
        AppController.canDrawThreeCards = !AppController.canDrawThreeCards;
    }

    /// <summary>The resume button of the pause dialog.</summary>
    public void ResumeGame()
    {
        PlayPressedSound();
        Table?.pauseDb?.SetActive(false);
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
