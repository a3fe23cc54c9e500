using System.Diagnostics;
using System.Globalization;

namespace Klondike.Platform;

/// <summary>
/// The temporary files a save writes before it renames one over the kept file: ".NAME.PID.RANDOM.tmp" beside it,
/// unique to the save. A run that is killed mid-save leaves one behind; the next read of the file removes it.
/// </summary>
internal static class TempFiles
{
    public static string NewName(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
    }

    /// <summary>Removes the temporary files beside the file that no running game is writing, and any older than a minute.</summary>
    public static void RemoveStale(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = $".{Path.GetFileName(path)}.";
        if (FileFacts.Of(folder).Kind != FileKind.Directory)
        {
            return;
        }

        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var pid = Path.GetFileName(temp)[prefix.Length..].Split('.')[0];
                var stale = !IsOtherLiveGame(pid) || File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddMinutes(-1);
                if (stale && FileFacts.Of(temp).IsRegular)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool IsOtherLiveGame(string pidText)
    {
        if (!int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId)
        {
            return false;
        }

        if (OperatingSystem.IsLinux())
        {
            // A killed run's number soon names a thread of some other process, which /proc also shows: only a thread
            // group's leader is a process.
            try
            {
                return File.ReadLines($"/proc/{pid}/status").Any(l => l == $"Tgid:\t{pid}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
