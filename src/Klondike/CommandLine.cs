using System.Globalization;
using System.Reflection;
using System.Text;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike;

/// <summary>Either the options or the reason they could not be read.</summary>
public readonly record struct CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool IsError => Error is not null;
}

/// <summary>
/// Reads the game's command line. Each option is declared once below, with its help line and how it is read; the
/// usage is made from the same declarations. Values follow their option as the next word or after '='. An option
/// given twice, or two that ask for contradicting things, are refused.
/// </summary>
public static class CommandLine
{
    private static readonly Option[] Options =
    [
        Valued("--seed", "N", "seed everything random (the deals' numbers, the hints), so a game comes back", static (o, value, _) =>
            int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                ? Read(o with { Seed = seed })
                : Refuse($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'")),
        Valued("--deal", "N", "start with random deal number N (0 to 2147483647), the number shown on the table", static (o, value, _) =>
            DealNumber.TryParse(value, out var deal, out var why) ? Read(o with { Deal = deal }) : Refuse($"--deal needs a deal number: {why}")),
        Flag("--winnable", "deal a game that can be won", static o => o with { Winnable = true }),
        Flag("--continue", "continue the saved game (in the game scene); a new deal if there is none", static o => o with { Continue = true }),
        Valued("--settings", "PATH", "keep the settings in PATH instead of the user's settings file", static (o, value, _) =>
            string.IsNullOrWhiteSpace(value) ? Refuse("--settings needs a file path") : Read(o with { SettingsPath = value })),
        Valued("--scene", "NAME", "start in scene NAME (Splash, MainMenu or GamePlay)", static (o, value, scenes) =>
            scenes.IndexOf(value) >= 0 ? Read(o with { Scene = value }) : Refuse($"no scene named '{value}'; the scenes are {SceneNames(scenes)}")),
        Valued("--font", "PATH", "draw the labels with this TrueType font", static (o, value, _) =>
            !string.IsNullOrWhiteSpace(value) && File.Exists(value) ? Read(o with { FontPath = value }) : Refuse($"font file '{value}' does not exist")),
        Flag("--version", "print the version and exit", static o => o with { ShowVersion = true }),
        Flag("--help", "show this help and exit", static o => o with { ShowHelp = true }, shortName: "-h"),

        // For the window benchmark, not for players: left out of the help.
        Flag("--uncapped", null, static o => o with { Uncapped = true }),
        Flag("--frame-report", null, static o => o with { FrameReport = true }),
    ];

    /// <summary>Pairs of options that ask for things that cannot both be done, with why, as the refusal says it.</summary>
    private static readonly (string First, string Second, string Why)[] Contradictions =
    [
        ("--continue", "--deal", "--continue takes up the saved game, --deal deals a new one"),
        ("--continue", "--winnable", "--continue takes up the saved game, --winnable deals a new one"),
        ("--deal", "--winnable", "--deal asks for a numbered random deal, --winnable for the winnable one"),
        ("--help", "--version", "each prints its own answer and exits"),
    ];

    /// <summary>The help: every option a player may give, from the declarations above.</summary>
    public static string Usage { get; } = MakeUsage();

    /// <summary>The game's version, as the project file gives it.</summary>
    public static string Version { get; } = ReadVersion();

    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parse(args, KlondikeApp.CreateScenes());

    public static CommandLineResult Parse(IReadOnlyList<string> args, SceneCatalog scenes)
    {
        var options = new LaunchOptions();
        var given = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            var name = word;
            string? inlineValue = null;
            var eq = word.IndexOf('=', StringComparison.Ordinal);
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = word[..eq];
                inlineValue = word[(eq + 1)..];
            }

            if (Find(name) is not { } option)
            {
                return Fail(word.StartsWith('-') ? $"unknown option {word}" : $"unexpected argument {word}");
            }

            if (given.Contains(option.Name))
            {
                return Fail($"option {option.Name} is given twice");
            }

            given.Add(option.Name);
            string value;
            if (option.ValueName is null)
            {
                if (inlineValue is not null)
                {
                    return Fail($"option {name} takes no value");
                }

                value = string.Empty;
            }
            else if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count)
            {
                value = args[++i];
            }
            else
            {
                return Fail($"option {name} needs a value");
            }

            var read = option.Apply(options, value, scenes);
            if (read.Error is not null)
            {
                return Fail(read.Error);
            }

            options = read.Options!;
        }

        foreach (var (first, second, why) in Contradictions)
        {
            if (given.Contains(first) && given.Contains(second))
            {
                return Fail($"{first} and {second} cannot be given together: {why}");
            }
        }

        if (options.Continue)
        {
            if (options.Scene != Model.SceneNames.GamePlay && given.Contains("--scene"))
            {
                return Fail($"--continue and --scene {options.Scene} cannot be given together: --continue starts in the game scene");
            }

            options = options with { Scene = Model.SceneNames.GamePlay };
        }

        return new CommandLineResult(options, null);
    }

    private static Option? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name || option.ShortName == name)
            {
                return option;
            }
        }

        return null;
    }

    private static string MakeUsage()
    {
        static string Left(Option o) => (o.ShortName is { } s ? $"{s}, " : string.Empty) + o.Name + (o.ValueName is { } v ? $" {v}" : string.Empty);
        var shown = Options.Where(o => o.Help is not null).ToArray();
        var width = shown.Max(o => Left(o).Length) + 2;
        var usage = new StringBuilder("Usage: Klondike [options]\n\nOptions:");
        foreach (var option in shown)
        {
            usage.Append("\n  ").Append(Left(option).PadRight(width)).Append(option.Help);
        }

        return usage.ToString();
    }

    private static string ReadVersion()
    {
        var version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

        // A build from source control may add "+" and the commit to the version; the player sees the version alone.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }

    private static Option Flag(string name, string? help, Func<LaunchOptions, LaunchOptions> apply, string? shortName = null) =>
        new(name, shortName, null, help, (o, _, _) => Read(apply(o)));

    private static Option Valued(string name, string valueName, string help, Func<LaunchOptions, string, SceneCatalog, OptionRead> apply) =>
        new(name, null, valueName, help, apply);

    private static OptionRead Read(LaunchOptions options) => new(options, null);

    private static OptionRead Refuse(string error) => new(null, error);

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

    /// <summary>One option: its names, the word its value is shown as (null when it takes none), its help line (null
    /// keeps it out of the help), and how it changes the options read so far.</summary>
    private sealed record Option(string Name, string? ShortName, string? ValueName, string? Help, Func<LaunchOptions, string, SceneCatalog, OptionRead> Apply);

    private readonly record struct OptionRead(LaunchOptions? Options, string? Error);
}
