using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Klondike.Model;
using Klondike.Screens;

namespace Klondike.WindowTests.Fixture;

/// <summary>What one soak of the real window asks for: the seed of its input, how long, the window's size, where its log goes.</summary>
public sealed record WindowSoakOptions(int Seed, TimeSpan Duration, int Width, int Height, string OutputFolder)
{
    /// <summary>A close request comes about once in this many gestures, followed by a restart that continues the game.</summary>
    public int CloseEvery { get; init; } = 400;
}

/// <summary>
/// Throws a long stream of random real input from one seed at the real game's window and watches it: the process must
/// not die or end with a failure code, must write nothing unexpected on its error output, must keep drawing (a window
/// frozen while input goes in is probed by a resize), must not grow its memory without bound, and after each close
/// request must leave readable settings and a saved game that the next start continues. The input log, the seed and
/// the last pictures of the screen are kept in the output folder so that a failure can be looked at and replayed.
/// </summary>
public sealed class WindowSoak : IDisposable
{
    // The one line a machine without a sound card is told; anything else on the error output is a fault.
    private static readonly string[] KnownNotices = ["No audio device; the game runs silent."];

    private static readonly TimeSpan StillAlarm = TimeSpan.FromSeconds(20);

    // The game's frame loop writes a line of its frame report every second it runs; silent this long, it has stopped.
    private static readonly TimeSpan StallAlarm = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan MemoryWarmUp = TimeSpan.FromSeconds(90);

    // The resident memory may grow this much over what it was after the warm-up before the run calls it unbounded.
    private const long MemoryGrowthLimit = 200L * 1024 * 1024;

    private readonly WindowSoakOptions options;
    private readonly XvfbSession x;
    private readonly SoakInput input;
    private readonly StreamWriter log;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Queue<(TimeSpan At, ScreenShot Screen)> lastScreens = new();
    private readonly string home;
    private readonly string settings;

    private GameProcess? game;
    private string windowId = "";
    private WindowGeometry window;
    private TimeSpan gameStarted;
    private long memoryAfterWarmUp;
    private ScreenShot? lastScreen;
    private TimeSpan lastChange;
    private int errorsSeen;
    private int reportLength;
    private TimeSpan lastReport;

    public WindowSoak(WindowSoakOptions options, XvfbSession x)
    {
        this.options = options;
        this.x = x;
        input = new SoakInput(options.Seed, x.Display);
        Directory.CreateDirectory(options.OutputFolder);
        log = new StreamWriter(Path.Combine(options.OutputFolder, "input.log")) { AutoFlush = true };
        home = GameProcess.NewHome();
        settings = Path.Combine(home, "settings.json");
        File.WriteAllText(settings, $$"""{ "ints": { "{{ShellKeys.Accepted}}": 1, "{{ShellKeys.Rated}}": 1 } }""");
        var left = Math.Max(0, (x.Width - options.Width) / 2);
        var top = Math.Max(0, (x.Height - options.Height) / 2);
        File.WriteAllText(
            Path.Combine(home, "preferences.json"),
            $$"""{ "window": { "x": {{left}}, "y": {{top}}, "width": {{options.Width}}, "height": {{options.Height}}, "fullScreen": false } }""");
        Write($"seed {options.Seed}, {options.Width} x {options.Height}, {options.Duration.TotalMinutes:0.#} min, display {x.Display}, game {GameProcess.Executable}");
    }

    public int Gestures { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>The close requests the game answered, and the longest it took to end after one.</summary>
    public int Closes { get; private set; }

    public TimeSpan SlowestClose { get; private set; }

    public long PeakResidentBytes { get; private set; }

    /// <summary>Runs the soak to its end; gives null when nothing went wrong, else what did (its pictures are kept).</summary>
    public string? Run()
    {
        try
        {
            Start(continueGame: false);
            while (clock.Elapsed < options.Duration)
            {
                var fault = OneGesture() ?? Watch();
                if (fault is not null)
                {
                    return Fail(fault);
                }
            }

            var end = CloseAndCheck();
            if (end is not null)
            {
                return Fail(end);
            }

            Write($"done: {Gestures} gestures, {Closes} closes (the slowest ended in {SlowestClose.TotalMilliseconds:0} ms), {Restarts} restarts, peak resident memory {PeakResidentBytes / (1024 * 1024)} MB");
            return null;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            return Fail($"the soak could not go on: {e.Message}");
        }
    }

    public void Dispose()
    {
        game?.Dispose();
        log.Dispose();
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string? OneGesture()
    {
        Gestures++;
        if (Gestures % options.CloseEvery == 0)
        {
            // Now and then the close comes while a card is still held by the mouse.
            var held = input.Random.Next(3) == 0;
            if (held)
            {
                Send(input.Drag(input.PilePoint(window, whereCardsLie: true), input.PilePoint(window, whereCardsLie: false), release: false));
            }

            var problem = CloseAndCheck();
            if (held)
            {
                Send(["mouseup", "1"]);
            }

            return problem ?? Restart();
        }

        var roll = input.Random.Next(100);
        string[] gesture;
        var resizeMidway = false;
        if (roll < 30)
        {
            gesture = input.Drag(input.PilePoint(window, whereCardsLie: true), input.PilePoint(window, whereCardsLie: false));
        }
        else if (roll < 45)
        {
            gesture = input.Click(input.PilePoint(window, whereCardsLie: true));
        }
        else if (roll < 52)
        {
            gesture = input.Click(input.Target(window));
        }
        else if (roll < 57)
        {
            gesture = input.DoubleClick(input.PilePoint(window, whereCardsLie: true));
        }
        else if (roll < 61)
        {
            gesture = input.Click(input.PilePoint(window, whereCardsLie: true), button: 3);
        }
        else if (roll < 76)
        {
            gesture = input.Key();
        }
        else if (roll < 81)
        {
            gesture = input.KeyBurst();
        }
        else if (roll < 84)
        {
            gesture = input.Wheel(input.AnyPoint(window));
        }
        else if (roll < 86)
        {
            gesture = input.Click(input.AnyPoint(window), button: 8);
        }
        else if (roll < 90)
        {
            // A drag still held while the window changes its size or goes full screen, let go afterwards.
            gesture = input.Drag(input.PilePoint(window, whereCardsLie: true), input.PilePoint(window, whereCardsLie: false), release: false);
            resizeMidway = true;
        }
        else if (roll < 93)
        {
            Resize();
            return null;
        }
        else if (roll < 94)
        {
            // A hand dragging the window's border about: many sizes, one after another, faster than frames come.
            for (var i = 0; i < 6; i++)
            {
                string[] size = ["windowsize", windowId, I(input.Random.Next(360, x.Width + 1)), I(input.Random.Next(640, x.Height + 1))];
                Write(string.Join(' ', size));
                Command.Run("xdotool", size, x.Display);
            }

            Resize();
            return null;
        }
        else if (roll < 97)
        {
            gesture = ["key", input.Random.Next(3) == 0 ? "alt+Return" : "F11"];
        }
        else
        {
            // A click, and at once another gesture while the move still glides.
            gesture = [.. input.Click(input.PilePoint(window, whereCardsLie: true)), .. input.Click(input.PilePoint(window, whereCardsLie: true))];
        }

        Send(gesture);
        if (resizeMidway)
        {
            if (input.Random.Next(2) == 0)
            {
                Resize();
            }
            else
            {
                Send(["key", "F11"]);
                Thread.Sleep(400);
                ReadGeometry();
            }

            Send(["mousemove", .. Point(input.PilePoint(window, whereCardsLie: false)), "sleep", "0.05", "mouseup", "1"]);
        }

        if (gesture[^2] == "key" && gesture[^1] is "F11" or "alt+Return")
        {
            Thread.Sleep(400);
            ReadGeometry();
        }

        Thread.Sleep(input.Random.Next(20, 250));
        return null;
    }

    /// <summary>A new window size, as a hand on the window's border gives it: anything from the smallest the game takes up to the screen, or back to the run's own.</summary>
    private void Resize()
    {
        var back = input.Random.Next(3) == 0;
        var width = back ? options.Width : input.Random.Next(360, x.Width + 1);
        var height = back ? options.Height : input.Random.Next(640, x.Height + 1);
        var left = input.Random.Next(0, Math.Max(1, x.Width - width));
        var top = input.Random.Next(0, Math.Max(1, x.Height - height));
        Write($"resize {left} {top} {width} {height}");
        Command.Run("xdotool", ["windowmove", windowId, I(left), I(top), "windowsize", windowId, I(width), I(height)], x.Display);
        Thread.Sleep(300);
        ReadGeometry();
    }

    private void Send(string[] words)
    {
        Write(string.Join(' ', words));
        var result = input.Send(words);
        if (result.ExitCode != 0)
        {
            Write($"  xdotool: {result.Errors.Trim()}");
        }
    }

    /// <summary>Looks at the game after a gesture: still running, nothing on its error output, drawing, its memory bounded.</summary>
    private string? Watch()
    {
        if (game!.HasExited)
        {
            var code = game.WaitForExit(TimeSpan.FromSeconds(5));
            if (code != 0)
            {
                return $"the game ended by itself with code {code}";
            }

            Write("the game ended by itself with code 0 (a Quit or Exit in its menus)");
            return ErrorsProblem() ?? CheckFiles() ?? Restart();
        }

        if (ErrorsProblem() is { } problem)
        {
            return problem;
        }

        // The screen alone does not show a stopped game at once: the X server keeps the window's last picture, and
        // every resize or move shows it cut or shifted, as a change.
        var length = game.Output.Length;
        if (length != reportLength)
        {
            (reportLength, lastReport) = (length, clock.Elapsed);
        }
        else if (clock.Elapsed - lastReport > StallAlarm)
        {
            lastScreens.Enqueue((clock.Elapsed, x.Capture()));
            KeepThreads();
            return $"the game's frame loop has not run for {(clock.Elapsed - lastReport).TotalSeconds:0} s (no frame report)";
        }

        if (Gestures % 5 == 0)
        {
            Sample();
        }

        // The game in progress is written whole and renamed into place, so it reads back at any moment of play.
        if (Gestures % 50 == 0 && SavedProblem() is { } unreadable)
        {
            return $"the saved game is not readable while the game runs: {unreadable}";
        }

        if (clock.Elapsed - lastChange > StillAlarm)
        {
            return Probe();
        }

        return null;
    }

    private void Sample()
    {
        var screen = x.Capture();
        lastScreens.Enqueue((clock.Elapsed, screen));
        while (lastScreens.Count > 6)
        {
            lastScreens.Dequeue();
        }

        if (lastScreen is null || !screen.SameAs(lastScreen, ScreenArea(screen)))
        {
            lastChange = clock.Elapsed;
        }

        lastScreen = screen;
        var resident = ResidentBytes(game!.Id, "VmRSS");
        PeakResidentBytes = Math.Max(PeakResidentBytes, ResidentBytes(game.Id, "VmHWM"));
        if (Gestures % 100 == 0)
        {
            Write($"memory {resident / (1024 * 1024)} MB resident, peak {PeakResidentBytes / (1024 * 1024)} MB");
        }

        if (clock.Elapsed - gameStarted > MemoryWarmUp)
        {
            if (memoryAfterWarmUp == 0)
            {
                memoryAfterWarmUp = resident;
            }
            else if (resident > memoryAfterWarmUp + MemoryGrowthLimit)
            {
                throw new InvalidOperationException(
                    $"the resident memory grew from {memoryAfterWarmUp / (1024 * 1024)} MB after the warm-up to {resident / (1024 * 1024)} MB");
            }
        }
    }

    /// <summary>
    /// The screen has not changed for a while though input went in (a dialog that ignores it, say): the window is
    /// given another size, which any game that still answers draws anew within a few seconds.
    /// </summary>
    private string? Probe()
    {
        var before = x.Capture();
        var width = window.Width == options.Width ? Math.Max(360, options.Width - 40) : options.Width;
        Write($"probe: the screen has not changed for {(clock.Elapsed - lastChange).TotalSeconds:0} s; resize to {width} x {window.Height}");
        Command.Run("xdotool", ["windowsize", windowId, I(width), I(window.Height)], x.Display);
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(8))
        {
            Thread.Sleep(250);
            var now = x.Capture();
            if (!now.SameAs(before, ScreenArea(now)))
            {
                lastChange = clock.Elapsed;
                ReadGeometry();
                return null;
            }
        }

        lastScreens.Enqueue((clock.Elapsed, x.Capture()));
        KeepThreads();
        return $"the window did not change for {(clock.Elapsed - lastChange).TotalSeconds:0} s of input, nor within 8 s of a resize";
    }

    private string? ErrorsProblem()
    {
        var lines = game!.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var fresh = lines.Skip(errorsSeen).ToArray();
        errorsSeen = lines.Length;
        var unexpected = fresh.Where(l => !KnownNotices.Contains(l)).ToArray();
        foreach (var line in fresh)
        {
            Write($"  stderr: {line}");
        }

        return unexpected.Length == 0 ? null : $"the game wrote on its error output: {string.Join(" | ", unexpected.Take(12))}";
    }

    /// <summary>Sends the window's close request, as the title bar's close button does, and checks what the game left behind.</summary>
    private string? CloseAndCheck()
    {
        Write("close request");
        CloseRequest.Send(x.Display, windowId);
        var waited = Stopwatch.StartNew();
        while (!game!.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
        }

        if (!game.HasExited)
        {
            KeepThreads();
            return "the game did not end within 10 s of a close request";
        }

        var took = waited.Elapsed;
        var code = game.WaitForExit(TimeSpan.FromSeconds(5));
        Closes++;
        SlowestClose = took > SlowestClose ? took : SlowestClose;
        Write($"ended with code {code} after {took.TotalMilliseconds:0} ms");
        return code != 0 ? $"the game ended with code {code} after a close request" : ErrorsProblem() ?? CheckFiles();
    }

    /// <summary>Every file the game keeps must read back whole after it ended.</summary>
    private string? CheckFiles()
    {
        foreach (var file in new[] { settings, Path.Combine(home, "preferences.json"), Path.Combine(home, "statistics.json") })
        {
            if (File.Exists(file))
            {
                try
                {
                    using var _ = JsonDocument.Parse(File.ReadAllText(file));
                }
                catch (JsonException e)
                {
                    return $"{Path.GetFileName(file)} is not readable after the game ended: {e.Message}";
                }
            }
        }

        var corrupt = Directory.EnumerateFiles(home, "*.corrupt-*", SearchOption.AllDirectories).FirstOrDefault();
        if (corrupt is not null)
        {
            return $"the game put a file aside as unusable: {corrupt}";
        }

        return SavedProblem() is { } problem ? $"the saved game is not readable after the game ended: {problem}" : null;
    }

    private string? SavedProblem()
    {
        string text;
        try
        {
            text = File.ReadAllText(SavedPath);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }

        return SavedGame.TryParse(text, out _, out var problem) ? null : problem;
    }

    private string SavedPath => Path.Combine(home, "data", "klondike", "saved-game.json");

    /// <summary>
    /// Starts the game again on the kept game; it must lay out the very table it was closed on, which a second close at
    /// once, before any input, shows: the table it saves then is the one it was given, the clock aside.
    /// </summary>
    private string? Restart()
    {
        var before = SavedTable();
        Start(continueGame: true);
        if (before is null)
        {
            return null;
        }

        Thread.Sleep(1500);
        var problem = CloseAndCheck();
        if (problem is not null)
        {
            return problem;
        }

        var after = SavedTable();
        if (after != before)
        {
            return $"the continued game is not the one that was closed:\n{before}\nbecame\n{after}";
        }

        Start(continueGame: true);
        return null;
    }

    private string? SavedTable() =>
        File.Exists(SavedPath) && SavedGame.TryParse(File.ReadAllText(SavedPath), out var saved, out _) ? saved.Table.WithClock(0f).ToString() : null;

    private void Start(bool continueGame)
    {
        game?.Dispose();
        string[] arguments = continueGame
            ? ["--scene", "GamePlay", "--continue", "--seed", I(options.Seed), "--settings", settings]
            : ["--scene", "GamePlay", "--seed", I(options.Seed), "--settings", settings];
        Write($"start {string.Join(' ', arguments)}");
        game = GameProcess.StartIn(home, x.Display, arguments);
        windowId = game.WaitForWindow(WindowTest.Timeout);
        gameStarted = clock.Elapsed;
        memoryAfterWarmUp = 0;
        errorsSeen = 0;
        reportLength = 0;
        lastReport = clock.Elapsed;
        lastScreen = null;
        lastChange = clock.Elapsed;
        if (continueGame)
        {
            Restarts++;
        }

        Thread.Sleep(1000);
        ReadGeometry();
    }

    private void ReadGeometry()
    {
        try
        {
            window = game!.Geometry(windowId);
        }
        catch (KeyNotFoundException)
        {
            Write("  the window's geometry could not be read");
        }
    }

    private string Fail(string fault)
    {
        Write($"FAULT: {fault}");
        try
        {
            if (game is { HasExited: false })
            {
                lastScreens.Enqueue((clock.Elapsed, x.Capture()));
            }
        }
        catch (InvalidOperationException)
        {
        }

        var i = 0;
        foreach (var (at, screen) in lastScreens)
        {
            screen.SavePng(Path.Combine(options.OutputFolder, $"screen-{i++}-{at.TotalSeconds:0.0}s.png"));
        }

        File.WriteAllText(Path.Combine(options.OutputFolder, "fault.txt"), $"seed {options.Seed}, {options.Width} x {options.Height}, after {Gestures} gestures at {clock.Elapsed.TotalSeconds:0.0} s:\n{fault}\n");
        return fault;
    }

    /// <summary>
    /// Keeps what each of a game's threads is doing when it stopped answering: its state and kernel wait from /proc,
    /// and the managed stacks when dotnet-stack is installed.
    /// </summary>
    private void KeepThreads()
    {
        var lines = new List<string>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{game!.Id}/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var wchan = File.ReadAllText(Path.Combine(task, "wchan"));
                lines.Add($"{Path.GetFileName(task)} {stat[(stat.IndexOf('(', StringComparison.Ordinal))..(stat.IndexOf(')', StringComparison.Ordinal) + 3)]} wchan {wchan}");
            }
            catch (IOException)
            {
            }
        }

        var tool = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".dotnet", "tools", "dotnet-stack");
        if (File.Exists(tool))
        {
            var stacks = Command.Run(tool, ["report", "-p", I(game.Id)], timeout: TimeSpan.FromSeconds(60));
            lines.Add(stacks.OutputText);
            lines.Add(stacks.Errors);
        }

        File.WriteAllLines(Path.Combine(options.OutputFolder, "threads.txt"), lines);
    }

    private void Write(string line) => log.WriteLine($"{clock.Elapsed.TotalSeconds,9:0.000} {line}");

    private static PixelRect ScreenArea(ScreenShot screen) => new(0, 0, screen.Width, screen.Height);

    private static string[] Point(Vector2 at) => [I((int)at.X), I((int)at.Y)];

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static long ResidentBytes(int pid, string field)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith(field + ":", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
