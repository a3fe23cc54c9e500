using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Klondike.Platform.Menu;

namespace Klondike.WindowBench;

/// <summary>
/// What the scripted runs do on the screen: find a window, press its controls and keys with xdotool, and start the
/// game with a home of its own (settings, saved game, preferences and cache folder all inside it).
/// </summary>
internal static class Desk
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static (int X, int Y, int Width, int Height) WindowGeometry(string title)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (WindowId(title) is { } id)
            {
                var values = Xdotool("getwindowgeometry", "--shell", id)
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(l => l.Split('='))
                    .Where(kv => kv.Length == 2)
                    .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
                return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"no window named '{title}'");
    }

    public static string? WindowId(string title) =>
        Xdotool("search", "--onlyvisible", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();

    /// <summary>Moves the bare window to the screen's left edge, out from under the game's, which opens centred.</summary>
    public static void MoveAside(string title)
    {
        WindowGeometry(title);
        Xdotool("windowmove", WindowId(title)!, "0", "0");
    }

    /// <summary>The centre of a named control of a scene on the screen, as the game lays it out in this window.</summary>
    public static Vector2 ControlCentre((int X, int Y, int Width, int Height) window, string scene, string control)
    {
        var host = KlondikeApp.CreateHeadless();
        host.Runtime.Camera.SetScreenSize(window.Width, window.Height);
        host.Load(scene);
        host.Step();
        var o = host.Runtime.Objects.Single(o => o.Name == control && !o.IsDestroyed);
        var (topLeft, size) = o.GetComponent<UiElement>()!.ScreenRect(host.Runtime.Menu);
        return new Vector2(window.X, window.Y) + topLeft + (size / 2f);
    }

    /// <summary>A point of the table (world units, y up, from the middle of the window) on the screen.</summary>
    public static Vector2 OnTable((int X, int Y, int Width, int Height) window, Vector2 world)
    {
        var layout = Klondike.Table.TableLayout.ForWindow(window.Width, window.Height);
        var ppu = window.Height / (2f * layout.CameraSize);
        return new Vector2(window.X + (window.Width / 2f) + (world.X * ppu), window.Y + (window.Height / 2f) - (world.Y * ppu));
    }

    public static void Click(Vector2 at, int button = 1)
    {
        Xdotool("mousemove", Whole(at.X), Whole(at.Y));
        Thread.Sleep(60);

        // Held for a few frames, so that the game sees the press and the release in frames of their own.
        Xdotool("mousedown", button.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        Xdotool("mouseup", button.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A drag from one point to another in small steps, the button held all the way.</summary>
    public static void Drag(Vector2 from, Vector2 to)
    {
        Xdotool("mousemove", Whole(from.X), Whole(from.Y));
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        for (var step = 1; step <= 12; step++)
        {
            var at = Vector2.Lerp(from, to, step / 12f);
            Xdotool("mousemove", Whole(at.X), Whole(at.Y));
            Thread.Sleep(20);
        }

        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses a key (xdotool's name for it) in the window under the pointer.</summary>
    public static void Key(string key) => Xdotool("key", key);

    public static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    public static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The game at its 60 frame cap, started with the arguments given in a home of its own; with <paramref name="consented"/>
    /// its settings say the player has accepted the terms and rated the game, so that no first-run screen shows.
    /// </summary>
    public static ProcessStartInfo Game(string home, bool consented, params string[] arguments)
    {
        var settings = Path.Combine(home, "settings.json");
        if (consented && !File.Exists(settings))
        {
            File.WriteAllText(settings, $$"""{ "ints": { "{{Klondike.Screens.ShellKeys.Accepted}}": 1, "{{Klondike.Screens.ShellKeys.Rated}}": 1 } }""");
        }

        var start = new ProcessStartInfo(GameExecutable());
        foreach (var word in (string[])[.. arguments, "--frame-report", "--settings", settings])
        {
            start.ArgumentList.Add(word);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        return start;
    }

    /// <summary>The bytes of the files under a folder (0 when there is none).</summary>
    public static long FolderBytes(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) : 0;

    public static string GameFolder() => Path.Combine(RepositoryRoot(), "src", "Klondike", "bin", "Release", "net10.0");

    public static string GameExecutable() => Path.Combine(GameFolder(), "Klondike");

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Klondike.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Klondike.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The machine's load averages as uptime gives them, to be quoted with the figures.</summary>
    public static string Load() => File.ReadAllText("/proc/loadavg").Split(' ').Take(3).Aggregate((a, b) => a + " " + b);
}
