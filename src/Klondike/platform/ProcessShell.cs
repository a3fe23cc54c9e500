using System.ComponentModel;
using System.Diagnostics;

namespace Klondike.Platform;

/// <summary>
/// Opens addresses with the system's opener (xdg-open, open, or the Windows shell), passing the address as one
/// argument of a started process so no shell ever parses it. Only the schemes the game uses are opened. An opener
/// that cannot be started, or that ends with an error (no program handles the address), has not opened it; one
/// still running after a few seconds is showing it.
/// </summary>
public sealed class ProcessShell : ISystemShell
{
    private static readonly string[] AllowedSchemes = ["https", "http", "market"];

    private readonly Action quit;
    private readonly Action<string> log;
    private readonly string? opener;
    private readonly TimeSpan patience;

    public ProcessShell(Action quit, Action<string> log)
        : this(quit, log, OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open", TimeSpan.FromSeconds(5))
    {
    }

    /// <summary>A shell with its own opener program (null: the Windows shell) and wait for its answer.</summary>
    internal ProcessShell(Action quit, Action<string> log, string? opener, TimeSpan patience)
    {
        this.quit = quit;
        this.log = log;
        this.opener = opener;
        this.patience = patience;
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0
        && url.AsSpan().IndexOfAny('\n', '\r', '\0') < 0;

    public Task<bool> OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            log($"Not opening '{url}': only http, https and market addresses are opened.");
            return Task.FromResult(false);
        }

        Process? process;
        try
        {
            ProcessStartInfo start;
            if (opener is null)
            {
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(opener) { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }

            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log($"Could not open {url}: {e.Message}");
            return Task.FromResult(false);
        }

        // The Windows shell hands an address to a program already running without starting a process.
        return process is null ? Task.FromResult(true) : AnswerOf(process, url);
    }

    public void Quit() => quit();

    private async Task<bool> AnswerOf(Process process, string url)
    {
        using (process)
        {
            using var wait = new CancellationTokenSource(patience);
            try
            {
                await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }

            if (process.ExitCode == 0)
            {
                return true;
            }

            log($"Could not open {url}: {opener} ended with code {process.ExitCode}.");
            return false;
        }
    }
}
