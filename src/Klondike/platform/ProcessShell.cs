using System.Diagnostics;

namespace Klondike.Platform;

/// <summary>
/// Opens addresses with the system's opener (xdg-open, open, or the Windows shell), passing the address as one
/// argument of a started process so no shell ever parses it. Only the schemes the game uses are opened.
/// </summary>
public sealed class ProcessShell : ISystemShell
{
    private static readonly string[] AllowedSchemes = ["https", "http", "market"];

    private readonly Action quit;
    private readonly Action<string> log;

    public ProcessShell(Action quit, Action<string> log)
    {
        this.quit = quit;
        this.log = log;
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0
        && url.AsSpan().IndexOfAny('\n', '\r', '\0') < 0;

    public void OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            log($"Not opening '{url}': only http, https and market addresses are opened.");
            return;
        }

        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }

            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log($"Could not open {url}: {e.Message}");
        }
    }

    public void Quit() => quit();
}
