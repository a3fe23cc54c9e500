using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// "Keep draw three and Vegas for new games": the draw mode and the scoring the player chose are kept in the
/// preferences, and while the option is on every new game, in this run and the next, deals with them. With it off a
/// new game deals in draw one, and the scoring lasts until the game ends.
/// </summary>
public static class WayOfPlaying
{
    public static bool IsKept(Runtime runtime) => runtime.Preferences.Get(PreferenceTable.KeepWayOfPlaying);

    /// <summary>Turns the option on or off; on, it keeps the draw mode and the scoring in force now.</summary>
    public static void SetKept(Runtime runtime, bool on)
    {
        runtime.Preferences.Set(PreferenceTable.KeepWayOfPlaying, on);
        if (on)
        {
            Remember(runtime);
        }
    }

    /// <summary>Keeps the draw mode and the scoring in force now, as the player has just chosen them.</summary>
    public static void Remember(Runtime runtime) => runtime.Preferences.Set(
        (PreferenceTable.DrawThree, JsonValue.Create(AppController.canDrawThreeCards)),
        (PreferenceTable.VegasScoring, JsonValue.Create(AppController.isVegasScoring)));

    /// <summary>The draw mode and the scoring a new game deals with while the option is on; null while it is off.</summary>
    public static (bool DrawThree, bool Vegas)? ForNewGame(Runtime runtime) => IsKept(runtime)
        ? (runtime.Preferences.Get(PreferenceTable.DrawThree), runtime.Preferences.Get(PreferenceTable.VegasScoring))
        : null;
}
