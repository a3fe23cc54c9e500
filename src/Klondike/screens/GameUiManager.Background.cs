using Klondike.Platform;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the background dialog, opened from the settings.
public sealed partial class GameUiManager
{
    public void BackGroundButon()
    {
        PlayPressedSound();
        backGroundDb?.SetActive(true);
        settingsDb?.SetActive(false);
    }

    /// <summary>Lays the picture shown on the pressed button over the table, until the scene is left.</summary>
    public void SelectBackGround()
    {
        PlayPressedSound();
        if (Runtime.CurrentSelection is { } button && IconOf(button) is { Picture.IsEmpty: false } shown
            && backGroundImage?.GetComponent<SpriteRenderer>() is { } background)
        {
            background.Picture = shown.Picture;
        }

        backGroundDb?.SetActive(false);
    }
}
