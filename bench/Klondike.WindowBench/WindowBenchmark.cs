using System.Diagnostics;
using System.Globalization;
using Klondike.Table;

namespace Klondike.WindowBench;

/// <summary>
/// Starts the game and the bare window in turn, many times, under the current display, and prints the medians of what
/// each start measured and the game/bare ratios. Each start runs three times: once uncapped (first frame, settled
/// table, frame rate of the still table and during a drag), once uncapped at the win celebration, once at the 60 frame
/// cap (processor time, peak memory).
/// </summary>
internal static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        var pairs = 6;
        var at = Array.IndexOf(args, "--pairs");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out pairs) || pairs < 1))
        {
            Console.Error.WriteLine("Usage: Klondike.WindowBench [--pairs N] [--full-hd]   (N starts of each program, interleaved; 6 unless given; full screen on a 1920 x 1080 screen)");
            return 2;
        }

        var fullHd = args.Contains("--full-hd");

        var gameFolder = Path.Combine(RepositoryRoot(), "src", "Klondike", "bin", "Release", "net10.0");
        var executable = Path.Combine(gameFolder, "Klondike");
        if (!File.Exists(executable))
        {
            Console.Error.WriteLine($"No game build at {executable}; build it first: dotnet build -c Release src/Klondike");
            return 2;
        }

        var size = (Width: 540, Height: 960);
        var game = Contender.Game(executable, fullHd);
        var bare = Contender.Bare(Path.Combine(gameFolder, "assets"), () => size);
        var samples = new Dictionary<Contender, List<Sample>> { [game] = [], [bare] = [] };
        var crashes = new Dictionary<Contender, int> { [game] = 0, [bare] = 0 };
        for (var pair = 0; pair < pairs; pair++)
        {
            // The game goes first in the first pair (the bare window takes the game's window size), then they alternate.
            foreach (var contender in pair % 2 == 0 ? [game, bare] : (Contender[])[bare, game])
            {
                var sample = MeasureRetrying(contender, contender == game ? s => size = s : null, crashes);
                samples[contender].Add(sample);
                Console.Error.WriteLine(FormattableString.Invariant(
                    $"{pair + 1}/{pairs} {contender.Name}: first frame {sample.FirstFrameMs:F0} ms cold, {sample.WarmFirstFrameMs:F0} ms warm, settled {sample.SettledMs:F0} ms, {sample.TableFps:F0} fps, drag {sample.DragFps:F0} fps, celebration {sample.CelebrationFps:F0} fps, {sample.CpuPerSecond:F2} cpu s/s, {sample.PeakResidentMb:F0} MB"));
            }
        }

        Print(samples[game], samples[bare], size, pairs);
        Console.WriteLine(FormattableString.Invariant($"Starts that ended before they were measured (and were started again): game {crashes[game]}, bare {crashes[bare]}."));
        return 0;
    }

    // A start that dies before its figures are in is counted and made again, so one crash does not lose the run.
    private static Sample MeasureRetrying(Contender contender, Action<(int, int)>? windowSize, Dictionary<Contender, int> crashes)
    {
        // Four failed attempts are counted and repeated; the fifth exception passes the filter and
        // ends the run. Each attempt repeats all three starts. A TimeoutException is not caught,
        // so a program that hangs instead of ending stops the benchmark.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Measure(contender, windowSize);
            }
            catch (InvalidOperationException e) when (attempt < 5)
            {
                crashes[contender]++;
                Console.Error.WriteLine($"{contender.Name}: {e.Message}; starting it again");
            }
        }
    }

    private static Sample Measure(Contender contender, Action<(int, int)>? windowSize)
    {
        var home = Directory.CreateTempSubdirectory("klondike-bench-").FullName;
        try
        {
            double firstFrame, settled, tableFps, dragFps, dragBytesPerFrame, celebrationFps, bytesPerFrame, allBytesPerFrame;
            using (var program = new RunningProgram(contender.Start(true, false, home)))
            {
                var first = program.Next("first-frame", Desk.Patience);
                firstFrame = first.Ms;
                windowSize?.Invoke(((int)first.Values[0], (int)first.Values[1]));
                var still = program.Next("settled", Desk.Patience);
                settled = still.Ms - still.Values[0];

                // The second that was under way when the table settled is left out.
                program.Next("frames", Desk.Patience);
                var seconds = Enumerable.Range(0, 3).Select(_ => program.Next("frames", Desk.Patience).Values).ToList();
                tableFps = Median(seconds.Select(v => (double)v[0]));
                bytesPerFrame = seconds.Max(v => v[^1] / (double)Math.Max(1, v[0]));
                allBytesPerFrame = seconds.Max(v => v.Length > 2 ? v[1] / (double)Math.Max(1, v[0]) : double.NaN);
                (dragFps, dragBytesPerFrame) = DuringDrag(program, contender);
            }

            using (var program = new RunningProgram(contender.Start(true, true, home)))
            {
                program.Next("settled", Desk.Patience);
                celebrationFps = DuringCelebration(program, contender);
                if (contender.Name == "game" && NearlyWon.Refused(Path.Combine(home, "data")))
                {
                    celebrationFps = double.NaN;
                }
            }

            using (var program = new RunningProgram(contender.Start(false, false, home)))
            {
                var warmFirstFrame = program.Next("first-frame", Desk.Patience).Ms;
                program.Next("settled", Desk.Patience);
                Thread.Sleep(1000);
                var clock = Stopwatch.StartNew();
                var before = program.CpuSeconds();
                Thread.Sleep(5000);
                var cpu = (program.CpuSeconds() - before) / clock.Elapsed.TotalSeconds;
                return new Sample(firstFrame, warmFirstFrame, settled, tableFps, dragFps, celebrationFps, cpu, program.PeakResidentMegabytes(), bytesPerFrame, allBytesPerFrame, dragBytesPerFrame);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // Holds the mouse on the first column's card (the game) or anywhere (the bare window drags its last card) and
    // circles for a few seconds, over other piles and the table, so the game's drop mark and shadow follow the card;
    // the frame rate is that of the whole seconds inside the drag, the bytes all the frame loop's thread allocated in
    // the worst of them, per frame.
    private static (double Fps, double BytesPerFrame) DuringDrag(RunningProgram program, Contender contender)
    {
        var window = Desk.WindowGeometry(contender.WindowTitle);
        var (pressX, pressY) = FirstColumnCard(window);
        Desk.Xdotool("mousemove", Desk.Whole(pressX), Desk.Whole(pressY));
        Thread.Sleep(100);
        program.Drain("frames");
        var started = Stopwatch.StartNew();
        Desk.Xdotool("mousedown", "1");
        var radius = window.Width * 0.25f;
        var centreX = window.X + (window.Width / 2f);
        var centreY = window.Y + (window.Height / 2f);
        while (started.Elapsed < TimeSpan.FromSeconds(4.2))
        {
            var angle = (float)started.Elapsed.TotalSeconds * 3f;
            Desk.Xdotool("mousemove", Desk.Whole(centreX + (radius * MathF.Cos(angle))), Desk.Whole(centreY + (radius * MathF.Sin(angle))));
            Thread.Sleep(15);
        }

        var seconds = program.Drain("frames");
        Desk.Xdotool("mouseup", "1");
        if (seconds.Count <= 2)
        {
            return (double.NaN, double.NaN);
        }

        var inside = seconds.Skip(1).SkipLast(1).Select(s => s.Values).ToList();
        return (Median(inside.Select(v => (double)v[0])), inside.Max(v => v.Length > 2 ? v[1] / (double)Math.Max(1, v[0]) : double.NaN));
    }

    // The game's celebration begins with a tap on the last card, the bare window's with its first frame; the frame
    // rate is that of the whole seconds of the few after, while the cards fly onto the heart.
    private static double DuringCelebration(RunningProgram program, Contender contender)
    {
        if (contender.Name == "game")
        {
            var (x, y) = FirstColumnCard(Desk.WindowGeometry(contender.WindowTitle));
            Desk.Xdotool("mousemove", Desk.Whole(x), Desk.Whole(y));
            Thread.Sleep(100);

            // Held for a few frames, so that the game sees the press and the release in frames of their own.
            Desk.Xdotool("mousedown", "1");
            Thread.Sleep(80);
            Desk.Xdotool("mouseup", "1");
        }

        program.Drain("frames");
        Thread.Sleep(4200);
        var seconds = program.Drain("frames");
        return seconds.Count > 2 ? Median(seconds.Skip(1).SkipLast(1).Select(s => (double)s.Values[0])) : double.NaN;
    }

    // The top card of the first column, on the screen.
    private static (float X, float Y) FirstColumnCard((int X, int Y, int Width, int Height) window)
    {
        var layout = TableLayout.ForWindow(window.Width, window.Height);
        var ppu = window.Height / (2f * layout.CameraSize);
        return (window.X + (window.Width / 2f) + (layout.ColumnX(0) * ppu), window.Y + (window.Height / 2f) - (layout.ColumnsY * ppu));
    }

    private static void Print(List<Sample> game, List<Sample> bare, (int Width, int Height) size, int pairs)
    {
        Console.WriteLine(FormattableString.Invariant($"Window {size.Width} x {size.Height}, {pairs} starts of each, interleaved; medians."));
        Console.WriteLine();
        Console.WriteLine("| figure | game | bare window | game/bare | target |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("process start to first frame, empty cache (ms)", game, bare, s => s.FirstFrameMs, "F0", "<= 1.5");
        Row("process start to first frame, kept cache (ms)", game, bare, s => s.WarmFirstFrameMs, "F0", "<= 1.2");
        Row("process start to settled dealt table (ms)", game, bare, s => s.SettledMs, "F0", "");
        Row("uncapped frames per second, dealt table", game, bare, s => s.TableFps, "F0", ">= 0.9");
        Row("uncapped frames per second, during a drag", game, bare, s => s.DragFps, "F0", ">= 0.8");
        Row("uncapped frames per second, win celebration", game, bare, s => s.CelebrationFps, "F0", ">= 0.8");
        Row("CPU seconds per second at the 60 fps cap", game, bare, s => s.CpuPerSecond, "F2", "<= 1.3");
        Row("peak resident memory (MB)", game, bare, s => s.PeakResidentMb, "F0", "<= bare + 40");
        Console.WriteLine(FormattableString.Invariant(
            $"| bytes the window host allocates per frame, steady table (worst second) | {game.Max(s => s.BytesPerFrame):F1} | | | 0 |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| bytes the game and its host allocate per frame, steady table (worst second) | {game.Max(s => s.AllBytesPerFrame):F1} | | | 0 |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| bytes the game and its host allocate per frame, during a drag (worst second) | {game.Max(s => s.DragBytesPerFrame):F1} | | | 0 |"));
    }

    private static void Row(string figure, List<Sample> game, List<Sample> bare, Func<Sample, double> of, string format, string target)
    {
        // The ratio is that of the two medians, not the median of the ratios pair by pair, and it
        // is taken before rounding for display.
        var g = Median(game.Select(of));
        var b = Median(bare.Select(of));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {figure} | {g.ToString(format, CultureInfo.InvariantCulture)} | {b.ToString(format, CultureInfo.InvariantCulture)} | {g / b:F2} | {target} |"));
    }

    private static double Median(IEnumerable<double> values)
    {
        // Starts without a figure (NaN) are left out rather than spoiling the median; if none has
        // one, the result is NaN. An even count averages the middle two: 1, 2, 3, 10 give 2.5.
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
            : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the running program to the first one that holds the solution
        // file, so the current directory does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Klondike.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Klondike.slnx) is not above " + AppContext.BaseDirectory);
    }
}
