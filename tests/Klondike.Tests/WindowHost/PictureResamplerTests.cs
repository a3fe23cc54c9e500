using System.Runtime.InteropServices;
using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// Card pictures made at the size they are drawn: a flat colour stays that colour, a transparent edge gets no dark
/// fringe, an edge stays sharp, and an atlas holds each picture at its drawn size, made from its larger drawing when
/// it is drawn larger than its own file.
/// </summary>
public sealed unsafe class PictureResamplerTests
{
    public static TheoryData<int, int, int, int> Sizes() => new()
    {
        { 250, 350, 62, 87 },
        { 250, 350, 166, 232 },
        { 500, 700, 332, 465 },
        { 250, 350, 332, 465 },
        { 7, 5, 3, 2 },
        { 40, 40, 40, 40 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_flat_colour_keeps_its_colour_at_every_size(int width, int height, int toWidth, int toHeight)
    {
        foreach (var (r, g, b, a) in ((byte, byte, byte, byte)[])[(200, 30, 40, 255), (255, 255, 255, 128), (0, 0, 0, 0)])
        {
            var resized = Resize(Picture(width, height, (_, _) => (r, g, b, a)), width, height, toWidth, toHeight);
            byte Premultiplied(byte c) => (byte)(((c * a) + 127) / 255);
            for (var i = 0; i < resized.Length; i += 4)
            {
                Assert.Equal((Premultiplied(r), Premultiplied(g), Premultiplied(b), a), (resized[i], resized[i + 1], resized[i + 2], resized[i + 3]));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_transparent_edge_gets_no_dark_fringe(int width, int height, int toWidth, int toHeight)
    {
        // Opaque white on the left, transparent black on the right: the premultiplied colour of every pixel is its
        // alpha (white at any coverage), never darker, never more than the alpha allows.
        var resized = Resize(Picture(width, height, (x, _) => x < width / 2 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)), width, height, toWidth, toHeight);
        for (var i = 0; i < resized.Length; i += 4)
        {
            for (var c = 0; c < 3; c++)
            {
                Assert.InRange(resized[i + c], Math.Max(0, resized[i + 3] - 1), resized[i + 3]);
            }
        }
    }

    [Theory]
    [InlineData(250, 166)]
    [InlineData(500, 332)]
    [InlineData(250, 62)]
    public void An_edge_stays_sharp(int width, int toWidth)
    {
        // A black and white edge across the picture: made smaller, it goes from black to white within the one pixel
        // the edge falls in, as sharp as a picture of that size can show it (a blurred copy would take several).
        var resized = Resize(Picture(width, 4, (x, _) => x < width / 2 ? ((byte)0, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)255)), width, 4, toWidth, 4);
        var between = Enumerable.Range(0, toWidth).Count(x => resized[x * 4] is > 25 and < 230);
        Assert.InRange(between, 0, 1);
        Assert.Equal(0, resized[(toWidth / 2 - 2) * 4]);
        Assert.Equal(255, resized[(toWidth / 2 + 2) * 4]);
    }

    [Fact]
    public void An_atlas_holds_each_picture_at_its_drawn_size_made_from_its_larger_drawing_when_drawn_larger()
    {
        var root = Resources.DefaultRoot();
        AtlasEntry Entry(string path)
        {
            var file = Path.Combine(root, path);
            Assert.Null(PngHeader.Problem(file, out var width, out var height));
            return new AtlasEntry(file, width, height);
        }

        var ace = Entry("Resources/New Cards/1/AH.png");
        var king = Entry($"{RaylibTextures.LargerFolder}/Resources/New Cards/1/KS.png");
        Assert.Equal((ace.Width * 2, ace.Height * 2), (king.Width, king.Height));

        // The ace drawn larger than its file, with the king's larger drawing standing in as its larger one: the king's
        // pixels are what is made, at the drawn size.
        Assert.Equal(Pixels(king.At(332, 465, null)), Pixels(ace.At(332, 465, king)));

        // Drawn no larger than its own file, the ace is made from the file itself.
        Assert.Equal(Pixels(ace.At(166, 232, null)), Pixels(ace.At(166, 232, king)));
        Assert.NotEqual(Pixels(ace.At(166, 232, null)), Pixels(king.At(166, 232, null)));
    }

    [Fact]
    public void An_opaque_picture_goes_in_from_three_channels_as_it_would_from_four()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-opaque-").FullName;
        try
        {
            var image = Raylib_cs.Raylib.GenImageGradientLinear(48, 40, 30, Raylib_cs.Color.Red, Raylib_cs.Color.SkyBlue);
            var three = Path.Combine(folder, "three.png");
            var four = Path.Combine(folder, "four.png");
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8);
            Raylib_cs.Raylib.ExportImage(image, three);
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ExportImage(image, four);
            Raylib_cs.Raylib.UnloadImage(image);

            var (threePixels, threeCoverage) = Made(new AtlasEntry(three, 48, 40));
            var (fourPixels, fourCoverage) = Made(new AtlasEntry(four, 48, 40));

            Assert.Equal(fourPixels, threePixels);
            Assert.Equal(fourCoverage, threeCoverage);
            Assert.True(threeCoverage.Length > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The atlas of one picture, and its coverage as it is kept.
    private static (byte[] Pixels, byte[] Coverage) Made(AtlasEntry entry)
    {
        var made = PictureAtlas.Prepare([entry], mipmaps: false);
        try
        {
            Assert.Empty(made.Problems);
            using var kept = new MemoryStream();
            using (var writer = new BinaryWriter(kept, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                made.Regions[0].Coverage!.WriteTo(writer);
            }

            return (new ReadOnlySpan<byte>((void*)made.Memory, made.Width * made.Height * 4).ToArray(), kept.ToArray());
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
        }
    }

    // The pixels of the atlas of one picture, whose region has the picture's drawn size.
    private static byte[] Pixels(AtlasEntry entry)
    {
        var made = PictureAtlas.Prepare([entry], mipmaps: false);
        try
        {
            Assert.Empty(made.Problems);
            var region = made.Regions[0].Source;
            Assert.Equal((entry.PlacedWidth, entry.PlacedHeight), ((int)region.Width, (int)region.Height));
            return new ReadOnlySpan<byte>((void*)made.Memory, made.Width * made.Height * 4).ToArray();
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
        }
    }

    private static byte[] Picture(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (r, g, b, a);
            }
        }

        return rgba;
    }

    private static byte[] Resize(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var resized = new byte[toWidth * toHeight * 4];
        PictureResampler.Resize(rgba, width, height, resized, toWidth * 4, toWidth, toHeight);
        return resized;
    }
}
