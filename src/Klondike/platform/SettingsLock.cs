namespace Klondike.Platform;

/// <summary>
/// One running game per settings file: two copies would each write their own statistics over the other's. The lock
/// is the operating system's lock on a file beside the settings (settings.json.lock), which ends with the process
/// that holds it however that process ends, so a killed game never leaves the settings locked; the file's being
/// there means nothing.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream stream;

    private SettingsLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of the settings file at <paramref name="settingsPath"/>. Null when it cannot be had or none is
    /// needed (settings that are no file):
    /// <paramref name="heldElsewhere"/> then says whether another process holds it, else why no lock could be made
    /// (a read-only folder, say) is in <paramref name="problem"/> and the game may go on without one.
    /// </summary>
    public static SettingsLock? TryTake(string settingsPath, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;

        // Settings that are no file (a folder, a device) are kept in memory only, and nothing is made beside them.
        if (FileFacts.Of(settingsPath).Kind is FileKind.Directory or FileKind.Special)
        {
            return null;
        }

        var path = Path.GetFullPath(settingsPath) + Suffix;
        var facts = FileFacts.Of(path);
        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            problem = $"{path} is {facts.What}";
            return null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);

            // No sharing: on Unix the runtime takes an exclusive, non-blocking lock of the whole file for the handle.
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // On Unix the runtime gives the lock call's error number: EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs);
    // on Windows a sharing or lock violation.
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
