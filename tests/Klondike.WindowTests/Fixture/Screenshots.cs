using Xunit.Abstractions;

namespace Klondike.WindowTests.Fixture;

/// <summary>Where the window tests keep the pictures they saw, to look at when a check fails.</summary>
public static class Screenshots
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screens");

    public static void Keep(ScreenShot screen, WindowGeometry window, string name, ITestOutputHelper log)
    {
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, name + ".png");
        screen.SavePng(file, window.Area);
        log.WriteLine($"screen kept as {file}");
    }
}
