using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Raylib_cs;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Atlases made from picture files, kept decoded in the cache folder, so that a later start reads a card design's
/// pixels instead of decoding its PNG files, and uploads them in pieces instead of holding the whole atlas in memory
/// next to its copy on the graphics card. A kept atlas is found by what it was made from: every file's path, length,
/// time of writing and size, and how it was made; a changed picture file makes a new one. The file ends in a checksum
/// of all it holds: a file damaged on the disk (a power cut while it was written, a bad sector) is thrown away and
/// made again, never drawn. A cache that cannot be read or written is only slower, and an entry that is not a
/// regular file is never opened.
/// It exists for the window benchmark's "process start to first frame" and "peak resident memory": with the start
/// trace (KLONDIKE_STARTUP_TRACE=1) on a 1920 x 1080 screen, the first frame came 557 ms after the start with an empty
/// cache and 268 to 380 ms with a kept one, at a peak of 248 MB against 197 to 201 MB (the kept file is uploaded in
/// strips by <see cref="StreamedUpload"/>).
/// </summary>
internal static class AtlasCache
{
    private const int Version = 2;
    private const int ChecksumBytes = sizeof(ulong);
    private const int KeptFiles = 12;
    private const string Magic = "klondike decoded atlas";

    /// <summary>The file these pictures made this way are kept in, or null when they cannot be kept (pixels from memory).</summary>
    public static string? FileFor(string folder, IReadOnlyList<AtlasEntry> entries, int halvings, bool mipmaps) =>
        Key(entries, halvings, mipmaps) is { } key ? Path.Combine(folder, $"atlas-{Hash(key).ToString("x16", CultureInfo.InvariantCulture)}.bin") : null;

    /// <summary>The kept atlas of these pictures, to be uploaded from its file, or null when there is none that fits.</summary>
    public static PreparedAtlas? TryRead(string file, IReadOnlyList<AtlasEntry> entries, int halvings, bool mipmaps)
    {
        using var stream = RegularFile.OpenRead(file, out _, 64 * 1024);
        if (stream is null)
        {
            return null;
        }

        try
        {
            if (!HoldsItsChecksum(stream))
            {
                stream.Dispose();
                AtomicFile.Delete(file);
                return null;
            }

            stream.Position = 0;
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadString() != Magic || reader.ReadInt32() != Version || reader.ReadString() != Key(entries, halvings, mipmaps))
            {
                return null;
            }

            var (width, height, levels) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            if (width <= 0 || height <= 0 || levels != (mipmaps ? MipLevels.Count(width, height) : 1) || reader.ReadInt32() != entries.Count)
            {
                return null;
            }

            var regions = new (Rectangle, PictureCoverage?)[entries.Count];
            for (var i = 0; i < entries.Count; i++)
            {
                regions[i] = (new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()), PictureCoverage.ReadFrom(reader));
            }

            var bytes = reader.ReadInt64();
            var offset = stream.Position;
            if (bytes != (mipmaps ? MipLevels.TotalBytes(width, height) : (long)width * height * 4) || offset + bytes + ChecksumBytes != stream.Length)
            {
                return null;
            }

            var prepared = new PreparedAtlas(entries, width, height, levels, 0) { CachedFile = file, CachedOffset = offset, Halvings = halvings };
            regions.CopyTo(prepared.Regions, 0);
            return prepared;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    // The checksum is read first, so that nothing in a damaged file is ever taken for a size or a count.
    private static bool HoldsItsChecksum(FileStream stream)
    {
        var length = stream.Length;
        if (length < ChecksumBytes)
        {
            return false;
        }

        var hash = new XxHash3();
        var buffer = new byte[1 << 20];
        for (long left = length - ChecksumBytes; left > 0;)
        {
            var piece = buffer.AsSpan(0, (int)Math.Min(buffer.Length, left));
            stream.ReadExactly(piece);
            hash.Append(piece);
            left -= piece.Length;
        }

        Span<byte> kept = stackalloc byte[ChecksumBytes];
        stream.ReadExactly(kept);
        return BinaryPrimitives.ReadUInt64LittleEndian(kept) == hash.GetCurrentHashAsUInt64();
    }

    /// <summary>Keeps an atlas that was made whole; one with pictures missing is not kept.</summary>
    public static unsafe void Write(string file, PreparedAtlas prepared, int halvings, bool mipmaps)
    {
        if (prepared.Problems.Count > 0 || prepared.Memory == 0 || Key(prepared.Entries, halvings, mipmaps) is not { } key)
        {
            return;
        }

        try
        {
            AtomicFile.Write(file, stream =>
            {
                var hash = new XxHash3();
                using var header = new MemoryStream();
                using var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true);
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(key);
                writer.Write(prepared.Width);
                writer.Write(prepared.Height);
                writer.Write(prepared.Levels);
                writer.Write(prepared.Entries.Count);
                foreach (var (source, coverage) in prepared.Regions)
                {
                    writer.Write(source.X);
                    writer.Write(source.Y);
                    writer.Write(source.Width);
                    writer.Write(source.Height);
                    coverage!.WriteTo(writer);
                }

                var bytes = mipmaps ? MipLevels.TotalBytes(prepared.Width, prepared.Height) : (long)prepared.Width * prepared.Height * 4;
                writer.Write(bytes);
                writer.Flush();
                hash.Append(header.GetBuffer().AsSpan(0, (int)header.Length));
                stream.Write(header.GetBuffer().AsSpan(0, (int)header.Length));
                for (long at = 0; at < bytes; at += int.MaxValue)
                {
                    var pixels = new ReadOnlySpan<byte>((byte*)prepared.Memory + at, (int)Math.Min(int.MaxValue, bytes - at));
                    hash.Append(pixels);
                    stream.Write(pixels);
                }

                Span<byte> checksum = stackalloc byte[ChecksumBytes];
                BinaryPrimitives.WriteUInt64LittleEndian(checksum, hash.GetCurrentHashAsUInt64());
                stream.Write(checksum);
            });
            ForgetOldest(Path.GetDirectoryName(file)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // What the atlas was made from, as text; null when a picture does not come from a file.
    private static string? Key(IReadOnlyList<AtlasEntry> entries, int halvings, bool mipmaps)
    {
        var key = new StringBuilder().Append(halvings).Append(mipmaps ? " mipmaps" : " plain");
        foreach (var entry in entries)
        {
            var file = new FileInfo(entry.File);
            if (entry.Pixels != 0 || !file.Exists)
            {
                return null;
            }

            key.Append('\n').Append(file.FullName).Append(' ').Append(file.Length).Append(' ').Append(file.LastWriteTimeUtc.Ticks)
                .Append(' ').Append(entry.Width).Append('x').Append(entry.Height);
        }

        return key.ToString();
    }

    // A name for the key (FNV-1a); the key itself is in the file, so two keys with one name only miss each other.
    private static ulong Hash(string key)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in key)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    // Atlases of screens and picture files long gone are not kept for ever: only the latest few.
    private static void ForgetOldest(string folder)
    {
        foreach (var old in new DirectoryInfo(folder).GetFiles("atlas-*.bin").OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptFiles))
        {
            old.Delete();
        }
    }
}
