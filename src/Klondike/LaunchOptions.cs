namespace Klondike;

/// <summary>
/// What the command line asked of one run. The host reads its own part (the font, the settings file, the pacing);
/// the scenes take the rest: the first game scene of the run deals or continues as asked.
/// </summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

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

    public string Scene { get; init; } = KlondikeApp.FirstScene;

    /// <summary>A TrueType font for the labels instead of the system's sans-serif face.</summary>
    public string? FontPath { get; init; }

    /// <summary>Frames as fast as they can be drawn; for the window benchmark, not for players.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frame timings on standard output; for the window benchmark, not for players.</summary>
    public bool FrameReport { get; init; }
}
