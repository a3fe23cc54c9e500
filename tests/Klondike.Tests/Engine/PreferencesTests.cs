/*
 * Checks how the window placement is kept in the preferences file and when a placement may be used
 * again. Each test works in a temporary folder of its own, which Dispose removes. Writing and
 * reading use separate Preferences objects, so what is compared has been through the file. The log
 * list receives the messages, which lets a test demand silence or a single report.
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

    /// <summary>
    /// A negative x is a valid placement, as on a monitor to the left of the main one, and must not
    /// be taken for a bad value.
    /// </summary>
    [Theory]
    [InlineData(120, 40, 600, 900, false)]
    [InlineData(-1800, 0, 1920, 1080, true)]
    public void A_placement_written_is_read_back_by_a_new_file_and_the_other_sections_are_kept(int x, int y, int width, int height, bool fullScreen)
    {
        File.WriteAllText(FilePath, """{ "looks": { "faces": 3 } }""");
        var placement = new WindowPlacement(x, y, width, height, fullScreen);

        new Preferences(FilePath, log.Add).WriteWindow(placement);
        var read = new Preferences(FilePath, log.Add).ReadWindow();

        Assert.Equal(placement, read);
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(FilePath))!["looks"]!["faces"]!);
        // One file in the folder means that writing left no temporary file behind.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(log);
    }

    [Fact]
    public void The_preferences_lie_beside_the_settings_file()
    {
        var settings = Path.Combine(folder, "nested", "settings.json");

        Assert.Equal(Path.Combine(folder, "nested", "preferences.json"), Preferences.Beside(settings, log.Add).FilePath);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("too large")]
    [InlineData("a folder")]
    public void An_unusable_file_is_kept_aside_and_the_game_goes_on_without_it(string content)
    {
        if (content == "a folder")
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            // The padding alone is MaxBytes long, so with the JSON around it the file is over the
            // limit. It is otherwise well formed, so size is the sole reason to refuse it.
            File.WriteAllText(FilePath, content == "too large" ? "{\"pad\": \"" + new string('x', (int)Preferences.MaxBytes) + "\"}" : content);
        }

        var preferences = new Preferences(FilePath, log.Add);
        var read = preferences.ReadWindow();
        preferences.WriteWindow(new WindowPlacement(1, 2, 300, 400, false));

        Assert.Null(read);
        // Reading and then writing must set the bad file aside once, not once per call.
        Assert.Single(log, l => l.Contains("kept as", StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(folder, Preferences.FileName + ".unusable-*"));
        // With the bad file or folder out of the way, the path is free and the new placement can
        // be stored there.
        Assert.Equal(new WindowPlacement(1, 2, 300, 400, false), new Preferences(FilePath, log.Add).ReadWindow());
    }

    /// <summary>
    /// One wrong value spoils the whole placement: the result is null, not a placement with the bad
    /// part filled in. A size must be above zero, and fullScreen must be a JSON boolean, not 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 0, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": -5, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": "left", "y": 2, "width": 300, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": { "x": 1, "y": 2, "width": 300, "height": 400, "fullScreen": 1 } }""")]
    [InlineData("""{ "window": { "x": 1e9, "y": 2, "width": 300, "height": 400, "fullScreen": false } }""")]
    [InlineData("""{ "window": 7 }""")]
    public void A_placement_with_a_missing_or_senseless_value_is_not_used(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Null(new Preferences(FilePath, log.Add).ReadWindow());
    }

    /// <summary>
    /// The top edge must show enough to be grabbed. At x 2860 only 20 pixels remain before the
    /// second monitor ends at 2880, and at x -560 only 40 reach the first; both are too few. At x
    /// 1570 the edge spans both monitors, with 570 pixels on the second. A top above the monitors,
    /// or 30 pixels from the first one's bottom, fails as well.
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
