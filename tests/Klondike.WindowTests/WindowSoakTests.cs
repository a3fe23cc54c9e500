using System.Globalization;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// Random real input thrown at the real window from one seed (see <see cref="WindowSoak"/>). As part of the suite it
/// is a short smoke at the portrait size with one close and continue in it; scripts/window-soak.sh runs it for as
/// long as asked through KLONDIKE_WINDOW_SOAK_SEED, _MINUTES, _SIZE (WIDTHxHEIGHT), _CLOSE_EVERY (gestures between
/// two close requests) and _OUT (the folder for the input log and the pictures of a failure). The screen is full HD,
/// so that every size asked for fits on it, the largest whole.
/// </summary>
[Collection(FullHdCollection.Name)]
public sealed class WindowSoakTests(FullHdScreen screen, ITestOutputHelper log) : WindowTest(screen.X, log)
{
    [Fact]
    public void Random_real_input_never_crashes_freezes_or_loses_the_game()
    {
        var seed = int.Parse(Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_SEED") ?? "1", CultureInfo.InvariantCulture);
        var minutes = double.Parse(Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_MINUTES") ?? "0.3", CultureInfo.InvariantCulture);
        var size = (Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_SIZE") ?? "540x960").Split('x');
        var output = Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_OUT") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(Screenshots.Folder, $"window-soak-{seed}");
        var options = new WindowSoakOptions(
            seed,
            TimeSpan.FromMinutes(minutes),
            int.Parse(size[0], CultureInfo.InvariantCulture),
            int.Parse(size[1], CultureInfo.InvariantCulture),
            output)
        {
            // The smoke closes and continues once in its few dozen gestures; a long run about once a minute, or as
            // KLONDIKE_WINDOW_SOAK_CLOSE_EVERY says (a long-lived game shows its memory better).
            CloseEvery = Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_CLOSE_EVERY") is { Length: > 0 } every
                ? int.Parse(every, CultureInfo.InvariantCulture)
                : minutes < 1 ? 40 : 250,
        };

        // KLONDIKE_WINDOW_SOAK_SCREEN=WIDTHxHEIGHT:NUMBER plays on a display of that size and number instead: one
        // smaller than the window asks for, say, as a monitor smaller than the one the game was left on.
        var screenSize = Environment.GetEnvironmentVariable("KLONDIKE_WINDOW_SOAK_SCREEN")?.Split('x', ':');
        using var ownScreen = screenSize is null
            ? null
            : XvfbSession.OfSize(int.Parse(screenSize[0], CultureInfo.InvariantCulture), int.Parse(screenSize[1], CultureInfo.InvariantCulture), screenSize[2]);
        using var soak = new WindowSoak(options, ownScreen ?? X);
        var fault = soak.Run();
        Log.WriteLine($"Window soak seed {seed}, {options.Width} x {options.Height}, {minutes} min: {soak.Gestures} gestures, {soak.Closes} closes (the slowest ended in {soak.SlowestClose.TotalMilliseconds:0} ms), {soak.Restarts} restarts, peak resident memory {soak.PeakResidentBytes / (1024 * 1024)} MB; log in {output}");
        Assert.True(fault is null, $"seed {seed}: {fault} (input log and screens in {output})");
    }
}
