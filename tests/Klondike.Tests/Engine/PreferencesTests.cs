/*
 * Checks how Preferences keeps the window placement and the values of PreferenceTable in one JSON
 * file of named sections. Most tests write through one instance and read through a new one on the
 * same path, so a value has to come from the disk and not from memory. Each test runs in its own
 * temporary folder, which Dispose deletes, and gathers what the preferences report in a log list.
 * The last test needs no file: it checks where a window placement counts as reachable.
 */
using System.Text.Json.Nodes;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-preferences-").FullName;
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, Preferences.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(120, 40, 600, 900, false)]
    [InlineData(-1800, 0, 1920, 1080, true)]
    public void A_placement_written_is_read_back_by_a_new_file_and_the_other_sections_are_kept(int x, int y, int width, int height, bool fullScreen)
    {
        // A section the placement has nothing to do with, which must survive the write.
        File.WriteAllText(FilePath, """{ "looks": { "faces": 3 } }""");
        var placement = new WindowPlacement(x, y, width, height, fullScreen);

        new Preferences(FilePath, PreferenceTable.All, log.Add).WriteWindow(placement);
        var read = new Preferences(FilePath, PreferenceTable.All, log.Add).ReadWindow();

        Assert.Equal(placement, read);
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(FilePath))!["looks"]!["faces"]!);
        // Nothing but the preferences file may be left in the folder, so a helper file used for
        // writing has to be gone by now.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(log);
    }

    [Fact]
    public void The_preferences_lie_beside_the_settings_file()
    {
        // Neither the nested folder nor the settings file exists: the path is worked out from the
        // name alone.
        var settings = Path.Combine(folder, "nested", "settings.json");

        Assert.Equal(Path.Combine(folder, "nested", "preferences.json"), Preferences.Beside(settings, PreferenceTable.All, log.Add).FilePath);
    }

    /// <summary>
    /// One bad value is enough to make the whole file unusable. The rows cover text that is no
    /// JSON, a top level that is no object, a file over the size limit, a folder, a name given
    /// twice, a wrong type and a number out of range, such as faces 9 or width 0.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("too large")]
    [InlineData("a folder")]
    [InlineData("""{ "window": { "x": 1, "x": 2, "y": 2, "width": 300, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "looks": { "faces": 2 }, "looks": { "faces": 3 } }""")]
    [InlineData("""{ "solver": { "canStillBeWon": "yes" } }""")]
    [InlineData("""{ "solver": [true] }""")]
    [InlineData("""{ "looks": { "faces": 9, "table": 2 } }""")]
    [InlineData("""{ "looks": { "faces": 2.5 } }""")]
    [InlineData("""{ "looks": 7 }""")]
    [InlineData("""{ "window": { "x": "left", "y": 2, "width": 300, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": 400, "fullScreen": 1 } }""")]
    [InlineData("""{ "window": { "x": 1e9, "y": 2, "width": 300, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 0, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": -5, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": 99999999999, "fullScreen": false } }""")]
    public void An_unusable_file_is_kept_aside_whole_and_the_game_goes_on_as_with_none(string content)
    {
        if (content == "a folder")
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            // The padding alone is MaxBytes long and the JSON around it adds 11 more. The text is
            // otherwise well formed, so only its size can be the reason to refuse it.
            File.WriteAllText(FilePath, content == "too large" ? "{\"pad\": \"" + new string('x', (int)Preferences.MaxBytes) + "\"}" : content);
        }

        var preferences = new Preferences(FilePath, PreferenceTable.All, log.Add);
        // Read before anything is written, so these are the values of a run without a file: no
        // placement, no choice of faces, and true for CanStillBeWon.
        var read = (preferences.ReadWindow(), preferences.Get(PreferenceTable.Faces), preferences.Get(PreferenceTable.CanStillBeWon));
        preferences.WriteWindow(new WindowPlacement(1, 2, 300, 400, false));

        Assert.Equal((null, null, true), read);
        // Three reads and a write on one instance give a single message, so the file is set aside
        // once and not at each use.
        Assert.Single(log, l => l.Contains("kept as", StringComparison.Ordinal));
        // Looks for entries of either kind, because a folder in the file's place is set aside as a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(folder, Preferences.FileName + ".corrupt-*"));
        // With the bad file out of the way, the write has made a usable one under the usual name.
        Assert.Equal(new WindowPlacement(1, 2, 300, 400, false), new Preferences(FilePath, PreferenceTable.All, log.Add).ReadWindow());
    }

    /// <summary>
    /// A placement is read whole or not at all: a missing or null height, a window that is no
    /// object, or no window section gives null and never a partly filled placement.
    /// </summary>
    [Theory]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": null } }""")]
    [InlineData("""{ "window": 7 }""")]
    [InlineData("""{ "solver": { "canStillBeWon": false } }""")]
    public void A_placement_with_a_number_missing_is_not_used(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Null(new Preferences(FilePath, PreferenceTable.All, log.Add).ReadWindow());
    }

    [Fact]
    public void Values_written_are_read_back_by_a_new_file_and_unknown_names_are_kept()
    {
        // The name "other" sits in the very section that is written to, and "later" is a section
        // of its own; both must come through.
        File.WriteAllText(FilePath, """{ "looks": { "faces": 3 }, "solver": { "other": 7 }, "later": [1] }""");

        new Preferences(FilePath, PreferenceTable.All, log.Add).Set(PreferenceTable.CanStillBeWon, false);
        var again = new Preferences(FilePath, PreferenceTable.All, log.Add);

        var all = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal((false, 3), (again.Get(PreferenceTable.CanStillBeWon), again.Get(PreferenceTable.Faces)));
        Assert.Equal(7, (int)all["solver"]!["other"]!);
        Assert.Equal(1, (int)all["later"]![0]!);
        Assert.Empty(log);
    }

    [Fact]
    public void A_value_written_keeps_what_another_run_wrote_meanwhile()
    {
        var first = new Preferences(FilePath, PreferenceTable.All, log.Add);
        // Makes the first instance look while there is no file yet. If its later Set wrote back
        // only what it knew then, the 4 written by the other instance would be lost.
        Assert.Null(first.Get(PreferenceTable.Faces));
        new Preferences(FilePath, PreferenceTable.All, log.Add).Set(PreferenceTable.Faces, 4);

        first.Set(PreferenceTable.CanStillBeWon, false);

        var read = new Preferences(FilePath, PreferenceTable.All, log.Add);
        Assert.Equal((4, false), (read.Get(PreferenceTable.Faces), read.Get(PreferenceTable.CanStillBeWon)));
    }

    [Fact]
    public void Preferences_without_a_file_keep_their_values_for_the_run_and_a_key_outside_the_table_is_refused()
    {
        var preferences = Preferences.InMemory(PreferenceTable.All);
        preferences.Set(PreferenceTable.CanStillBeWon, false);

        Assert.False(preferences.Get(PreferenceTable.CanStillBeWon));
        // The key is well formed but not listed in the table given to InMemory, and that alone is
        // enough to refuse it.
        Assert.Throws<ArgumentException>(() => preferences.Get(new SwitchPreference("solver", "unknown", true, "nobody")));
        // Here the key is in the table and the value is at fault: 3 and 4 are accepted elsewhere,
        // 6 is not.
        Assert.Throws<ArgumentException>(() => preferences.Set(PreferenceTable.Faces, 6));
    }

    /// <summary>
    /// A mere touch is not enough. At x = 2860 only 20 pixels lie on the second monitor, which ends
    /// at 2880; at x = -560 only 40 lie on the first; at y = 970 the top edge is 30 pixels above
    /// the bottom. A top edge across the seam, from 1570 to 2170, does count.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 600, 700, true)]
    [InlineData(1500, 900, 600, 700, true)]
    [InlineData(1570, 60, 600, 700, true)]
    [InlineData(2860, 60, 600, 700, false)]
    [InlineData(-560, 60, 600, 700, false)]
    [InlineData(100, -10, 600, 700, false)]
    [InlineData(100, 970, 600, 700, false)]
    [InlineData(1700, 60, 600, 700, true)]
    [InlineData(5000, 60, 600, 700, false)]
    public void A_window_is_reachable_when_a_piece_of_its_top_edge_lies_on_a_monitor(int x, int y, int width, int height, bool reachable)
    {
        // A 1600 × 1000 monitor with a second one of 1280 × 1024 to its right.
        (int X, int Y, int Width, int Height)[] monitors = [(0, 0, 1600, 1000), (1600, 0, 1280, 1024)];

        Assert.Equal(reachable, new WindowPlacement(x, y, width, height, false).IsReachableOn(monitors));
    }
}
