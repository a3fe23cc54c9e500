namespace Klondike.Tests.Shell;

/// <summary>
/// The help, the version and a refused command line are answered in text, through the console the game asks for
/// (on Windows the one it was started from); a game that is to start asks for none.
/// </summary>
public class CommandLineAnswerTests
{
    [Theory]
    [InlineData(new[] { "--version" }, 0, "Klondike {version}\n", "")]
    [InlineData(new[] { "--help" }, 0, "Usage: Klondike [options]", "")]
    [InlineData(new[] { "-h" }, 0, "Usage: Klondike [options]", "")]
    [InlineData(new[] { "--seed", "seven" }, 2, "", "Klondike: --seed needs a whole number")]
    [InlineData(new[] { "--version", "--help" }, 2, "", "Usage: Klondike [options]")]
    public void An_answer_asks_for_the_console_once_and_writes_there(string[] args, int code, string output, string error)
    {
        var asked = 0;
        var (o, e) = (new StringWriter(), new StringWriter());

        var answered = CommandLineAnswer.Give(CommandLine.Parse(args), () =>
        {
            asked++;
            return (o, e);
        });

        Assert.Equal(code, answered);
        Assert.Equal(1, asked);
        Assert.StartsWith(output.Replace("{version}", CommandLine.Version, StringComparison.Ordinal), o.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains(error, e.ToString(), StringComparison.Ordinal);
        Assert.Equal(output.Length == 0, o.ToString().Length == 0);
        Assert.Equal(error.Length == 0, e.ToString().Length == 0);
    }

    [Theory]
    [InlineData]
    [InlineData("--scene", "GamePlay", "--deal", "7")]
    public void A_game_that_starts_asks_for_no_console(params string[] args)
    {
        var answered = CommandLineAnswer.Give(CommandLine.Parse(args), () => throw new InvalidOperationException("asked for the console"));

        Assert.Null(answered);
    }
}
