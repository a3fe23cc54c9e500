using Klondike.Platform;

namespace Klondike;

/// <summary>
/// Every value the game keeps in preferences.json: its section and name, the values it may hold, its default and the
/// part of the game that owns it. The owners read and write their values through these keys, every time, so that no
/// copy of a value outlives the file's; a file holding a value a key may not take is kept aside whole.
/// </summary>
public static class PreferenceTable
{
    /// <summary>The chosen face set, 1 to 5 in the order the Looks dialog shows them; unset: as dealt.</summary>
    public static readonly NumberPreference Faces = new("looks", "faces", 1, Table.ChosenLooks.Count, null, nameof(Table.ChosenLooks));

    /// <summary>The chosen table, 1 to 5 in the order the Looks dialog shows them; unset: as dealt.</summary>
    public static readonly NumberPreference TableLooks = new("looks", "table", 1, Table.ChosenLooks.Count, null, nameof(Table.ChosenLooks));

    /// <summary>Whether the table is checked after every action for a position that can no longer be won.</summary>
    public static readonly SwitchPreference CanStillBeWon = new("solver", "canStillBeWon", true, nameof(Table.WinnabilityWatch));

    /// <summary>Whether, after each move, the cards never needed on the table any more go home by themselves.</summary>
    public static readonly SwitchPreference SendCardsHome = new("play", "sendCardsHome", false, nameof(Table.AutoHome));

    /// <summary>Whether every new game deals with the draw mode and the scoring kept below.</summary>
    public static readonly SwitchPreference KeepWayOfPlaying = new("play", "keepWayOfPlaying", false, nameof(Table.WayOfPlaying));

    /// <summary>The draw mode last chosen: draw three, or else draw one.</summary>
    public static readonly SwitchPreference DrawThree = new("play", "drawThree", false, nameof(Table.WayOfPlaying));

    /// <summary>The scoring last chosen: Vegas, or else standard.</summary>
    public static readonly SwitchPreference VegasScoring = new("play", "vegas", false, nameof(Table.WayOfPlaying));

    /// <summary>The whole table; the window's place and size belong to the window host.</summary>
    public static IReadOnlyList<PreferenceKey> All { get; } =
        [.. WindowPlacement.Keys, Faces, TableLooks, CanStillBeWon, SendCardsHome, KeepWayOfPlaying, DrawThree, VegasScoring];
}
