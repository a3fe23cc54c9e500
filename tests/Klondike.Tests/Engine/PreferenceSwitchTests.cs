/*
 * Checks that yes-or-no preferences survive in the JSON file shared with other sections. Reading
 * goes through a second Preferences object, so the value must come from disk and not from memory.
 */
using System.Text.Json.Nodes;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed class PreferenceSwitchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-preference-switch-").FullName;
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, Preferences.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_switch_written_is_read_back_by_a_new_file_and_the_other_sections_and_names_are_kept()
    {
        File.WriteAllText(FilePath, """{ "looks": { "faces": 3 }, "solver": { "other": 7 } }""");

        new Preferences(FilePath, log.Add).WriteSwitch("solver", "canStillBeWon", false);
        var read = new Preferences(FilePath, log.Add).ReadSwitch("solver", "canStillBeWon");

        var all = JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The switch is stored as false, and a null here would fail too, so this tells a stored
        // "no" from a missing value.
        Assert.False(read);
        Assert.Equal(3, (int)all["looks"]!["faces"]!);
        Assert.Equal(7, (int)all["solver"]!["other"]!);
        Assert.Empty(log);
    }

    /// <summary>
    /// The rows are a text in place of a boolean, a section that is an array, and a file without
    /// the section. Null leaves the choice of default to the caller.
    /// </summary>
    [Theory]
    [InlineData("""{ "solver": { "canStillBeWon": "yes" } }""")]
    [InlineData("""{ "solver": [true] }""")]
    [InlineData("""{ "window": { "x": 1 } }""")]
    public void A_switch_missing_or_not_a_yes_or_no_reads_as_none(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Null(new Preferences(FilePath, log.Add).ReadSwitch("solver", "canStillBeWon"));
    }
}
