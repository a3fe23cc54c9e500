using Xunit.Abstractions;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// What the tests that open the game's window share: the virtual display, the test's log, and one way to start the
/// game and wait for its window. Each derived class still carries <c>[Collection(WindowCollection.Name)]</c>, so that
/// the windows come one after another on the one display.
/// </summary>
public abstract class WindowTest
{
    /// <summary>How long a window may take to show and the screen to come to rest on a loaded machine.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    protected WindowTest(XvfbSession x, ITestOutputHelper log)
    {
        X = x;
        Log = log;
    }

    protected XvfbSession X { get; }

    protected ITestOutputHelper Log { get; }

    /// <summary>
    /// Starts the game in the game scene and waits for its window. Unless the arguments name a settings file, it gets
    /// one of its own in a folder of its own, removed with the game.
    /// </summary>
    protected ShownGame StartTable(params string[] arguments) => Start(["--scene", "GamePlay", .. arguments]);

    /// <summary>Starts the game as <see cref="StartTable"/> does, with the command line as given (no scene added).</summary>
    protected ShownGame Start(params string[] arguments)
    {
        var (withSettings, ownFolder) = WithSettings(arguments);
        return Shown(GameProcess.Start(X.Display, withSettings), ownFolder);
    }

    /// <summary>Starts the game with <paramref name="home"/> standing in for the user's folders; the caller removes it.</summary>
    protected ShownGame StartIn(string home, params string[] arguments) => Shown(GameProcess.StartIn(home, X.Display, arguments), null);

    /// <summary>Waits for the window of a game started some other way (a copy of the build, say), and its first frame.</summary>
    protected ShownGame Shown(GameProcess game, string? ownFolder = null)
    {
        try
        {
            var window = game.WaitForWindow(Timeout);
            game.WaitForReport("first-frame", Timeout);
            return new ShownGame(game, X, Log, window, ownFolder);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static (string[] Arguments, string? OwnFolder) WithSettings(string[] arguments)
    {
        if (arguments.Any(a => a == "--settings" || a.StartsWith("--settings=", StringComparison.Ordinal)))
        {
            return (arguments, null);
        }

        var folder = Directory.CreateTempSubdirectory("klondike-window-settings-").FullName;
        return ([.. arguments, "--settings", Path.Combine(folder, "settings.json")], folder);
    }
}
