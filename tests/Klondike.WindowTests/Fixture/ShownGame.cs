using System.Numerics;
using Xunit.Abstractions;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// A started game whose window shows: where the window is, where the table and the menus land in it, the waits for
/// the screen to come to rest, the pictures kept of it, and the quit every test ends with.
/// </summary>
public sealed class ShownGame : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(15);

    private readonly XvfbSession x;
    private readonly ITestOutputHelper log;
    private readonly string? ownFolder;

    internal ShownGame(GameProcess process, XvfbSession x, ITestOutputHelper log, string windowId, string? ownFolder)
    {
        Process = process;
        this.x = x;
        this.log = log;
        this.ownFolder = ownFolder;
        WindowId = windowId;
        Window = process.Geometry(windowId);
    }

    public GameProcess Process { get; }

    public string WindowId { get; }

    /// <summary>The window's place and size when it showed, or after <see cref="Place"/>.</summary>
    public WindowGeometry Window { get; private set; }

    public TableView View => new(Window);

    public MenuView Menu => new(Window);

    /// <summary>The settings file the game was given its own folder for; null when the test named one.</summary>
    public string? OwnSettings => ownFolder is null ? null : Path.Combine(ownFolder, "settings.json");

    /// <summary>
    /// The screen once the cards' part of the table has stopped changing, and not before the game has said its world
    /// stood still once: a screen that stays black or empty while the first pictures are decoded is not the dealt table.
    /// </summary>
    public ScreenShot WaitUntilStill(int samePicturesInARow = 4)
    {
        Process.WaitForReport("settled", WindowTest.Timeout);
        return x.WaitUntilStill(View.CardArea, WindowTest.Timeout, samePicturesInARow);
    }

    /// <summary>The screen once the whole window has stopped changing (menus, dialogs, the splash).</summary>
    public ScreenShot WaitUntilWindowStill() => x.WaitUntilStill(Window.Area, WindowTest.Timeout);

    /// <summary>Keeps the window's part of a screen picture under a name, to look at when a check fails.</summary>
    public void Keep(ScreenShot screen, string name) => Screenshots.Keep(screen, Window, name, log);

    /// <summary>Gives the window a new place and size, as a user dragging its borders would.</summary>
    public void Place(int left, int top, int width, int height)
    {
        Process.PlaceWindow(WindowId, left, top, width, height);
        Window = Process.Geometry(WindowId);
    }

    /// <summary>Reads the window's place and size again, and waits until it is as wanted.</summary>
    public WindowGeometry WaitForGeometry(Func<WindowGeometry, bool> wanted)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var seen = Process.Geometry(WindowId);
        while (!wanted(seen) && clock.Elapsed < WindowTest.Timeout)
        {
            Thread.Sleep(100);
            seen = Process.Geometry(WindowId);
        }

        Assert.True(wanted(seen), $"The window did not change as expected: it is {seen}.");
        return seen;
    }

    public void Click(Vector2 at) => Process.Click(at);

    /// <summary>A click on a point of the table, in world units.</summary>
    public void ClickTable(Vector2 world) => Process.Click(View.ToScreen(world));

    public void ClickStock() => ClickTable(new Vector2(View.Layout.StockPosition.X, View.Layout.StockPosition.Y));

    public void TapKey(string keyName) => Process.TapKey(keyName);

    /// <summary>Ends the game as a terminal's kill does; it must end by itself with code 0.</summary>
    public void Quit()
    {
        Process.Signal(GameProcess.SigTerm);
        Assert.Equal(0, Process.WaitForExit(ExitTimeout));
    }

    public void Dispose()
    {
        Process.Dispose();
        if (ownFolder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(ownFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
