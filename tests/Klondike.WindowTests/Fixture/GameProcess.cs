using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Klondike.WindowTests.Fixture;

/// <summary>The window's place on the X screen, in pixels.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public PixelRect Area => new(X, Y, Width, Height);
}

/// <summary>
/// The built game started as its own process, with its own configuration and data folders so a test never touches
/// the user's files. Its output is collected; it is killed if a test leaves it running.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigKill = 9;
    public const int SigTerm = 15;

    // The lines the window benchmark reads ("first-frame W H" once the first frame is drawn, "settled MS" once the
    // world has stood still for a moment); every game on a display writes them, for the waits below.
    private const string FrameReport = "--frame-report";

    // The games of one test run share a cache folder, as one player's starts do: the first decodes the pictures and
    // keeps them, the later ones read them; the player's own cache is left alone.
    private static readonly string SharedCache = Path.Combine(Path.GetTempPath(), $"klondike-window-tests-{Environment.ProcessId}-cache");

    static GameProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try
        {
            Directory.Delete(SharedCache, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    };

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly string? display;
    private readonly bool ownsHome;

    private GameProcess(Process process, string? display, string home, bool ownsHome)
    {
        this.ownsHome = ownsHome;
        this.process = process;
        this.display = display;
        Home = home;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The folder that stands in for the user's configuration and data folders.</summary>
    public string Home { get; }

    public string DataFolder => Path.Combine(Home, "data", "klondike");

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>
    /// The game's executable in the build output of the same configuration as these tests, or the one that
    /// KLONDIKE_GAME names, to run the tests on a release build (scripts/publish.sh) instead.
    /// </summary>
    public static string Executable
    {
        get
        {
            if (Environment.GetEnvironmentVariable("KLONDIKE_GAME") is { Length: > 0 } chosen)
            {
                return File.Exists(chosen) ? Path.GetFullPath(chosen) : throw new FileNotFoundException($"KLONDIKE_GAME names no file: {chosen}.");
            }

            var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var file = Path.Combine(RepositoryRoot, "src", "Klondike", "bin", configuration, "net10.0", "Klondike");
            return File.Exists(file) ? file : throw new FileNotFoundException($"Build the game first ({configuration}): {file} is missing.");
        }
    }

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("Klondike.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Starts the game on a display, or with no display at all when <paramref name="display"/> is null.</summary>
    public static GameProcess Start(string? display, params string[] arguments) => StartExecutable(Executable, display, arguments);

    /// <summary>Starts a copy of the game (in a folder of its own, for changes to its assets) on a display.</summary>
    public static GameProcess StartExecutable(string executable, string? display, params string[] arguments) =>
        StartIn(executable, NewHome(), display, arguments, ownsHome: true);

    /// <summary>A fresh folder to stand in for the user's folders, for games started one after another in it.</summary>
    public static string NewHome() => Directory.CreateTempSubdirectory("klondike-window-test-").FullName;

    /// <summary>Starts the game with <paramref name="home"/> standing in for the user's folders; the caller removes it.</summary>
    public static GameProcess StartIn(string home, string? display, params string[] arguments) =>
        StartIn(Executable, home, display, arguments, ownsHome: false);

    /// <summary>Starts the game with its own cache folder instead of the one the tests share.</summary>
    public static GameProcess StartWithCache(string cache, string? display, params string[] arguments) =>
        StartIn(Executable, NewHome(), display, arguments, ownsHome: true, cache);

    /// <summary>
    /// Starts the game with <paramref name="home"/> standing in for the user's folders, <paramref name="cache"/> as its
    /// cache folder and these variables added to its environment; the caller removes both folders.
    /// </summary>
    public static GameProcess StartIn(string home, string cache, IReadOnlyDictionary<string, string> environment, string? display, params string[] arguments) =>
        StartIn(Executable, home, display, arguments, ownsHome: false, cache, environment);

    private static GameProcess StartIn(
        string executable, string home, string? display, string[] arguments, bool ownsHome, string? cache = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        // A test run started in the background by a shell has SIGINT ignored, and a child keeps that; the game is then
        // started with the default disposition, as from a terminal.
        var start = new ProcessStartInfo(SigIntIgnored() ? "env" : executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        if (start.FileName == "env")
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add(executable);
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null && !arguments.Contains(FrameReport))
        {
            start.ArgumentList.Add(FrameReport);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = cache ?? SharedCache;

        // A software renderer otherwise starts a thread for every core to draw a few cards.
        start.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        return new GameProcess(process, display, home, ownsHome);
    }

    /// <summary>Runs the game to its end (it must end by itself) and gives its exit code.</summary>
    public static (int ExitCode, string Output, string Errors) RunToEnd(string? display, params string[] arguments)
    {
        using var game = Start(display, arguments);
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        return (code, game.Output, game.Errors);
    }

    /// <summary>Waits until the game's window is mapped, and gives its X window id.</summary>
    public string WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The game ended with code {process.ExitCode} before its window showed: {Errors}");
            }

            var found = Command.Run("xdotool", ["search", "--onlyvisible", "--name", "^Klondike$"], display);
            var id = found.OutputText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (found.ExitCode == 0 && id is not null)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"No Klondike window after {timeout.TotalSeconds:F0} s. Game errors: {Errors}");
    }

    /// <summary>
    /// Waits until the game has written a line of its frame report that starts with <paramref name="word"/>
    /// ("first-frame", "settled"): a window that shows is not yet a window that has drawn, and a screen that stays the
    /// same while the first pictures are decoded is not a table at rest.
    /// </summary>
    public void WaitForReport(string word, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Reported(word))
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The game ended with code {process.ExitCode} before it reported \"{word}\": {Errors}");
            }

            if (clock.Elapsed >= timeout)
            {
                throw new TimeoutException($"The game did not report \"{word}\" within {timeout.TotalSeconds:F0} s. Errors: {Errors}");
            }

            Thread.Sleep(20);
        }
    }

    private bool Reported(string word)
    {
        var text = Output;
        return text.StartsWith(word + " ", StringComparison.Ordinal) || text.Contains("\n" + word + " ", StringComparison.Ordinal);
    }

    public WindowGeometry Geometry(string windowId)
    {
        var result = Command.Run("xdotool", ["getwindowgeometry", "--shell", windowId], display);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in result.OutputText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && int.TryParse(line[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                values[line[..eq]] = v;
            }
        }

        return new WindowGeometry(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Gives the window a new place and size, as a user dragging its borders would, and waits until it has them.</summary>
    public void PlaceWindow(string windowId, int x, int y, int width, int height)
    {
        Xdotool("windowmove", "--sync", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Xdotool("windowsize", "--sync", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the pointer to a screen point (for the tests that play with the mouse).</summary>
    public void MoveMouse(int x, int y) =>
        Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    public void MouseDown(int button = 1) => Xdotool("mousedown", button.ToString(CultureInfo.InvariantCulture));

    public void MouseUp(int button = 1) => Xdotool("mouseup", button.ToString(CultureInfo.InvariantCulture));

    /// <summary>A click at a screen point, the button held a little longer than a frame as a hand would.</summary>
    public void Click(Vector2 at)
    {
        MoveMouse((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        MouseDown();
        Thread.Sleep(80);
        MouseUp();
    }

    /// <summary>A click as a touchpad tap makes it: the press and the release sent together, with no time between.</summary>
    public void ClickAtOnce(Vector2 at) =>
        Xdotool("mousemove", ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>
    /// A drag from one screen point to another in a few steps, held a little at each end so that the game sees the
    /// press and the release in frames of their own.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, int stepMilliseconds = 30, int holdMilliseconds = 80)
    {
        MoveMouse((int)from.X, (int)from.Y);
        MouseDown();
        Thread.Sleep(holdMilliseconds);
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            MoveMouse((int)at.X, (int)at.Y);
            Thread.Sleep(stepMilliseconds);
        }

        Thread.Sleep(holdMilliseconds);
        MouseUp();
    }

    /// <summary>Taps a key (an X keysym name such as "Escape"): it goes down and up at once, between two frames.</summary>
    public void TapKey(string keyName) => Xdotool("key", keyName);

    /// <summary>
    /// Taps several keys 6 ms apart, faster than frames come, as a quick hand on a slow frame does. (With no pause at
    /// all the window system may take a key pressed again for a key held down.)
    /// </summary>
    public void TapKeysQuickly(params string[] keyNames) => Xdotool(["key", "--delay", "6", .. keyNames]);

    /// <summary>Taps a key while another (a modifier such as "alt") is held down a little before and after, as a hand would.</summary>
    public void TapKeyHolding(string held, string keyName)
    {
        Xdotool("keydown", held);
        Thread.Sleep(80);
        Xdotool("key", keyName);
        Thread.Sleep(80);
        Xdotool("keyup", held);
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var ended = process.HasExited ? $" It had already ended with code {process.ExitCode}. Errors: {Errors}" : "";
            throw new InvalidOperationException($"Could not send signal {signal} to the game: error {error}.{ended}");
        }
    }

    /// <summary>Waits for the game to end and gives its exit code; a game that does not end is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds:F0} s. Errors: {Errors}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        if (!ownsHome)
        {
            return;
        }

        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Xdotool(params string[] arguments)
    {
        var result = Command.Run("xdotool", arguments, display);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {result.Errors}");
        }
    }

    private static bool SigIntIgnored()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (SigInt - 1))) != 0;
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
