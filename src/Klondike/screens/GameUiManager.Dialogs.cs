using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the buttons that open and close the dialogs, the sound button, home and analytics.
public sealed partial class GameUiManager
{
    /// <summary>Opens the deal menu; the clock goes on meanwhile.</summary>
    public void DealDbBtn()
    {
        PlayPressedSound();
        ShowCurrentDeal();
        dealsDb?.SetActive(true);
    }

    public void SettingsBtn()
    {
        PlayPressedSound();
        if (drawThreeCheck is not null)
        {
            drawThreeCheck.IsOn = AppController.canDrawThreeCards;
        }

        if (vegasCheck is not null)
        {
            vegasCheck.IsOn = AppController.isVegasScoring;
        }

        settingsDb?.SetActive(true);
    }

    /// <summary>Shows the stored totals; the game in progress is not counted until it ends.</summary>
    public void Statefun()
    {
        ShowStoredStatistics();
        StateDB?.SetActive(true);
    }

    public void ShowHelpDb() => helpDb?.SetActive(true);

    /// <summary>Hides the one dialog the close button names, whatever else is open.</summary>
    public void CloseDb_Fun(SceneObject openobj) => openobj.SetActive(false);

    /// <summary>Turns every sound of the game off or on again, and gives the pressed button the matching picture.</summary>
    public void ControlSound()
    {
        AppController.isMusic = !AppController.isMusic;
        Runtime.Audio.Muted = !AppController.isMusic;
        if (Runtime.CurrentSelection is { } button && IconOf(button) is { } icon)
        {
            icon.Picture = SoundPicture;
        }
    }

    /// <summary>The picture the sound button shows for the option as it stands.</summary>
    public Picture SoundPicture => AppController.isMusic ? musicOnImage : MusicOffImage;

    /// <summary>Leaves the game for the main menu; what the game wrote to the statistics stays.</summary>
    public void GoHomeScreen()
    {
        PlayPressedSound();
        Runtime.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>
    /// Runs an action that deals anew, first asking the player when it would throw away moves made: with the undo
    /// stack empty, or the game won, nothing is lost and it runs at once.
    /// </summary>
    private void AskFirst(string question, string loss, string yes, Action action)
    {
        if (confirmation is null || Table is not { moveBackStep.Count: > 0, isWon: false })
        {
            action();
            return;
        }

        PlayPressedSound();
        var askedFrom = dealsDb is { ActiveSelf: true } ? dealsDb : settingsDb is { ActiveSelf: true } ? settingsDb : null;
        confirmation.Ask(question, loss, yes, action, askedFrom);
    }

    public void PassEvent(string eventText) => Runtime.Analytics.Report(eventText);

    /// <summary>An image button's picture is its child "Icon"; a plain button shows its picture itself.</summary>
    private static UiImage? IconOf(SceneObject button)
    {
        for (var i = 0; i < button.ChildCount; i++)
        {
            if (button.GetChild(i).Name == "Icon")
            {
                return button.GetChild(i).GetComponent<UiImage>();
            }
        }

        return button.GetComponent<UiImage>();
    }
}
