using System.Buffers.Binary;

namespace Klondike.Platform;

/// <summary>
/// What a picture file claims before any of it is decoded: a PNG's size from its header. Only a regular file of a sane
/// length is opened (a FIFO, a device or a directory never is), and a picture of more pixels than the game ever draws
/// is refused, so that no file can stall the game or fill its memory.
/// </summary>
public static class PngHeader
{
    /// <summary>The most pixels a picture may have: 4096 x 4096.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>The longest picture file read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int HeaderBytes = 24;

    /// <summary>Why the file cannot be a picture for the game, or null with its size in pixels.</summary>
    public static string? Problem(string file, out int width, out int height)
    {
        width = 0;
        height = 0;
        FileInfo info;
        try
        {
            // A link is judged by what it leads to: its own length is that of the name it holds.
            info = new FileInfo(file);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            }

            if (!info.Exists)
            {
                return Directory.Exists(file) ? "is a folder" : "is missing";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return "cannot be read: " + e.Message;
        }

        // The length of anything but a regular file (a FIFO, a device) reads as 0, so this also keeps those out.
        if (info.Length < HeaderBytes || info.Length > MaxFileBytes)
        {
            return info.Length == 0 ? "is empty or not a regular file" : $"is {info.Length} bytes long, not a picture of a sane size";
        }

        Span<byte> header = stackalloc byte[HeaderBytes];
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            {
                return "is too short to be a PNG picture";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }

        if (!header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            return "is not a PNG picture";
        }

        var w = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var h = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (w <= 0 || h <= 0)
        {
            return "has no pixels";
        }

        if ((long)w * h > MaxPixels)
        {
            return $"is {w} x {h} pixels, more than the {MaxPixels} a picture may have";
        }

        width = w;
        height = h;
        return null;
    }

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
}
