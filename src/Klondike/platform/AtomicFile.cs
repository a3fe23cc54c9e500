using System.Globalization;
using System.Text;

namespace Klondike.Platform;

/// <summary>
/// A small file of the game's own beside the settings, written as the settings file is: to a unique temporary file
/// beside it that is flushed to the disk and renamed over the old one, so that a crash or a kill at any moment leaves
/// either the old file or the new one. It is read defensively: only a regular file of a sane size, never a folder, a
/// device or a FIFO.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the whole text; an IO failure comes out as the exception and leaves the old file as it was.</summary>
    public static void Write(string path, string text)
    {
        var facts = FileFacts.Of(path);
        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            throw new IOException($"it is {facts.What}");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = SettingsTempFiles.NewName(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            SettingsTempFiles.TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The text of the file, or null when there is none. Anything but a regular file of at most
    /// <paramref name="maxBytes"/> that can be read gives null and the reason.
    /// </summary>
    public static string? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        SettingsTempFiles.RemoveStale(path);
        var facts = FileFacts.Of(path);
        switch (facts.Kind)
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory or FileKind.Special:
                problem = $"it is {facts.What}";
                return null;
        }

        if (facts.Length > maxBytes)
        {
            problem = $"it is {facts.Length} bytes long, more than a file of this kind can be";
            return null;
        }

        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Moves a regular file aside under a unique name beside it and answers that name, or null when it could not.</summary>
    public static string? MoveAside(string path)
    {
        if (!FileFacts.Of(path).IsRegular)
        {
            return null;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}-{Guid.NewGuid().ToString("N")[..8]}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Removes the file if it is a regular file; false when it is there and could not be removed.</summary>
    public static bool Delete(string path)
    {
        if (!FileFacts.Of(path).IsRegular)
        {
            return true;
        }

        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
