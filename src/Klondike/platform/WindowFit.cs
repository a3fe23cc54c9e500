namespace Klondike.Platform;

/// <summary>
/// Where a window left by an earlier run opens again: on the monitor that holds the largest part of it, never larger
/// than that monitor and wholly on it. A size the preferences say that no monitor can show (tens of thousands of
/// pixels) would otherwise ask the window system for more than it allows, or open a window whose table lies far out
/// of view.
/// </summary>
public static class WindowFit
{
    /// <summary>The placement fitted to the monitors; null when the window is out of reach of every one.</summary>
    public static WindowPlacement? OnMonitors(WindowPlacement placement, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (!placement.IsReachableOn(monitors))
        {
            return null;
        }

        var best = monitors[0];
        var bestShared = -1L;
        foreach (var m in monitors)
        {
            var shared = Overlap(placement.X, placement.Width, m.X, m.Width) * Overlap(placement.Y, placement.Height, m.Y, m.Height);
            if (m.Width > 0 && m.Height > 0 && shared > bestShared)
            {
                best = m;
                bestShared = shared;
            }
        }

        var width = Math.Min(placement.Width, best.Width);
        var height = Math.Min(placement.Height, best.Height);
        return placement with
        {
            X = Math.Clamp(placement.X, best.X, best.X + best.Width - width),
            Y = Math.Clamp(placement.Y, best.Y, best.Y + best.Height - height),
            Width = width,
            Height = height,
        };
    }

    // In 64 bits: a window's far edge can lie beyond what an int holds.
    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Max(0L, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));
}
