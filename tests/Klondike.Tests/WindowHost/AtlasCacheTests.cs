/*
 * Writes prepared atlases to a cache file and reads them back, checking both what must match and
 * what must be refused. Pictures copies a few card pictures into a temporary folder,
 * PictureAtlas.Prepare builds the atlas in native memory, and AtlasCache names, writes and reads
 * the file. The tests own the memory that Prepare returns and free it themselves, once Write or
 * the last comparison is done with it.
 */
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
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder,
    /// can damage its files freely, and leaves nothing behind after Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-atlas-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_kept_atlas_reads_back_with_the_same_regions_coverage_and_pixels(int halvings, bool mipmaps)
    {
        var entries = Pictures();
        var made = PictureAtlas.Prepare(entries, halvings, mipmaps);
        try
        {
            var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, halvings, mipmaps)!;
            AtlasCache.Write(file, made, halvings, mipmaps);

            var kept = AtlasCache.TryRead(file, entries, halvings, mipmaps);

            Assert.NotNull(kept);
            Assert.Equal((made.Width, made.Height, made.Levels, halvings), (kept.Width, kept.Height, kept.Levels, kept.Halvings));
            // The kept atlas holds no pixels in memory: they stay in the file from CachedOffset
            // on, which is why the comparison below reads the file itself.
            Assert.Equal(0, kept.Memory);
            for (var i = 0; i < entries.Count; i++)
            {
                Assert.Equal(made.Regions[i].Source, kept.Regions[i].Source);
                Assert.Equal(Bytes(made.Regions[i].Coverage!), Bytes(kept.Regions[i].Coverage!));
            }

            var pixels = File.ReadAllBytes(file).AsSpan((int)kept.CachedOffset);
            // Four bytes a pixel without mipmaps, so 1024 x 512 gives 2,097,152 bytes; with them
            // the smaller levels are added. The cast to long keeps the product from overflowing
            // int.
            var total = mipmaps ? MipLevels.TotalBytes(made.Width, made.Height) : (long)made.Width * made.Height * 4;
            // The equal length also shows that nothing follows the pixels in the file.
            Assert.Equal(total, pixels.Length);
            Assert.True(pixels.SequenceEqual(new ReadOnlySpan<byte>((void*)made.Memory, (int)total)));
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
        }
    }

    [Theory]
    [InlineData("a picture rewritten since")]
    [InlineData("the file cut short")]
    [InlineData("the file not an atlas")]
    [InlineData("made with other halvings")]
    public void A_kept_atlas_that_does_not_fit_is_not_read(string change)
    {
        var entries = Pictures();
        var made = PictureAtlas.Prepare(entries, 0, mipmaps: true);
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, 0, mipmaps: true)!;
        AtlasCache.Write(file, made, 0, mipmaps: true);
        // The file is written, and from here on only the file is used, so the memory can go before
        // the asserts.
        NativeMemory.Free((void*)made.Memory);
        var halvings = 0;
        switch (change)
        {
            case "a picture rewritten since":
                // The picture's bytes stay the same and only its write time moves. That alone must
                // give the atlas another file name, and must also make the old file unreadable for
                // these entries.
                File.SetLastWriteTimeUtc(entries[1].File, File.GetLastWriteTimeUtc(entries[1].File).AddSeconds(5));
                Assert.NotEqual(file, AtlasCache.FileFor(Path.Combine(folder, "cache"), entries, 0, mipmaps: true));
                break;
            case "the file cut short":
                using (var stream = new FileStream(file, FileMode.Open))
                {
                    // One byte less at the end, where the pixels lie, so the start of the file is
                    // still whole and the missing length must be noticed.
                    stream.SetLength(stream.Length - 1);
                }

                break;
            case "the file not an atlas":
                File.WriteAllText(file, "not an atlas");
                break;
            default:
                // The file stays as it was, made with 0 halvings, and is asked for as if made with
                // 1.
                halvings = 1;
                break;
        }

        Assert.Null(AtlasCache.TryRead(file, entries, halvings, mipmaps: true));
    }

    [Fact]
    public void Pictures_from_memory_and_atlases_with_a_missing_picture_are_not_kept()
    {
        var entries = Pictures();
        // An entry with Pixels set comes from memory and has no picture file to compare later, so
        // one such entry leaves the whole atlas without a cache file name.
        Assert.Null(AtlasCache.FileFor(folder, [.. entries, new AtlasEntry(AtlasEntry.FontFile, 8, 8) { Pixels = 1 }], 0, mipmaps: true));

        var missing = new AtlasEntry(Path.Combine(folder, "gone.png"), 250, 350);
        Assert.Null(AtlasCache.FileFor(folder, [.. entries, missing], 0, mipmaps: true));

        // Now the file exists, so FileFor gives a name, but it cannot be decoded: Prepare reports
        // one problem, and Write must then leave no file. Otherwise the atlas with the bad picture
        // would be taken from the cache on later runs.
        File.WriteAllText(missing.File, "not a picture");
        var made = PictureAtlas.Prepare([.. entries, missing], 0, mipmaps: true);
        var file = AtlasCache.FileFor(Path.Combine(folder, "cache"), [.. entries, missing], 0, mipmaps: true)!;
        AtlasCache.Write(file, made, 0, mipmaps: true);
        NativeMemory.Free((void*)made.Memory);
        Assert.Single(made.Problems);
        Assert.False(File.Exists(file));
    }

    // A few of the game's card pictures, copied so that the test may change them.
    private List<AtlasEntry> Pictures()
    {
        var design = Path.Combine(Resources.DefaultRoot(), "Resources", "New Cards", "1");
        var entries = new List<AtlasEntry>();
        foreach (var name in (string[])["AH.png", "KS.png", "10D.png"])
        {
            var copy = Path.Combine(folder, name);
            File.Copy(Path.Combine(design, name), copy);
            // Null means that the header is good; the sizes it gives go into the entry, so they
            // need not be written here.
            Assert.Null(PngHeader.Problem(copy, out var width, out var height));
            entries.Add(new AtlasEntry(copy, width, height));
        }

        return entries;
    }

    /// <summary>
    /// Turns a coverage into the bytes it would be saved as, so that two can be compared by
    /// content. The writer is disposed first, which flushes it; ToArray still works on the stream
    /// that this closes.
    /// </summary>
    private static byte[] Bytes(PictureCoverage coverage)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory))
        {
            coverage.WriteTo(writer);
        }

        return memory.ToArray();
    }
}
