/*
 * Checks the file cache of prepared picture atlases by writing real ones into a temporary folder
 * and reading them back. The usual path is Pictures for the entries, PictureAtlas.Prepare for the
 * atlas, AtlasCache.FileFor for the cache path, then Write and TryRead, with damage done to the
 * file in between where a refusal is expected. Prepare leaves the pixels in native memory that the
 * garbage collector does not see, so each test frees made.Memory itself, and only after the last
 * Write or comparison that needs it.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// Decoded atlases kept between runs, made without a window: what is read back is what was made, pixel for pixel, and
/// a changed picture file, a damaged cache file or pictures from memory are never taken from the cache.
/// </summary>
public sealed unsafe class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes with the pictures and cache files in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-atlas-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A width of 0 leaves the pictures at their own size; 166 has them scaled. Both are made
    /// without mipmaps, and the first row adds the mipmaps.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(166, false)]
    [InlineData(0, false)]
    public void A_kept_atlas_reads_back_with_the_same_regions_coverage_and_pixels(int cardWidth, bool mipmaps)
    {
        var entries = Pictures(cardWidth);
        var made = PictureAtlas.Prepare(entries, mipmaps);
        try
        {
            var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, mipmaps)!;
            var written = AtlasCache.Write(file, made, mipmaps);

            var kept = AtlasCache.TryRead(file, entries, mipmaps);

            Assert.NotNull(kept);
            Assert.NotNull(written);
            // What Write returns and what TryRead returns must point to the same place in the same
            // file. The kept atlas has Memory 0: it carries no pixels, only the file and the
            // offset where they start.
            Assert.Equal((written.CachedFile, written.CachedOffset), (kept.CachedFile, kept.CachedOffset));
            Assert.Equal((made.Width, made.Height, made.Levels), (kept.Width, kept.Height, kept.Levels));
            Assert.Equal(0, kept.Memory);
            for (var i = 0; i < entries.Count; i++)
            {
                Assert.Equal(made.Regions[i].Source, kept.Regions[i].Source);
                // Coverage is compared by the bytes it writes out.
                Assert.Equal(Bytes(made.Regions[i].Coverage!), Bytes(kept.Regions[i].Coverage!));
            }

            // The pixels are kept compressed, in much less room than they take.
            var stored = File.ReadAllBytes(file).AsSpan((int)kept.CachedOffset)[..^sizeof(ulong)].ToArray();
            // The stored part runs from CachedOffset to 8 bytes before the end of the file, where
            // a ulong checksum follows. Without those bytes it is one zlib stream.
            using var inflated = new MemoryStream();
            using (var inflate = new ZLibStream(new MemoryStream(stored), CompressionMode.Decompress))
            {
                inflate.CopyTo(inflated);
            }

            // Without mipmaps the size is 4 bytes a pixel, multiplied as long so that a large
            // atlas cannot overflow an int; with them, MipLevels gives the sum over the levels.
            var total = mipmaps ? MipLevels.TotalBytes(made.Width, made.Height) : (long)made.Width * made.Height * 4;
            Assert.Equal(total, inflated.Length);
            Assert.True(stored.Length < total / 3, $"{stored.Length} bytes kept for {total}");
            Assert.True(inflated.ToArray().AsSpan().SequenceEqual(new ReadOnlySpan<byte>((void*)made.Memory, (int)total)));
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
        }
    }

    /// <summary>
    /// Each case starts from a good cache file and then spoils either the file, a source picture or
    /// the size asked for. TryRead must answer null to each, not throw.
    /// </summary>
    [Theory]
    [InlineData("a picture rewritten since")]
    [InlineData("the file cut short")]
    [InlineData("the file not an atlas")]
    [InlineData("made at another size")]
    [InlineData("a sixth of the pixels zeroed")]
    [InlineData("a byte changed in the middle")]
    [InlineData("the checksum changed")]
    public void A_kept_atlas_that_does_not_fit_is_not_read(string change)
    {
        var entries = Pictures();
        var made = PictureAtlas.Prepare(entries, mipmaps: true);
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, mipmaps: true)!;
        AtlasCache.Write(file, made, mipmaps: true);
        NativeMemory.Free((void*)made.Memory);
        var asked = entries;
        switch (change)
        {
            case "a picture rewritten since":
                // Five seconds are enough to change the write time, and with it the name FileFor
                // gives. The old path is still read below, so the file itself must also tell that
                // the picture has changed, not its name alone.
                File.SetLastWriteTimeUtc(entries[1].File, File.GetLastWriteTimeUtc(entries[1].File).AddSeconds(5));
                Assert.NotEqual(file, AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, mipmaps: true));
                break;
            case "the file cut short":
                using (var stream = new FileStream(file, FileMode.Open))
                {
                    stream.SetLength(stream.Length - 1);
                }

                break;
            case "the file not an atlas":
                File.WriteAllText(file, "not an atlas");
                break;
            case "a sixth of the pixels zeroed" or "a byte changed in the middle" or "the checksum changed":
                var bytes = File.ReadAllBytes(file);
                if (change == "a sixth of the pixels zeroed")
                {
                    // Clears from the half to two thirds of the file, as 1/2 + 1/6 = 2/3. The
                    // length stays the same, so a check of size alone would not notice.
                    Array.Clear(bytes, bytes.Length / 2, bytes.Length / 6);
                }
                else
                {
                    // The XOR flips a single bit, so the byte is sure to differ whatever it held.
                    // The last byte of the file belongs to the checksum; the middle one lies
                    // before it.
                    bytes[change == "the checksum changed" ? ^1 : bytes.Length / 2] ^= 0x40;
                }

                File.WriteAllBytes(file, bytes);
                break;
            default:
                // Here the file stays intact and only the request changes: the same pictures at
                // 125 by 175.
                asked = [.. entries.Select(e => e.At(125, 175, null))];
                break;
        }

        Assert.Null(AtlasCache.TryRead(file, asked, mipmaps: true));
    }

    [Fact]
    public void A_damaged_atlas_is_thrown_away_and_the_next_one_made_is_read()
    {
        var entries = Pictures();
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, mipmaps: true)!;
        var made = PictureAtlas.Prepare(entries, mipmaps: true);
        try
        {
            AtlasCache.Write(file, made, mipmaps: true);
            var bytes = File.ReadAllBytes(file);
            // Clears from a third to half of the file and keeps its length.
            Array.Clear(bytes, bytes.Length / 3, bytes.Length / 6);
            File.WriteAllBytes(file, bytes);

            Assert.Null(AtlasCache.TryRead(file, entries, mipmaps: true));
            // The refusing read must also delete the file, which clears the way for the next Write
            // to the same path.
            Assert.False(File.Exists(file));

            AtlasCache.Write(file, made, mipmaps: true);
            Assert.NotNull(AtlasCache.TryRead(file, entries, mipmaps: true));
            // One entry in the folder means that neither the damaged file nor any helper file of
            // Write is left beside the new atlas.
            Assert.Single(Directory.GetFileSystemEntries(Path.Combine(folder, "cache")));
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
        }
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public void A_cache_entry_that_is_not_a_file_is_never_opened_nor_replaced(string what)
    {
        var entries = Pictures();
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, mipmaps: true)!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (what == "a folder")
        {
            Directory.CreateDirectory(file);
        }
        else
        {
            // Waiting for mkfifo to exit makes sure the FIFO exists before the reader looks for
            // it. The command has to be on the machine that runs the test.
            System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();
        }

        // Opened to be read, a FIFO with no writer would hold the reader for ever.
        PreparedAtlas? kept = null;
        // The read runs on a thread of its own, so a blocked open shows up as a failed Join after
        // 10 seconds and not as a test run that hangs. Being a background thread, it cannot keep
        // the process alive either.
        var reader = new Thread(() => kept = AtlasCache.TryRead(file, entries, mipmaps: true)) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "the reader waits on the FIFO");
        Assert.Null(kept);
        var made = PictureAtlas.Prepare(entries, mipmaps: true);
        AtlasCache.Write(file, made, mipmaps: true);
        NativeMemory.Free((void*)made.Memory);

        // After Write the entry must be neither a regular file, which would mean it was replaced,
        // nor missing, which would mean it was deleted.
        Assert.NotEqual(FileKind.Regular, FileFacts.Of(file).Kind);
        Assert.NotEqual(FileKind.Missing, FileFacts.Of(file).Kind);
    }

    [Fact]
    public void Pictures_from_memory_and_atlases_with_a_missing_picture_are_not_kept()
    {
        var entries = Pictures();
        // One entry with pixels from memory is enough for FileFor to give no path for the whole
        // atlas, although the others are ordinary files. The same holds below for an entry whose
        // file does not exist.
        Assert.Null(AtlasCache.FileFor(folder, [.. entries, new AtlasEntry(AtlasEntry.FontFile, 8, 8) { Pixels = 1 }], mipmaps: true));

        var missing = new AtlasEntry(Path.Combine(folder, "gone.png"), 250, 350);
        Assert.Null(AtlasCache.FileFor(folder, [.. entries, missing], mipmaps: true));

        // Now the file exists, so FileFor does give a path, but it cannot be decoded. Prepare
        // still makes an atlas and lists one problem, and Write must then leave no file.
        File.WriteAllText(missing.File, "not a picture");
        var made = PictureAtlas.Prepare([.. entries, missing], mipmaps: true);
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), [.. entries, missing], mipmaps: true)!;
        AtlasCache.Write(file, made, mipmaps: true);
        NativeMemory.Free((void*)made.Memory);
        Assert.Single(made.Problems);
        Assert.False(File.Exists(file));
    }

    // A few of the game's card pictures, copied so that the test may change them; made cardWidth wide, or at their own size.
    private List<AtlasEntry> Pictures(int cardWidth = 0)
    {
        var design = Path.Combine(Resources.DefaultRoot(), "Resources", "New Cards", "1");
        var entries = new List<AtlasEntry>();
        foreach (var name in (string[])["AH.png", "KS.png", "10D.png"])
        {
            var copy = Path.Combine(folder, name);
            // File.Copy throws when the target exists, so Pictures can be called only once in a
            // test.
            File.Copy(Path.Combine(design, name), copy);
            Assert.Null(PngHeader.Problem(copy, out var width, out var height));
            var entry = new AtlasEntry(copy, width, height);
            // The height follows the width in whole numbers, rounded down: a 250 by 350 picture
            // asked for at 166 becomes 166 by 166 * 350 / 250 = 232.
            entries.Add(cardWidth > 0 ? entry.At(cardWidth, cardWidth * height / width, null) : entry);
        }

        return entries;
    }

    private static byte[] Bytes(PictureCoverage coverage)
    {
        using var memory = new MemoryStream();
        // The writer is disposed before the bytes are taken, so nothing stays in its buffer;
        // ToArray still works on the stream this closes.
        using (var writer = new BinaryWriter(memory))
        {
            coverage.WriteTo(writer);
        }

        return memory.ToArray();
    }
}
