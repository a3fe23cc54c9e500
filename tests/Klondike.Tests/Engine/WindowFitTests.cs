using Klondike.Platform;

namespace Klondike.Tests.Engine;

/// <summary>A window left by an earlier run opens on one monitor, never larger than it.</summary>
public class WindowFitTests
{
    // A 1600 × 1000 monitor with a second one of 1280 × 1024 to its right.
    private static readonly (int X, int Y, int Width, int Height)[] Monitors = [(0, 0, 1600, 1000), (1600, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 60, 600, 700, 100, 60, 600, 700)] // wholly on the first: where it was left
    [InlineData(1700, 60, 600, 700, 1700, 60, 600, 700)] // wholly on the second
    [InlineData(100, 60, 100_000, 100_000, 0, 0, 1600, 1000)] // beyond what the window system allows
    [InlineData(100, 60, 8000, 8000, 0, 0, 1600, 1000)]
    [InlineData(100, 60, 40_000, 700, 0, 60, 1600, 700)]
    [InlineData(1500, 60, 600, 700, 1600, 60, 600, 700)] // mostly on the second: moved onto it
    [InlineData(1300, 60, 600, 700, 1000, 60, 600, 700)] // mostly on the first
    [InlineData(1700, 600, 600, 700, 1700, 324, 600, 700)] // hanging below the second
    [InlineData(1570, 60, 3000, 700, 1600, 60, 1280, 700)] // across both, the larger part on the second
    public void A_reachable_window_opens_wholly_on_the_monitor_holding_most_of_it(int x, int y, int width, int height, int fx, int fy, int fWidth, int fHeight)
    {
        var fitted = WindowFit.OnMonitors(new WindowPlacement(x, y, width, height, true), Monitors);

        Assert.Equal(new WindowPlacement(fx, fy, fWidth, fHeight, true), fitted);
    }

    [Theory]
    [InlineData(5000, 60, 600, 700)]
    [InlineData(8000, 8000, 8000, 8000)]
    [InlineData(-100_000, 60, 600, 700)]
    public void A_window_off_every_monitor_has_no_place_to_open(int x, int y, int width, int height)
    {
        Assert.Null(WindowFit.OnMonitors(new WindowPlacement(x, y, width, height, false), Monitors));
    }
}
