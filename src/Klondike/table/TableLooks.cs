namespace Klondike.Table;

/// <summary>
/// The looks chosen in the settings: kept in the preferences, shown on the game in progress at once and given to
/// every deal after it. A continued game keeps the looks it had until the player chooses again.
/// </summary>
public sealed class TableLooks : Platform.Behaviour
{
    public GameManagerScript? table;

    /// <summary>The looks the player chose, as the preferences hold them.</summary>
    public ChosenLooks Chosen => ChosenLooks.Read(Runtime.Preferences);

    /// <summary>Chooses the cards' face set (null: as dealt), keeps the choice and shows it on every card at once.</summary>
    public void ChooseFaces(int? faceSet)
    {
        Keep(Chosen with { FaceSet = faceSet });
        table?.Looks.ApplyFaces(faceSet ?? 0);
        table?.Announce(TableChange.Looks);
    }

    /// <summary>Chooses the table theme (null: as dealt, the scene's own), keeps the choice and shows it at once.</summary>
    public void ChooseTable(int? theme)
    {
        Keep(Chosen with { Theme = theme });
        table?.Looks.ApplyTable(theme ?? 0);
        table?.Announce(TableChange.Looks);
    }

    /// <summary>A deal shows the chosen looks; a look left as dealt stays as the deal made it.</summary>
    public void ApplyToDeal()
    {
        if (Chosen.Theme is { } theme)
        {
            table?.Looks.ApplyTable(theme);
        }

        if (Chosen.FaceSet is { } faceSet)
        {
            table?.Looks.ApplyFaces(faceSet);
        }
    }

    /// <summary>Keeps the choice for later games and runs.</summary>
    private void Keep(ChosenLooks looks) => looks.Write(Runtime.Preferences);
}
