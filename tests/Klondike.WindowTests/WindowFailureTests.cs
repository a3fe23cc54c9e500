/*
 * Runs the game to its end against two displays that cannot give it a window, one without OpenGL
 * and one that no server answers, and checks the exit code and the error text. Blank lines are
 * dropped before counting, so exactly one line with text must remain, naming the cause and
 * xvfb-run.
 */
using Klondike.WindowTests.Fixture;

namespace Klondike.WindowTests;

/// <summary>Where no window can be had, the game says why in one line and ends with code 1 instead of crashing.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFailureTests
{
    [Fact]
    public void A_display_without_opengl_gives_one_line_and_exit_code_one()
    {
        using var noOpenGl = XvfbSession.WithoutOpenGl();

        var (code, _, errors) = GameProcess.RunToEnd(noOpenGl.Display, "--seed", "7");

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("OpenGL", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_nobody_serves_gives_one_line_and_exit_code_one()
    {
        // Takes the first number from 500 to 599 that has neither a socket nor a lock file, the
        // two marks of a running X server; First throws if none is free.
        var free = Enumerable.Range(500, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

        var (code, _, errors) = GameProcess.RunToEnd($":{free}", "--seed", "7");

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"cannot connect to the X display :{free}", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }
}
