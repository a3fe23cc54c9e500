using System.Diagnostics;

namespace Klondike.WindowTests.Fixture;

/// <summary>A virtual X display of its own, on the first free display number, for as long as the session lives.</summary>
public sealed class XvfbSession : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;

    private readonly Process server;

    public XvfbSession()
        : this([])
    {
    }

    private XvfbSession(string[] extraArguments, int width = ScreenWidth, int height = ScreenHeight, string? displayNumber = null)
    {
        Width = width;
        Height = height;
        if (!Command.Exists("Xvfb") || !Command.Exists("xdotool") || !Command.Exists("xwd"))
        {
            throw new InvalidOperationException("The window tests need Xvfb, xdotool and xwd (Debian: xvfb xdotool x11-apps); .ci/run installs them.");
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // With -displayfd the server picks a free number itself and writes it once it accepts clients; KLONDIKE_X_DISPLAY
        // names the number to take instead, for a run of one collection on a machine shared by runs that keep to the numbers
        // they were given.
        string[] chosenNumber = (displayNumber ?? Environment.GetEnvironmentVariable("KLONDIKE_X_DISPLAY")) is { Length: > 0 } chosen ? [":" + chosen.TrimStart(':')] : [];
        foreach (var a in chosenNumber.Concat(["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"]).Concat(extraArguments))
        {
            start.ArgumentList.Add(a);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            Stop();
            throw new InvalidOperationException($"Xvfb did not start: {(errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result : "no answer")}");
        }

        Display = $":{number}";
    }

    /// <summary>A display whose server offers no OpenGL at all.</summary>
    public static XvfbSession WithoutOpenGl() => new(["-extension", "GLX"]);

    /// <summary>A display of one full-HD monitor, 1920 × 1080.</summary>
    public static XvfbSession FullHd() => new([], 1920, 1080);

    /// <summary>A display of one monitor of the given size, on the given display number.</summary>
    public static XvfbSession OfSize(int width, int height, string number) => new([], width, height, number);

    /// <summary>The screen's size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The display name for DISPLAY, e.g. ":3".</summary>
    public string Display { get; }

    public ScreenShot Capture() => ScreenShot.Capture(Display);

    /// <summary>
    /// Reads the screen until a region has stayed the same over a few captures in a row (the deal has landed and
    /// nothing moves), or gives up after the timeout with the last capture.
    /// </summary>
    public ScreenShot WaitUntilStill(PixelRect region, TimeSpan timeout, int samePicturesInARow = 4)
    {
        var clock = Stopwatch.StartNew();
        var last = Capture();
        var same = 1;
        while (same < samePicturesInARow && clock.Elapsed < timeout)
        {
            Thread.Sleep(150);
            var next = Capture();
            same = next.SameAs(last, region) ? same + 1 : 1;
            last = next;
        }

        return same >= samePicturesInARow
            ? last
            : throw new TimeoutException($"The screen was still changing after {timeout.TotalSeconds:F0} s.");
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
