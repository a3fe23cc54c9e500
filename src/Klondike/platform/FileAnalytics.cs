using System.Globalization;

namespace Klondike.Platform;

/// <summary>Appends "time stamp, tab, event name" lines to a local file. A file that cannot be written is reported once.</summary>
public sealed class FileAnalytics : IAnalyticsSink
{
    private readonly Action<string> log;
    private bool failed;

    public FileAnalytics(string filePath, Action<string> log)
    {
        FilePath = filePath;
        this.log = log;
    }

    public string FilePath { get; }

    public static FileAnalytics InDataFolder(Action<string> log) =>
        new(Path.Combine(UserFolders.DataFolder(), "analytics.log"), log);

    public void Report(string eventName)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + "\t" + OneLine(eventName) + "\n";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using var stream = RegularFile.OpenAppend(FilePath, out var problem) ?? throw new IOException(problem);
            stream.Write(System.Text.Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                failed = true;
                log($"Could not write analytics to {FilePath}: {e.Message}");
            }
        }
    }

    // A name with a line break or a tab would break the one-event-a-line format.
    private static string OneLine(string name) =>
        name.AsSpan().IndexOfAny('\n', '\r', '\t') < 0 ? name : name.Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' ');
}
