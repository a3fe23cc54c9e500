namespace Klondike.Tests.Soak;

/// <summary>
/// How much the soak plays, from the environment: KLONDIKE_SOAK_SESSIONS sessions of each draw mode (default 12),
/// KLONDIKE_SOAK_FRAMES frames each (default 42,000) and seeds counting up from KLONDIKE_SOAK_SEED (default 101).
/// Each finished session adds a line "seed drawThree frames" to the file KLONDIKE_SOAK_REPORT names, if any, so the
/// test run can say how much was played. KLONDIKE_SOAK_TRACE names a file that gets the table as text every 1,000
/// frames and at the session's end, so that two builds can be shown to play the same seeds to the same tables.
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

    /// <summary>The trace of a session, when KLONDIKE_SOAK_TRACE asks for one; else null.</summary>
    public static Action<long, Support.Table>? Tracer(int seed, bool drawThree)
    {
        if (TracePath is not { } trace)
        {
            return null;
        }

        var next = 0L;
        return (frame, table) =>
        {
            if (frame >= next)
            {
                next = frame + 1000;
                Write(trace, seed, drawThree, frame, table);
            }
        };
    }

    public static string? TracePath => Environment.GetEnvironmentVariable("KLONDIKE_SOAK_TRACE") is { Length: > 0 } path ? path : null;

    /// <summary>Adds the table as it lies now to the trace file.</summary>
    public static void Write(string trace, int seed, bool drawThree, long frame, Support.Table table) =>
        File.AppendAllText(trace, $"seed {seed} three {drawThree} frame {frame}\n{table.Position}\n");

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
