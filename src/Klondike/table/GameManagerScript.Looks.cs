namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the looks chosen in the settings, given to every deal and kept in the preferences.
public sealed partial class GameManagerScript
{
    /// <summary>The looks the player chose, as the preferences hold them.</summary>
    public ChosenLooks Looks => ChosenLooks.Read(Runtime.Preferences);

    /// <summary>Chooses the cards' face set (null: as dealt), keeps the choice and shows it on every card at once.</summary>
    public void ChooseFaces(int? faceSet)
    {
        Keep(Looks with { FaceSet = faceSet });
        ApplyFaces(faceSet ?? 0);
        GetComponent<Records.SavedGameKeeper>()?.Keep();
    }

    /// <summary>Chooses the table theme (null: as dealt, the scene's own), keeps the choice and shows it at once.</summary>
    public void ChooseTable(int? theme)
    {
        Keep(Looks with { Theme = theme });
        ApplyTable(theme ?? 0);
        GetComponent<Records.SavedGameKeeper>()?.Keep();
    }

    /// <summary>A deal shows the chosen looks; a look left as dealt stays as the deal made it.</summary>
    private void ApplyChosenLooks()
    {
        if (Looks.Theme is { } theme)
        {
            ApplyTable(theme);
        }

        if (Looks.FaceSet is { } faceSet)
        {
            ApplyFaces(faceSet);
        }
    }

    /// <summary>Keeps the choice for later games and runs.</summary>
    private void Keep(ChosenLooks looks) => looks.Write(Runtime.Preferences);
}
