using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Raylib_cs;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Atlases made from picture files, kept decoded in the cache folder, so that a later start reads a card design's
/// pixels instead of decoding its PNG files, and uploads them in pieces instead of holding the whole atlas in memory
/// next to its copy on the graphics card; an atlas just made is uploaded from its kept file too, its pixels freed
/// first. The pixels are kept compressed (a card design's atlas for full-HD cards, 13 MB of pixels, takes about
/// 1 MB, and inflates faster than the disk gives 13 MB). A kept atlas is found by what it was made from: every file's path, length,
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
    private const int Version = 4;
    private const int ChecksumBytes = sizeof(ulong);
    private const int KeptFiles = 12;
    private const string Magic = "klondike decoded atlas";

    /// <summary>The file these pictures made this way are kept in, or null when they cannot be kept (pixels from memory).</summary>
    public static string? FileFor(string folder, IReadOnlyList<AtlasEntry> entries, bool mipmaps) =>
        Key(entries, mipmaps) is { } key ? Path.Combine(folder, $"atlas-{Hash(key).ToString("x16", CultureInfo.InvariantCulture)}.bin") : null;

    /// <summary>The kept atlas of these pictures, to be uploaded from its file, or null when there is none that fits.</summary>
    public static PreparedAtlas? TryRead(string file, IReadOnlyList<AtlasEntry> entries, bool mipmaps)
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
            if (reader.ReadString() != Magic || reader.ReadInt32() != Version || reader.ReadString() != Key(entries, mipmaps))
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

            // The compressed pixels run from here to the checksum.
            var bytes = reader.ReadInt64();
            var offset = stream.Position;
            if (bytes != (mipmaps ? MipLevels.TotalBytes(width, height) : (long)width * height * 4) || offset + ChecksumBytes >= stream.Length)
            {
                return null;
            }

            var prepared = new PreparedAtlas(entries, width, height, levels, 0) { CachedFile = file, CachedOffset = offset };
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

    /// <summary>
    /// Keeps an atlas that was made whole (one with pictures missing is not kept), and gives it back as uploaded from
    /// the kept file, or null when it could not be kept: the caller may then free the pixels at once.
    /// </summary>
    public static unsafe PreparedAtlas? Write(string file, PreparedAtlas prepared, bool mipmaps)
    {
        if (prepared.Problems.Count > 0 || prepared.Memory == 0 || Key(prepared.Entries, mipmaps) is not { } key)
        {
            return null;
        }

        try
        {
            long offset = 0;
            AtomicFile.Write(file, stream =>
            {
                // Compressed straight into the file as it is written, never whole in memory.
                var hashed = new HashedStream(stream);
                using (var writer = new BinaryWriter(hashed, Encoding.UTF8, leaveOpen: true))
                {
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

                    writer.Write(mipmaps ? MipLevels.TotalBytes(prepared.Width, prepared.Height) : (long)prepared.Width * prepared.Height * 4);
                }

                offset = hashed.Position;
                var bytes = mipmaps ? MipLevels.TotalBytes(prepared.Width, prepared.Height) : (long)prepared.Width * prepared.Height * 4;
                using (var deflate = new ZLibStream(hashed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    for (long at = 0; at < bytes; at += int.MaxValue)
                    {
                        deflate.Write(new ReadOnlySpan<byte>((byte*)prepared.Memory + at, (int)Math.Min(int.MaxValue, bytes - at)));
                    }
                }

                Span<byte> checksum = stackalloc byte[ChecksumBytes];
                BinaryPrimitives.WriteUInt64LittleEndian(checksum, hashed.Checksum);
                stream.Write(checksum);
            });
            ForgetOldest(Path.GetDirectoryName(file)!);
            var kept = new PreparedAtlas(prepared.Entries, prepared.Width, prepared.Height, prepared.Levels, 0) { CachedFile = file, CachedOffset = offset };
            prepared.Regions.CopyTo(kept.Regions, 0);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // What the atlas was made from, as text; null when a picture does not come from a file.
    private static string? Key(IReadOnlyList<AtlasEntry> entries, bool mipmaps)
    {
        var key = new StringBuilder().Append(mipmaps ? "mipmaps" : "plain");
        foreach (var entry in entries)
        {
            if (entry.Pixels != 0 || !Describe(key.Append('\n'), entry) || (entry.Larger is { } larger && !Describe(key.Append(" from "), larger)))
            {
                return null;
            }

            key.Append(" at ").Append(entry.PlacedWidth).Append('x').Append(entry.PlacedHeight);
        }

        return key.ToString();
    }

    private static bool Describe(StringBuilder key, AtlasEntry entry)
    {
        var file = new FileInfo(entry.File);
        if (!file.Exists)
        {
            return false;
        }

        key.Append(file.FullName).Append(' ').Append(file.Length).Append(' ').Append(file.LastWriteTimeUtc.Ticks)
            .Append(' ').Append(entry.Width).Append('x').Append(entry.Height);
        return true;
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

    // Hands on what is written to the file and takes it into the checksum on the way.
    private sealed class HashedStream(Stream file) : Stream
    {
        private readonly XxHash3 hash = new();
        private long written;

        public ulong Checksum => hash.GetCurrentHashAsUInt64();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position { get => written; set => throw new NotSupportedException(); }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.Append(buffer);
            file.Write(buffer);
            written += buffer.Length;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void WriteByte(byte value) => Write([value]);

        public override void Flush() => file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
