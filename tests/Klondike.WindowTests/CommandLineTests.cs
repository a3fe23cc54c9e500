/*
 * Runs the executable to its end with null in place of a display and compares exit code, standard
 * output and standard error. Zero stands for help and version, two for a bad command line, and one
 * for a good command line that finds no display to open a window on. That last outcome therefore
 * also shows that the options were accepted.
 */
using Klondike.WindowTests.Fixture;

namespace Klondike.WindowTests;

/// <summary>The executable's command line: these runs end before a window would open, so they need no display.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The third case shows that help wins even after another valid option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "4", "--help")]
    public void Help_prints_the_usage_on_standard_output_and_exits_with_zero(params string[] arguments)
    {
        var (code, output, errors) = GameProcess.RunToEnd(null, arguments);

        Assert.Equal(0, code);
        Assert.StartsWith("Usage: Klondike", output, StringComparison.Ordinal);
        foreach (var option in new[] { "--seed", "--deal", "--winnable", "--continue", "--settings", "--scene", "--font", "--version", "--help" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }

        Assert.Equal(string.Empty, errors);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_and_exits_with_zero()
    {
        var (code, output, errors) = GameProcess.RunToEnd(null, "--version");

        Assert.Equal(0, code);
        // The pattern is anchored at both ends, so nothing but one final newline may follow the
        // three numbers.
        Assert.Matches(@"^Klondike \d+\.\d+\.\d+\n?$", output);
        Assert.Equal(string.Empty, errors);
    }

    /// <summary>
    /// The first string is a part of the expected message and the rest is the command line.
    /// 99999999999 is all digits but beyond the 32-bit range, and it is refused just as a word is.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("whole number", "--seed", "seven")]
    [InlineData("whole number", "--seed", "99999999999")]
    [InlineData("whole number", "--seed=1.5")]
    [InlineData("no scene named 'Lobby'", "--scene", "Lobby")]
    [InlineData("--settings needs a value", "--settings")]
    [InlineData("does not exist", "--font", "/no/such/font.ttf")]
    [InlineData("takes no value", "--winnable=yes")]
    [InlineData("unexpected argument deal", "deal")]
    [InlineData("option --seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--continue and --deal cannot be given together", "--continue", "--deal", "5")]
    public void A_bad_command_line_gives_one_error_line_then_the_usage_and_exit_code_two(string expected, params string[] arguments)
    {
        var (code, output, errors) = GameProcess.RunToEnd(null, arguments);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        var lines = errors.Split('\n');
        Assert.StartsWith("Klondike: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        // The first line has to start with the error prefix, so this match can only come from a
        // later line.
        Assert.Contains(lines, l => l.StartsWith("Usage: Klondike", StringComparison.Ordinal));
    }

    /// <summary>
    /// The empty case starts the game with no arguments at all.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--seed", "7")]
    [InlineData("--seed=-12", "--winnable")]
    [InlineData("--scene", "MainMenu", "--settings", "somewhere.json")]
    [InlineData("--scene=Splash")]
    public void Without_a_display_a_good_command_line_ends_with_one_line_that_says_how_to_run_it(params string[] arguments)
    {
        var (code, output, errors) = GameProcess.RunToEnd(null, arguments);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output);
        // Dropping empty entries removes the piece after the final newline, so Single really
        // counts lines of text.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_font_that_exists_is_accepted()
    {
        // The temporary file is created empty, so acceptance here rests on the file's existence
        // and not on its being a font.
        var font = Path.GetTempFileName();
        try
        {
            var (code, _, errors) = GameProcess.RunToEnd(null, "--font", font);
            // Code one with the display hint means the font option got through; a refused one
            // would give code two.
            Assert.Equal(1, code);
            Assert.Contains("xvfb-run", errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(font);
        }
    }
}
