using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Klondike.Platform;

/// <summary>
/// Opens a file of the game's only when it is a regular file, and never waits doing so: on Linux the path is opened
/// without blocking (a FIFO with no writer, or one a reader holds open, would otherwise stop the game) and the handle it
/// gave is looked at before anything is read or written, so that a path changed between a look and the open is no
/// danger either. Anything else gives null and says what it is.
/// </summary>
public static partial class RegularFile
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NewFileMode = 0x1A4; // rw-r--r--

    /// <summary>The file opened to read from its start, or null and the reason (missing, a folder, a FIFO, a device, no access).</summary>
    public static FileStream? OpenRead(string path, out string? problem, int bufferSize = 4096) =>
        Open(path, ReadOnly, FileAccess.Read, FileMode.Open, bufferSize, out problem);

    /// <summary>
    /// The whole of a regular file of at most <paramref name="maxBytes"/> bytes, or null and the reason; a longer file
    /// gives its first maxBytes + 1 bytes, so that the caller can tell it is too long.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string? problem)
    {
        using var stream = OpenRead(path, out problem, bufferSize: 1);
        if (stream is null)
        {
            return null;
        }

        try
        {
            var bytes = new byte[Math.Min(stream.Length, maxBytes + 1)];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The file opened to add to its end, made when missing, or null and the reason.</summary>
    public static FileStream? OpenAppend(string path, out string? problem) =>
        Open(path, WriteOnly | Append | Create, FileAccess.Write, FileMode.Append, 4096, out problem);

    private static FileStream? Open(string path, int flags, FileAccess access, FileMode mode, int bufferSize, out string? problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            var facts = FileFacts.Of(path);
            if (facts.Kind is FileKind.Directory or FileKind.Special || (facts.Kind == FileKind.Missing && mode == FileMode.Open))
            {
                problem = $"it is {facts.What}";
                return null;
            }

            try
            {
                problem = null;
                return new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }

        var fd = OpenNative(path, flags | NonBlocking | CloseOnExec | NoControllingTerminal, NewFileMode);
        if (fd < 0)
        {
            problem = Marshal.GetLastPInvokeErrorMessage();
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = FileFacts.OfOpen(handle);
        if (!kind.IsRegular)
        {
            handle.Dispose();
            problem = $"it is {kind.What}";
            return null;
        }

        try
        {
            problem = null;
            var stream = new FileStream(handle, access, bufferSize);
            if (mode == FileMode.Append)
            {
                stream.Seek(0, SeekOrigin.End);
            }

            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            problem = e.Message;
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags, int mode);
}
