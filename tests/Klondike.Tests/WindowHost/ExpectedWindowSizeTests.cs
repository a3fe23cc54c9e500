using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// The size the window is expected to open at, which the first frame's pictures are made for while it opens: as the
/// preferences left it, the whole screen when it was left full screen, else fitted to the screen in 9:16.
/// </summary>
public sealed class ExpectedWindowSizeTests
{
    public static TheoryData<WindowPlacement?, int, int, int, int> Cases() => new()
    {
        // No placement kept: 85 % of the screen's height, 9:16.
        { null, 1920, 1080, 516, 918 },
        { null, 3840, 2160, 1032, 1836 },
        // A window left full screen takes the whole screen, whatever size it had.
        { new WindowPlacement(0, 0, 1920, 1080, true), 3840, 2160, 3840, 2160 },
        // A window left at a size keeps it, no smaller than the smallest window and no larger than the screen.
        { new WindowPlacement(100, 100, 1280, 720, false), 1920, 1080, 1280, 720 },
        { new WindowPlacement(100, 100, 200, 300, false), 1920, 1080, 360, 640 },
        { new WindowPlacement(0, 0, 2560, 1440, false), 1920, 1080, 1920, 1080 },
        // An unknown screen: the size the window is made at.
        { null, 0, 0, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_is_expected_at_the_size_it_will_be_placed_at(WindowPlacement? left, int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), RaylibWindow.ExpectedSize(left, (screenWidth, screenHeight)));
    }
}
