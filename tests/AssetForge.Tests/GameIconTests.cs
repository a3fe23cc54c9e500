/*
 * Checks the generated icon files by parsing their bytes: the single PNGs, the Windows container
 * and the macOS container. GeneratedIcon writes the set to one temporary folder, which xUnit
 * shares between the tests of GameIconTests and disposes after the last, so tests must only read
 * from it. Both containers are walked entry by entry, and each embedded PNG's own header is
 * compared with what the container says.
 */
using System.Buffers.Binary;
using System.Text;
using AssetForge.AppIcon;

namespace AssetForge.Tests;

/// <summary>The game's icon files, written once for the class.</summary>
public sealed class GeneratedIcon : IDisposable
{
    /// <summary>
    /// The Folder initializer runs before this body, so the path is ready here.
    /// </summary>
    public GeneratedIcon() => Forge.Generate(Folder.Path, "icon");

    public TempFolder Folder { get; } = new();

    public void Dispose() => Folder.Dispose();
}

public class GameIconTests(GeneratedIcon icon) : IClassFixture<GeneratedIcon>
{
    private byte[] Read(string relative) => File.ReadAllBytes(icon.Folder.File(relative));

    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void Each_png_is_a_square_of_its_size_with_transparent_corners(int size)
    {
        var png = Read($"Icon/klondike-{size}.png");
        // In a PNG header, colour type 6 is RGB with alpha, which the transparent corners need.
        Assert.Equal((size, size, 6), PngFile.Header(png));

        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
    }

    [Fact]
    public void The_windows_icon_lists_every_size_and_points_at_its_png()
    {
        var ico = Read("Icon/klondike.ico");
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(GameIcon.WindowsSizes.Count, count);

        // Image data starts after the 6-byte header and 16 bytes per entry: three entries would
        // put it at 54.
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is one byte, so 256 is stored as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(GameIcon.WindowsSizes[i], size);
            // Each image must start where the one before ended, leaving no gap or overlap.
            Assert.Equal(end, offset);
            Assert.Equal((size, size, 6), PngFile.Header(ico.AsSpan(offset, length).ToArray()));
            end = offset + length;
        }

        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_mac_icon_holds_each_type_at_its_size_and_its_own_length()
    {
        var icns = Read("Icon/klondike.icns");
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));

        var found = new List<(string, int)>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The length counts its own 8-byte type and length header, so 9 is the least that
            // holds data. It also keeps the walk moving forward and inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            var header = PngFile.Header(icns.AsSpan(at + 8, length - 8).ToArray());
            found.Add((Encoding.ASCII.GetString(icns, at, 4), header.Width));
            at += length;
        }

        Assert.Equal(GameIcon.MacSizes, found);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void A_windows_icon_refuses_a_size_it_cannot_record(int size)
    {
        // A 0 would read back as 256, and 257 does not fit in the byte.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([(size, GameIcon.PngBytes(16))]));
    }
}
