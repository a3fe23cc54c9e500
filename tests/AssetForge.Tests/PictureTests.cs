/*
 * Checks the look of the generated theme, table and menu pictures from their decoded pixels: size,
 * transparency, contrast and colour. PictureSetFixture draws the three parts once into a temporary
 * folder that the tests of PictureTests share and only read. Most tests decode one picture and
 * hold it to a numeric limit, so a changed drawing can fail here although its file is written
 * correctly. Coverage supplies the opaque and clear shares several of them rely on.
 */
using SkiaSharp;

namespace AssetForge.Tests;

/// <summary>The theme, table and menu pictures, generated once.</summary>
public sealed class PictureSetFixture : IDisposable
{
    public PictureSetFixture()
    {
        // Drawing the three parts once here spares each theory row a run of its own. A test for a
        // picture of another part needs that part added to this list.
        Forge.Generate(Folder.Path, "themes,table,ui");
    }

    public TempFolder Folder { get; } = new();

    public void Dispose() => Folder.Dispose();
}

public class PictureTests(PictureSetFixture set) : IClassFixture<PictureSetFixture>
{
    /// <summary>
    /// Rows of path, width and height, read by MemberData, which needs the member to be public and
    /// static. A picture added here is checked without further code.
    /// </summary>
    public static TheoryData<string, int, int> Sizes()
    {
        var data = new TheoryData<string, int, int>();
        for (int t = 0; t < 5; t++)
        {
            data.Add($"Themes/{t}/Back.png", 250, 350);
            data.Add($"Themes/{t}/Background.png", 720, 1280);
            data.Add($"Themes/{t}/FoundationShadow.png", 250, 350);
            data.Add($"Themes/{t}/TopShadow.png", 250, 350);
        }
        data.Add("Table/Refresh.png", 250, 350);
        data.Add("Table/DeckTurn.png", 250, 350);
        data.Add("Table/CardFlip.png", 250, 350);
        data.Add("Table/Sparkle.png", 128, 128);
        data.Add("Table/Trail.png", 32, 32);
        data.Add("Table/HeartPoint.png", 32, 32);
        data.Add("Table/NoMoreMoves.png", 600, 140);
        data.Add("Table/NoWinningLine.png", 760, 140);
        data.Add("Table/DropTarget.png", 250, 350);
        data.Add("Table/DragShadow.png", 310, 410);
        data.Add("Ui/Logo.png", 512, 512);
        data.Add("Ui/Panel.png", 600, 800);
        data.Add("Ui/Button.png", 360, 96);
        data.Add("Ui/ButtonSmall.png", 120, 120);
        data.Add("Ui/Tick.png", 64, 64);
        data.Add("Ui/Empty.png", 64, 64);
        foreach (var icon in new[] { "Undo", "Redo", "Hint", "Deals", "Settings", "Theme", "Home", "SoundOn", "SoundOff", "Statistics", "Help", "Close", "AutoComplete" })
            data.Add($"Ui/Icons/{icon}.png", 96, 96);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Picture_has_its_size(string path, int width, int height)
    {
        var (w, h, _) = PngFile.Header(File.ReadAllBytes(set.Folder.File(path)));
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// Shares of fully opaque and fully clear pixels, each from 0 to 1. Partly transparent pixels
    /// count in neither, so the two need not add up to 1.
    /// </summary>
    private static (double Opaque, double Clear) Coverage(SKBitmap bmp)
    {
        int opaque = 0, clear = 0;
        for (int y = 0; y < bmp.Height; y++)
        {
            for (int x = 0; x < bmp.Width; x++)
            {
                byte a = bmp.GetPixel(x, y).Alpha;
                if (a == 255) opaque++;
                if (a == 0) clear++;
            }
        }
        // A double, so that the divisions below keep their fractions instead of rounding down to
        // 0.
        double n = bmp.Width * bmp.Height;
        return (opaque / n, clear / n);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Table_is_opaque_and_low_in_contrast(int theme)
    {
        using var bmp = SKBitmap.Decode(set.Folder.File($"Themes/{theme}/Background.png"));
        // The exact comparison holds because a count divided by itself is exactly 1; a single
        // pixel with alpha 254 fails it.
        Assert.Equal(1.0, Coverage(bmp).Opaque);
        // No bold shapes: neighbouring pixels stay close to each other everywhere.
        int worst = 0;
        // A sample is enough to keep this quick: every third row, and on it the horizontal pairs 0
        // and 1, 3 and 4, 6 and 7.
        for (int y = 0; y < bmp.Height; y += 3)
        {
            for (int x = 1; x < bmp.Width; x += 3)
            {
                var a = bmp.GetPixel(x - 1, y);
                var b = bmp.GetPixel(x, y);
                // The step is summed over the three channels, so 20, 20 and 19 make 59 and pass,
                // while 20 in each makes 60 and fails.
                worst = Math.Max(worst, Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue));
            }
        }
        Assert.True(worst < 60, $"theme {theme}: a step of {worst} between neighbouring pixels");
    }

    [Fact]
    public void Themes_differ_in_colour()
    {
        var centres = Enumerable.Range(0, 5).Select(t =>
        {
            using var bmp = SKBitmap.Decode(set.Folder.File($"Themes/{t}/Background.png"));
            // The colour is a value, so it outlives the bitmap disposed on return.
            return bmp.GetPixel(360, 540);
        }).ToList();
        for (int i = 0; i < 5; i++)
        {
            // Starting at i + 1 compares each of the 10 pairs once and no theme with itself.
            for (int j = i + 1; j < 5; j++)
            {
                int d = Math.Abs(centres[i].Red - centres[j].Red) + Math.Abs(centres[i].Green - centres[j].Green) + Math.Abs(centres[i].Blue - centres[j].Blue);
                Assert.True(d > 60, $"themes {i} and {j} are too alike ({centres[i]} vs {centres[j]})");
            }
        }
    }

    [Theory]
    [InlineData("Themes/0/FoundationShadow.png")]
    [InlineData("Themes/3/TopShadow.png")]
    [InlineData("Table/Refresh.png")]
    [InlineData("Table/DeckTurn.png")]
    [InlineData("Table/CardFlip.png")]
    [InlineData("Table/DropTarget.png")]
    [InlineData("Table/DragShadow.png")]
    public void Overlays_let_the_table_show_through(string path)
    {
        using var bmp = SKBitmap.Decode(set.Folder.File(path));
        var (opaque, _) = Coverage(bmp);
        // For a 250 by 350 picture this allows fewer than 4,375 of its 87,500 pixels to be fully
        // opaque.
        Assert.True(opaque < 0.05, $"{path}: {opaque:P1} of the picture is fully opaque");
        Assert.Equal(0, bmp.GetPixel(0, 0).Alpha);
        // The upper limits alone would pass an empty picture, so the highest alpha must also show
        // that something was drawn.
        byte strongest = 0;
        for (int y = 0; y < bmp.Height; y++)
        {
            for (int x = 0; x < bmp.Width; x++) strongest = Math.Max(strongest, bmp.GetPixel(x, y).Alpha);
        }
        Assert.True(strongest > 60, $"{path}: nothing visible");
    }

    [Theory]
    [InlineData("Undo")]
    [InlineData("Redo")]
    [InlineData("Hint")]
    [InlineData("Deals")]
    [InlineData("Settings")]
    [InlineData("Theme")]
    [InlineData("Home")]
    [InlineData("SoundOn")]
    [InlineData("SoundOff")]
    [InlineData("Statistics")]
    [InlineData("Help")]
    [InlineData("Close")]
    [InlineData("AutoComplete")]
    public void Icons_are_white_on_transparent(string icon)
    {
        using var bmp = SKBitmap.Decode(set.Folder.File($"Ui/Icons/{icon}.png"));
        int inked = 0;
        for (int y = 0; y < bmp.Height; y++)
        {
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                // A fully clear pixel shows no colour, so its channels are not held to white.
                if (c.Alpha == 0) continue;
                // Soft edges are tested too: GetPixel gives the colour without alpha multiplied
                // in, so a half-transparent white pixel still reads 255 in each channel.
                Assert.True(c.Red == 255 && c.Green == 255 && c.Blue == 255, $"{icon}: pixel ({x},{y}) is {c}, not white");
                if (c.Alpha > 128) inked++;
            }
        }
        // At 96 by 96 this means 461 to 5,529 of 9,216 pixels more than half opaque, which refuses
        // both a nearly empty icon and a nearly solid block.
        Assert.InRange(inked / (double)(bmp.Width * bmp.Height), 0.05, 0.6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Back_is_a_rounded_card_with_an_opaque_pattern(int theme)
    {
        using var bmp = SKBitmap.Decode(set.Folder.File($"Themes/{theme}/Back.png"));
        Assert.Equal(0, bmp.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bmp.GetPixel(249, 349).Alpha);
        // Fewer than 2,625 of the 87,500 pixels may be less than opaque, which leaves room for the
        // rounded corners and their smoothed edges but not for holes in the pattern.
        Assert.True(Coverage(bmp).Opaque > 0.97);
    }
}
