using System.Runtime.InteropServices;
using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// Decoding pictures is counted for the window's memory tidy, which otherwise sees only managed allocation: a change of
/// looks decodes megabytes in the C library's memory and allocates little in the collector's.
/// </summary>
public sealed unsafe class DecodedBytesTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(60, false)]
    public void Each_picture_decoded_counts_its_file_and_its_pixels(int cardWidth, bool mipmaps)
    {
        var design = Path.Combine(Resources.DefaultRoot(), "Resources", "New Cards", "1");
        var entries = new List<AtlasEntry>();
        long least = 0;
        foreach (var name in (string[])["AH.png", "KS.png"])
        {
            var file = Path.Combine(design, name);
            Assert.Null(PngHeader.Problem(file, out var width, out var height));
            var entry = new AtlasEntry(file, width, height);
            entries.Add(cardWidth > 0 ? entry.At(cardWidth, cardWidth * height / width, null) : entry);

            // Made smaller, a picture is still decoded whole first.
            least += new FileInfo(file).Length + ((long)width * height * 4);
        }

        // Other tests may decode at the same time: the count grows by at least these two.
        var before = PictureAtlas.DecodedBytes;
        var made = PictureAtlas.Prepare(entries, mipmaps);
        NativeMemory.Free((void*)made.Memory);

        Assert.Empty(made.Problems);
        Assert.True(PictureAtlas.DecodedBytes - before >= least, $"{PictureAtlas.DecodedBytes - before} bytes counted for {least}");
    }
}
