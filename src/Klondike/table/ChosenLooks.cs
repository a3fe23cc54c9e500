using System.Text.Json.Nodes;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// The looks the player chose in the settings: a face set and a table theme (each counted from 0), or null for
/// "As dealt", which leaves that look to the deal: face set 1 and the scene's own table at every new game. Kept in the
/// "looks" section of the preferences as "faces" and "table", each 1 to 5 in the order the choice shows them; a value
/// that is missing or makes no sense reads as "As dealt".
/// </summary>
public readonly record struct ChosenLooks(int? FaceSet, int? Theme)
{
    public const string Section = "looks";
    public const int Count = GameManagerScript.ThemeCount;

    public static ChosenLooks AsDealt => default;

    public static ChosenLooks Read(Preferences? preferences)
    {
        var looks = preferences?.ReadSection(Section);
        return new ChosenLooks(Choice(looks, "faces"), Choice(looks, "table"));
    }

    public void Write(Preferences? preferences) => preferences?.WriteSection(Section, new JsonObject
    {
        ["faces"] = FaceSet + 1,
        ["table"] = Theme + 1,
    });

    private static int? Choice(JsonObject? looks, string name) =>
        looks?[name] is JsonValue v && v.TryGetValue<int>(out var n) && n is >= 1 and <= Count ? n - 1 : null;
}
