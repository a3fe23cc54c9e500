/*
 * Turns the words of the command line into a LaunchOptions record, or into one error text. Parse
 * walks the words once, splits off a value joined by '=', handles the plain switches first and
 * then reads and checks the value of the others. The first bad word ends the walk through Fail, so
 * options and error are never both set. Rules that involve two options are checked after the walk,
 * which makes the order of the words irrelevant to them. The caller prints the error with the
 * usage text, or starts the game from the options.
 */
using System.Globalization;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Setting this does not stop the parsing, so a bad word after --help still gives an error
    /// instead of the help.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Seeds the engine's random generator: the random deals' numbers and everything else random.</summary>
    public int? Seed { get; init; }

    /// <summary>The number of the first random deal.</summary>
    public int? Deal { get; init; }

    /// <summary>Deals a game that can be won.</summary>
    public bool Winnable { get; init; }

    /// <summary>Continues the saved game in the game scene instead of dealing.</summary>
    public bool Continue { get; init; }

    /// <summary>The settings file; null means the user's default one.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>
    /// With Continue set, Parse replaces this by the game scene at the end.
    /// </summary>
    public string Scene { get; init; } = KlondikeApp.FirstScene;

    /// <summary>A TrueType font for the labels instead of the system's sans-serif face.</summary>
    public string? FontPath { get; init; }

    /// <summary>Frames as fast as they can be drawn; for the window benchmark, not for players.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frame timings on standard output; for the window benchmark, not for players.</summary>
    public bool FrameReport { get; init; }
}

/// <summary>Either the options or the reason they could not be read.</summary>
public readonly record struct CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool IsError => Error is not null;
}

/// <summary>Reads the game's command line. Values follow their option as the next word or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// The scene names are written out by hand here, while Parse checks against the catalog; a
    /// scene added to the catalog must be added here too.
    /// </summary>
    public const string Usage =
        """
        Usage: Klondike [options]

        Options:
          --seed N          seed everything random (the deals' numbers, the hints), so a game comes back
          --deal N          start with random deal number N (0 to 2147483647), the number shown on the table
          --winnable        deal a game that can be won
          --continue        continue the saved game (in the game scene); a new deal if there is none
          --settings PATH   keep the settings in PATH instead of the user's settings file
          --scene NAME      start in scene NAME (Splash, MainMenu or GamePlay)
          --font PATH       draw the labels with this TrueType font
          -h, --help        show this help and exit
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parse(args, KlondikeApp.CreateScenes());

    /// <summary>
    /// A repeated option is not an error: the last one wins, as each overwrites the same property.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, SceneCatalog scenes)
    {
        var options = new LaunchOptions();
        var sceneGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            string name = word;
            string? inlineValue = null;
            var eq = word.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only: "--settings=a=b" gives the name "--settings" and the
            // value "a=b". Requiring eq > 2 keeps at least one character after the dashes, so
            // "--=x" stays whole and is reported as unknown, as is "-h=1".
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = word[..eq];
                inlineValue = word[(eq + 1)..];
            }

            switch (name)
            {
                // The guard covers both spellings. Here continue moves on to the next word, past
                // the value reading below.
                case "-h" or "--help" when inlineValue is null:
                    options = options with { ShowHelp = true };
                    continue;
                case "--winnable" when inlineValue is null:
                    options = options with { Winnable = true };
                    continue;
                case "--uncapped" when inlineValue is null:
                    options = options with { Uncapped = true };
                    continue;
                case "--frame-report" when inlineValue is null:
                    options = options with { FrameReport = true };
                    continue;
                case "--continue" when inlineValue is null:
                    options = options with { Continue = true };
                    continue;
                // This break leaves only the switch, so control goes on to fetch the value.
                case "--seed" or "--deal" or "--settings" or "--scene" or "--font":
                    break;
                // Reached only with a joined value such as "--winnable=yes", since the guarded
                // cases above take the bare words.
                case "--help" or "--winnable" or "--uncapped" or "--frame-report" or "--continue":
                    return Fail($"option {name} takes no value");
                default:
                    return Fail(word.StartsWith('-') ? $"unknown option {word}" : $"unexpected argument {word}");
            }

            string value;
            // An empty value, as in "--deal=", is not null: it counts as given and is left to the
            // option's own check.
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count)
            {
                // Advancing i keeps the loop from reading the value as an option. The word is
                // taken even if it starts with '-', which lets "--seed -5" work.
                value = args[++i];
            }
            else
            {
                return Fail($"option {name} needs a value");
            }

            switch (name)
            {
                case "--seed":
                    // Only digits with an optional leading sign pass, whatever the user's culture;
                    // spaces and thousands separators are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--deal":
                    if (!DealNumber.TryParse(value, out var deal, out var why))
                    {
                        return Fail($"--deal needs a deal number: {why}");
                    }

                    options = options with { Deal = deal };
                    break;
                case "--settings":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail("--settings needs a file path");
                    }

                    options = options with { SettingsPath = value };
                    break;
                case "--scene":
                    if (scenes.IndexOf(value) < 0)
                    {
                        return Fail($"no scene named '{value}'; the scenes are {SceneNames(scenes)}");
                    }

                    options = options with { Scene = value };
                    sceneGiven = true;
                    break;
                case "--font":
                    if (string.IsNullOrWhiteSpace(value) || !File.Exists(value))
                    {
                        return Fail($"font file '{value}' does not exist");
                    }

                    options = options with { FontPath = value };
                    break;
            }
        }

        if (options.Continue)
        {
            // The flag is needed because Scene has a default: without it, a bare --continue would
            // be refused for a scene nobody asked for.
            if (sceneGiven && options.Scene != Model.SceneNames.GamePlay)
            {
                return Fail("--continue starts in the game scene; leave out --scene");
            }

            options = options with { Scene = Model.SceneNames.GamePlay };
        }

        return new CommandLineResult(options, null);
    }

    private static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// Lists the names in catalog order for the error text. Inside this class the method hides the
    /// type of the same name, hence Model.SceneNames above.
    /// </summary>
    private static string SceneNames(SceneCatalog scenes)
    {
        var names = new string[scenes.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = scenes.NameAt(i);
        }

        return string.Join(", ", names);
    }
}
