namespace Klondike.Tests.Soak;

/// <summary>
/// How much the soak plays, from the environment: KLONDIKE_SOAK_SESSIONS sessions of each draw mode (default 12),
/// KLONDIKE_SOAK_FRAMES frames each (default 42,000) and seeds counting up from KLONDIKE_SOAK_SEED (default 101).
/// Each finished session adds a line "seed drawThree frames" to the file KLONDIKE_SOAK_REPORT names, if any, so the
/// test run can say how much was played.
/// </summary>
internal sealed record SoakSettings(int Sessions, int FramesPerSession, int FirstSeed)
{
    public static SoakSettings FromEnvironment() => new(
        Read("KLONDIKE_SOAK_SESSIONS", 12),
        Read("KLONDIKE_SOAK_FRAMES", 42_000),
        Read("KLONDIKE_SOAK_SEED", 101));

    public static void Report(int seed, bool drawThree, long frames)
    {
        if (Environment.GetEnvironmentVariable("KLONDIKE_SOAK_REPORT") is { Length: > 0 } report)
        {
            File.AppendAllText(report, $"{seed} {drawThree} {frames}\n");
        }
    }

    private static int Read(string name, int fallback)
    {
        var text = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }

        return int.TryParse(text, out var value) && value > 0
            ? value
            : throw new InvalidOperationException($"{name} must be a positive whole number, not \"{text}\"");
    }
}
