using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the looks dialog, opened from the settings: the cards' design and the table.
public sealed partial class GameUiManager
{
    public SceneObject? looksDb;

    public void LooksButton()
    {
        PlayPressedSound();
        looksDb?.SetActive(true);
        settingsDb?.SetActive(false);
    }

    /// <summary>Chooses the face set every card shows from now on (null: as dealt).</summary>
    public void ChooseCards(int? faceSet)
    {
        PlayPressedSound();
        Table?.GetComponent<TableLooks>()?.ChooseFaces(faceSet);
    }

    /// <summary>Chooses the table theme from now on (null: as dealt).</summary>
    public void ChooseTable(int? theme)
    {
        PlayPressedSound();
        Table?.GetComponent<TableLooks>()?.ChooseTable(theme);
    }
}
