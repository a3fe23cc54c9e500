using System.Globalization;
using System.Text;

namespace Klondike.Platform;

/// <summary>
/// The one way the game keeps a file: written to a unique temporary file beside it that is flushed to the disk and
/// renamed over the old one, so that a crash, a kill or a power cut at any moment leaves either the old file or the
/// new one. Read defensively: only a regular file of a sane size, never a folder, a device or a FIFO. A file that
/// cannot be used is kept aside beside it as "NAME.corrupt-TIME", with "-2", "-3", … when that name is taken.
/// </summary>
public static class AtomicFile
{
    private const int MaxKeptAsideTries = 100;

    /// <summary>Writes the whole text; an IO failure comes out as the exception and leaves the old file as it was.</summary>
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the whole of the bytes; an IO failure comes out as the exception and leaves the old file as it was.</summary>
    public static void Write(string path, byte[] bytes) => Write(path, bytes.AsMemory());

    /// <summary>
    /// Writes the whole of the bytes in one write, with no buffer of the stream's own; an IO failure comes out as the
    /// exception and leaves the old file as it was.
    /// </summary>
    public static void Write(string path, ReadOnlyMemory<byte> bytes) => Replace(path, bufferSize: 0, stream => stream.Write(bytes.Span));

    /// <summary>
    /// Writes what <paramref name="write"/> puts in the stream; an exception from it or from the disk comes out and
    /// leaves the old file as it was. A link is followed: the file it names is replaced, the link stays.
    /// </summary>
    public static void Write(string path, Action<Stream> write) => Replace(path, 64 * 1024, write);

    private static void Replace(string path, int bufferSize, Action<Stream> write)
    {
        path = Followed(path);
        var facts = FileFacts.Of(path);
        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            throw new IOException($"it is {facts.What}");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempFiles.NewName(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TempFiles.TryDelete(temp);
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
        TempFiles.RemoveStale(path);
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

        var bytes = RegularFile.ReadAll(path, maxBytes, out problem);
        if (bytes is not null && bytes.Length > maxBytes)
        {
            problem = $"it is more than {maxBytes} bytes long, more than a file of this kind can be";
            return null;
        }

        return bytes is null ? null : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>
    /// Moves a file that cannot be used aside, never over an earlier one, and answers the name it now has; null when it
    /// could not be moved (then <paramref name="problem"/> says why). A folder is moved only when
    /// <paramref name="folderToo"/>; a device or a FIFO never.
    /// </summary>
    public static string? MoveAside(string path, out string? problem, bool folderToo = false)
    {
        var facts = FileFacts.Of(path);
        if (!facts.IsRegular && !(folderToo && facts.Kind == FileKind.Directory))
        {
            problem = $"it is {facts.What}";
            return null;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxKeptAsideTries; n++)
        {
            var aside = $"{path}.corrupt-{stamp}" + (n == 1 ? string.Empty : $"-{n.ToString(CultureInfo.InvariantCulture)}");
            if (FileFacts.Of(aside).Kind != FileKind.Missing)
            {
                continue;
            }

            try
            {
                if (facts.Kind == FileKind.Directory)
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }

                problem = null;
                return aside;
            }
            catch (IOException) when (FileFacts.Of(aside).Kind != FileKind.Missing)
            {
                // Taken by another copy of the game a moment ago: the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }

        problem = "too many copies are kept aside already";
        return null;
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

    // A kept file the player made a link to stays a link: the file it leads to is the one written.
    private static string Followed(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }
}
