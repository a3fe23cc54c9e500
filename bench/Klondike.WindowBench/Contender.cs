using System.Diagnostics;
using System.Globalization;

namespace Klondike.WindowBench;

/// <summary>One of the two programs compared: how to start it, and which window and point a drag uses.</summary>
internal sealed record Contender(string Name, string WindowTitle, Func<bool, string, ProcessStartInfo> Start)
{
    public static Contender Game(string executable) => new("game", "Klondike", (uncapped, home) =>
    {
        var start = new ProcessStartInfo(executable);
        foreach (var word in (string[])["--scene", "GamePlay", "--seed", "7", "--frame-report", "--settings", Path.Combine(home, "settings.json")])
        {
            start.ArgumentList.Add(word);
        }

        if (uncapped)
        {
            start.ArgumentList.Add("--uncapped");
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        return start;
    });

    public static Contender Bare(string assets, Func<(int Width, int Height)> size) => new("bare", BareWindow.Title, (uncapped, home) =>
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

        return start;
    });
}
