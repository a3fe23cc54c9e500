using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// The looks the player chose in the settings: a face set and a table theme (each counted from 0), or null for
/// "As dealt", which leaves that look to the deal: face set 1 and the scene's own table at every new game. Kept in the
/// preferences as "looks.faces" and "looks.table", each 1 to 5 in the order the choice shows them.
/// </summary>
public readonly record struct ChosenLooks(int? FaceSet, int? Theme)
{
    public const int Count = ShownLooks.ThemeCount;

    public static ChosenLooks AsDealt => default;

    public static ChosenLooks Read(Preferences preferences) =>
        new(preferences.Get(PreferenceTable.Faces) - 1, preferences.Get(PreferenceTable.TableLooks) - 1);

    public void Write(Preferences preferences) => preferences.Set(
        (PreferenceTable.Faces, FaceSet + 1),
        (PreferenceTable.TableLooks, Theme + 1));
}
