using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// How an atlas's pictures are laid out: each in a cell of its own, with room for its ring of edge pixels (4, on
/// multiples of 8, with mip levels; 1 without), inside the texture; short pictures fill the room beside a tall one; a
/// card design's atlas stays within 4096 pixels a side.
/// </summary>
public sealed class AtlasPackingTests
{
    public static TheoryData<string, bool, (int W, int H)[]> Sets() => new()
    {
        { "one picture", true, [(40, 30)] },
        { "one picture", false, [(40, 30)] },
        { "a card design at 540 x 960", false, Cards(62, 87, 71) },
        { "a card design at 1280 x 720", false, Cards(108, 151, 71) },
        { "a card design at 1920 x 1080", false, Cards(166, 232, 71) },
        { "a card design at 3840 x 2160", false, Cards(332, 465, 71) },
        { "a card design with mip levels at 3840 x 2160", true, Cards(332, 465, 71) },
        {
            "the menu's pictures", true, [(310, 410), (32, 32), (600, 140), (760, 140), (128, 128), (32, 32), (360, 96), (120, 120),
                (64, 64), .. Enumerable.Repeat((96, 96), 13), (64, 64), (8, 8), (8, 8), (1024, 360)]
        },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_picture_has_a_cell_of_its_own_inside_the_atlas(string what, bool mipmaps, (int W, int H)[] sizes)
    {
        var (width, height, cells) = PictureAtlas.Pack(sizes, mipmaps);
        var ring = mipmaps ? 4 : 1;

        Assert.True(width <= 4096 && height <= 4096, $"{what}: {width} x {height}");
        var rings = sizes.Select((s, i) => (X: cells[i].X, Y: cells[i].Y, W: s.W + (2 * ring), H: s.H + (2 * ring))).ToArray();
        for (var i = 0; i < rings.Length; i++)
        {
            var r = rings[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width && r.Y + r.H <= height, $"{what}: picture {i} at {r} leaves the {width} x {height} atlas");
            Assert.True(!mipmaps || (r.X % 8 == 0 && r.Y % 8 == 0), $"{what}: picture {i} at {r}");
            for (var j = 0; j < i; j++)
            {
                var o = rings[j];
                Assert.False(r.X < o.X + o.W && o.X < r.X + r.W && r.Y < o.Y + o.H && o.Y < r.Y + r.H, $"{what}: pictures {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void Short_pictures_fill_the_room_beside_a_tall_one()
    {
        // Cells of 400 x 800 and four of 600 x 200: beside the tall one, the four stacked fill a 1000 x 800 square
        // exactly (in rows as tall as their tallest, they took 600 x 1600).
        var (width, height, _) = PictureAtlas.Pack([(392, 792), (592, 192), (592, 192), (592, 192), (592, 192)], mipmaps: true);

        Assert.Equal(1000 * 800, width * height);
    }

    private static (int W, int H)[] Cards(int width, int height, int count) => [.. Enumerable.Repeat((width, height), count)];
}
