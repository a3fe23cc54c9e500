using System.Runtime.InteropServices;

namespace Klondike.Platform;

public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, a FIFO, a socket: something that is not a plain file and must never be read or replaced.</summary>
    Special,
}

/// <summary>
/// What a path names, looked up without opening it (opening a FIFO blocks until someone writes to it), links followed.
/// </summary>
public readonly partial record struct FileFacts(FileKind Kind, long Length, string What)
{
    private const int AtCurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    public bool IsRegular => Kind == FileKind.Regular;

    public static FileFacts Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return OfLinux(path);
        }

        // Elsewhere the ordinary file calls are all there is; they do not tell a device from a file.
        if (Directory.Exists(path))
        {
            return new(FileKind.Directory, 0, "a folder");
        }

        var info = new FileInfo(path);
        return info.Exists ? new(FileKind.Regular, info.Length, "a file") : new(FileKind.Missing, 0, "missing");
    }

    /// <summary>What an open handle is (on Linux; elsewhere a handle the ordinary calls opened is taken as a file).</summary>
    public static FileFacts OfOpen(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new(FileKind.Regular, 0, "a file");
        }

        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return OfLinux((int)handle.DangerousGetHandle(), string.Empty, EmptyPath);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static FileFacts OfLinux(string path) => OfLinux(AtCurrentFolder, path, 0);

    // statx's buffer has the same layout on every Linux architecture, unlike stat's.
    private static FileFacts OfLinux(int folder, string path, int flags)
    {
        Span<byte> buffer = stackalloc byte[256];
        buffer.Clear();
        if (Statx(folder, path, flags, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            // A missing file, a missing folder on the way or a link to nowhere: nothing to read there.
            return new(FileKind.Missing, 0, "missing");
        }

        var mode = BitConverter.ToUInt16(buffer[ModeOffset..]) & 0xF000;
        var length = BitConverter.ToInt64(buffer[SizeOffset..]);
        return mode switch
        {
            0x8000 => new(FileKind.Regular, length, "a file"),
            0x4000 => new(FileKind.Directory, 0, "a folder"),
            0x1000 => new(FileKind.Special, 0, "a FIFO"),
            0x2000 => new(FileKind.Special, 0, "a character device"),
            0x6000 => new(FileKind.Special, 0, "a block device"),
            0xC000 => new(FileKind.Special, 0, "a socket"),
            _ => new(FileKind.Special, 0, "not a plain file"),
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
