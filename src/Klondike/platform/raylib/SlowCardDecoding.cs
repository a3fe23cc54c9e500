using System.Globalization;

namespace Klondike.Platform.Raylib;

/// <summary>
/// What the window does while a card design's pictures are still being decoded can be watched by making the decoding
/// take longer, as on a slow or very busy machine: KLONDIKE_SLOW_CARD_DECODING=SECONDS adds that long to every card
/// design's atlas that is decoded (one read back from the cache is not slowed). Unset, nothing waits.
/// </summary>
internal static class SlowCardDecoding
{
    public const string Variable = "KLONDIKE_SLOW_CARD_DECODING";

    private static readonly TimeSpan Delay = Read(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Waits the time asked for, on the thread that decodes.</summary>
    public static void Wait()
    {
        if (Delay > TimeSpan.Zero)
        {
            Thread.Sleep(Delay);
        }
    }

    private static TimeSpan Read(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds <= 600
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.Zero;
}
