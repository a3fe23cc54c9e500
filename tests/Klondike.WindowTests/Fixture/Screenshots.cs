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

    /// <summary>A settings file of a test's own, in the temporary folder.</summary>
    /// <summary>A settings file of its own for one run, in a folder of its own, so its preferences beside it are its own too.</summary>
    public static string TempSettings(string prefix) =>
        Path.Combine(Directory.CreateTempSubdirectory($"klondike-{prefix}-").FullName, "settings.json");
}
