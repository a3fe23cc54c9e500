using System.Diagnostics;
using System.Globalization;

namespace Klondike.WindowBench;

/// <summary>
/// One of the two programs compared: how to start it (uncapped or not, at the win celebration or not), and which
/// window a drag uses. The game reaches its celebration by continuing a kept game one tap from its win; the bare
/// window's cards fly round a heart from its first frame.
/// </summary>
internal sealed record Contender(string Name, string WindowTitle, Func<bool, bool, string, ProcessStartInfo> Start)
{
    /// <summary>
    /// The game; full screen, it opens over the whole screen as a player left it there last time, at the screen's size
    /// from its first frame (so that the bare window takes that size too: a 4K screen measures a 4K table).
    /// </summary>
    public static Contender Game(string executable, bool fullScreen) => new("game", "Klondike", (uncapped, celebration, home) =>
    {
        if (fullScreen)
        {
            var screen = Desk.Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            File.WriteAllText(Path.Combine(home, "preferences.json"), $$"""{ "window": { "x": 0, "y": 0, "width": {{screen[0]}}, "height": {{screen[1]}}, "fullScreen": true } }""");
        }

        var start = new ProcessStartInfo(executable);
        foreach (var word in (string[])["--scene", "GamePlay", "--seed", "7", "--frame-report", "--settings", Path.Combine(home, "settings.json")])
        {
            start.ArgumentList.Add(word);
        }

        if (uncapped)
        {
            start.ArgumentList.Add("--uncapped");
        }

        if (celebration)
        {
            NearlyWon.WriteInto(Path.Combine(home, "data"));
            start.ArgumentList.Add("--continue");
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");

        // A cache folder of the start's own, not the player's: the first start of a sample finds it empty.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        return start;
    });

    public static Contender Bare(string assets, Func<(int Width, int Height)> size) => new("bare", BareWindow.Title, (uncapped, celebration, home) =>
    {
        var (width, height) = size();
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Contender).Assembly.Location);
        }

        foreach (var word in (string[])["--bare", width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture), assets])
        {
            start.ArgumentList.Add(word);
        }

        if (uncapped)
        {
            start.ArgumentList.Add("--uncapped");
        }

        if (celebration)
        {
            start.ArgumentList.Add("--celebration");
        }

        // The graphics driver's shader cache goes in the cache folder too: the first start of a sample is cold for
        // both programs alike.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        return start;
    });
}
