/*
 * Checks the parsing of the command line: which options are read, what they default to and which
 * are refused. Each test hands an argument array to CommandLine.Parse and looks at either the
 * options or the one-line error of the result. The last two tests hold the program to its
 * surroundings: the version to the project file, and the help text to the parser.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Klondike.Tests.Shell;

public class CommandLineTests
{
    /// <summary>
    /// A value may follow its option as the next argument or after an equals sign, and the order of
    /// options is free. The seed covers the whole int range, negative values included, and is null
    /// when not given. Without a scene option the start is the splash.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, "Splash")]
    [InlineData(new[] { "--seed", "7" }, 7, false, "Splash")]
    [InlineData(new[] { "--seed=-2147483648", "--scene", "GamePlay" }, int.MinValue, false, "GamePlay")]
    [InlineData(new[] { "--winnable", "--scene", "MainMenu" }, null, true, "MainMenu")]
    [InlineData(new[] { "--scene=Splash", "--seed", "2147483647" }, int.MaxValue, false, "Splash")]
    public void Good_options_are_read(string[] args, int? seed, bool winnable, string scene)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.Equal(seed, result.Options!.Seed);
        Assert.Equal(winnable, result.Options.Winnable);
        Assert.Equal(scene, result.Options.Scene);
    }

    /// <summary>
    /// Continue changes the default scene from the splash to the game; naming that same scene
    /// beside it is no contradiction.
    /// </summary>
    [Theory]
    [InlineData("--continue")]
    [InlineData("--seed", "3", "--continue")]
    [InlineData("--continue", "--scene", "GamePlay")]
    public void Continue_starts_in_the_game_scene(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.True(result.Options!.Continue);
        Assert.Equal("GamePlay", result.Options.Scene);
    }

    /// <summary>
    /// The cases are a missing value, one that is not a number, one just past int.MaxValue, a value
    /// given to a plain switch, and unknown names. A deal number may not be negative, though a seed
    /// may.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "seven")]
    [InlineData("--seed", "2147483648")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--winnable=x")]
    [InlineData("--continue=yes")]
    [InlineData("--continue", "--scene", "MainMenu")]
    [InlineData("--colour", "red")]
    [InlineData("stray")]
    [InlineData("--font", "/no/such/font.ttf")]
    [InlineData("--settings")]
    [InlineData("--deal")]
    [InlineData("--deal", "-3")]
    [InlineData("--deal", "4x")]
    [InlineData("--deal", "2147483648")]
    public void A_bad_option_or_value_is_an_error_in_one_line(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.IsError);
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// Zero is a valid deal, and a seed given alone leaves the deal null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--deal", "0" }, 0)]
    [InlineData(new[] { "--deal=2147483647", "--seed", "3" }, int.MaxValue)]
    [InlineData(new[] { "--seed", "3" }, null)]
    public void A_deal_number_is_read_apart_from_the_seed(string[] args, int? deal)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.Equal(deal, result.Options!.Deal);
    }

    [Fact]
    public void Help_is_asked_for_with_either_spelling()
    {
        Assert.True(CommandLine.Parse(["--help"]).Options!.ShowHelp);
        Assert.True(CommandLine.Parse(["-h"]).Options!.ShowHelp);
    }

    /// <summary>
    /// The message names a pair in a fixed order, however the options were typed: deal before
    /// continue gives the same text as continue before deal. The short -h counts as --help, both
    /// for repeats and for contradictions.
    /// </summary>
    [Theory]
    [InlineData("option --seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("option --seed is given twice", "--seed=1", "--seed", "1")]
    [InlineData("option --deal is given twice", "--deal", "5", "--deal=6")]
    [InlineData("option --winnable is given twice", "--winnable", "--winnable")]
    [InlineData("option --help is given twice", "-h", "--help")]
    [InlineData("--continue and --deal cannot be given together", "--continue", "--deal", "5")]
    [InlineData("--continue and --deal cannot be given together", "--deal", "5", "--continue")]
    [InlineData("--continue and --winnable cannot be given together", "--winnable", "--continue")]
    [InlineData("--deal and --winnable cannot be given together", "--deal", "3", "--winnable")]
    [InlineData("--help and --version cannot be given together", "--version", "-h")]
    [InlineData("--continue and --scene MainMenu cannot be given together", "--scene", "MainMenu", "--continue")]
    public void Options_that_contradict_each_other_are_refused_naming_both(string expected, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.IsError);
        Assert.StartsWith(expected, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void The_version_is_the_one_the_project_file_gives()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Klondike", "Klondike.csproj");
        // Single throws unless the project file declares exactly one version.
        var declared = XDocument.Load(project).Descendants("Version").Single().Value;

        Assert.True(CommandLine.Parse(["--version"]).Options!.ShowVersion);
        Assert.Equal(declared, CommandLine.Version);
    }

    [Fact]
    public void Every_option_the_help_shows_is_one_the_game_reads()
    {
        // Matches help lines that begin with two spaces. The groups are the short name if there is
        // one, the long name, and a placeholder one space after it; a line starting "  -h, --help"
        // gives -h, --help and no placeholder.
        var shown = Regex.Matches(CommandLine.Usage, @"^  (?:(-\w), )?(--[\w-]+)( \w+)?", RegexOptions.Multiline);

        // If the layout of the help changed and nothing matched, the loop would pass without
        // checking anything.
        Assert.NotEmpty(shown);
        foreach (Match line in shown)
        {
            // Each placeholder is replaced by a value the parser accepts. A path has to exist, so
            // the test assembly's own file is used; other placeholders get 7, which is read as a
            // number.
            var value = line.Groups[3].Value.Trim() switch
            {
                "" => null,
                "NAME" => "GamePlay",
                "PATH" => typeof(CommandLineTests).Assembly.Location,
                _ => "7",
            };
            // The short name is an empty string where the help shows none, and is left out.
            foreach (var name in new[] { line.Groups[1].Value, line.Groups[2].Value }.Where(n => n.Length > 0))
            {
                var result = CommandLine.Parse(value is null ? [name] : [name, value]);
                Assert.False(result.IsError, $"{name}: {result.Error}");
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in to the one that holds the solution file. The
        // parent of a drive's root is null, which ends the loop and leads to the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Klondike.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }
}
