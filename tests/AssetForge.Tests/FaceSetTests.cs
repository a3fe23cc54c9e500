/*
 * Checks the generated card faces by reading the PNG files back and sampling their pixels. The
 * fixture writes the faces into one temporary folder, and the tests only read from it, so they can
 * run in any order. Most theories run once per design number and walk the card codes or a few
 * picked ones. Pixel positions and limits rest on a card of 250 by 350, a size that one of the
 * theories asserts itself.
 */
using SkiaSharp;

namespace AssetForge.Tests;

/// <summary>Every face design, generated once for the tests in this class.</summary>
public sealed class FaceSetFixture : IDisposable
{
    public FaceSetFixture()
    {
        // The Folder initializer runs before this body, so the path already exists here. xUnit
        // builds the fixture once for the class and disposes it after the last test.
        Forge.Generate(Folder.Path, "faces");
    }

    public TempFolder Folder { get; } = new();

    public string Face(int design, string code) => Folder.File($"Resources/New Cards/{design}/{code}.png");

    public void Dispose() => Folder.Dispose();
}

public class FaceSetTests(FaceSetFixture set) : IClassFixture<FaceSetFixture>
{
    private const int Width = 250, Height = 350;

    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    private static readonly string[] Suits = ["H", "S", "C", "D"];

    public static TheoryData<int> DesignNumbers => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Rank comes before suit, as in the file names: AH, 2H up to KD, 4 × 13 = 52 codes.
    /// </summary>
    private static IEnumerable<string> Codes() => Suits.SelectMany(s => Ranks.Select(r => r + s));

    /// <summary>
    /// The weights add up to 1, so the result stays between 0 and 255; pure red gives about 76,
    /// white 255.
    /// </summary>
    private static float Luma(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    [Theory]
    [MemberData(nameof(DesignNumbers))]
    public void A_design_has_exactly_the_52_codes(int design)
    {
        var folder = Path.Combine(set.Folder.Path, "Resources", "New Cards", design.ToString());
        // Directory.GetFiles promises no order, so both lists are sorted ordinally. A missing file
        // fails the comparison, and so does an extra one.
        var names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
        var expected = Codes().Select(c => c + ".png").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(expected, names);
    }

    [Theory]
    [MemberData(nameof(DesignNumbers))]
    public void Every_face_is_a_rounded_rgba_card_with_a_darker_edge(int design)
    {
        foreach (var code in Codes())
        {
            var bytes = File.ReadAllBytes(set.Face(design, code));
            Assert.Equal((Width, Height, 6), PngFile.Header(bytes));
            using var bmp = SKBitmap.Decode(bytes);

            // The points one pixel in along the diagonal make sure the rounding cuts away more
            // than the single corner pixel.
            foreach (var (x, y) in new[] { (0, 0), (Width - 1, 0), (0, Height - 1), (Width - 1, Height - 1), (1, 1), (Width - 2, Height - 2) })
                Assert.True(bmp.GetPixel(x, y).Alpha == 0, $"{design}/{code}: corner pixel ({x},{y}) is not transparent");

            Assert.Equal(255, bmp.GetPixel(Width / 2, Height / 2).Alpha);
            Assert.Equal(255, bmp.GetPixel(Width / 2, 1).Alpha);

            // The outermost ring of the card is darker than the paper just inside it.
            float edge = Luma(bmp.GetPixel(Width / 2, 1));
            float paper = Luma(bmp.GetPixel(Width / 2, 10));
            Assert.True(edge < paper - 20, $"{design}/{code}: edge {edge} is not darker than paper {paper}");
        }
    }

    /// <summary>
    /// Covered cards show only their top strip at about 90 px wide, so the corner rank must be
    /// tall: at least 24 % of the card's width, and all of it inside the top third.
    /// </summary>
    [Theory]
    [MemberData(nameof(DesignNumbers))]
    public void The_corner_rank_is_tall_and_inside_the_visible_strip(int design)
    {
        foreach (var code in new[] { "KH", "4S", "7C", "JD" })
        {
            using var bmp = SKBitmap.Decode(set.Face(design, code));
            // Brightness of the bare card at the top centre, the reference that ink is measured
            // against.
            float paper = Luma(bmp.GetPixel(Width / 2, 10));
            bool Ink(int y)
            {
                // Columns 12 to 59 cover the left corner and leave out the darker edge. One pixel
                // more than 90 away from the paper makes the row count as inked; pure red on white
                // differs by about 179.
                for (int x = 12; x < 60; x++)
                {
                    if (Math.Abs(Luma(bmp.GetPixel(x, y)) - paper) > 90) return true;
                }
                return false;
            }

            // Starts below the edge ring, which would otherwise count as ink. If no ink is found,
            // top stops at 175 and the height becomes 1, so the test fails on the first assertion
            // below.
            int top = 10;
            while (top < Height / 2 && !Ink(top)) top++;
            // The run ends at the first row without ink, so a mark further down is not counted
            // once a blank row separates it from the rank.
            int bottom = top;
            while (bottom < Height / 2 && Ink(bottom + 1)) bottom++;
            int height = bottom - top + 1;

            // The limits are 60 rows of height and a last row above 112. A rank starting at row 20
            // must therefore end between rows 79 and 111.
            Assert.True(height >= 0.24 * Width, $"{design}/{code}: corner rank is {height} px tall");
            Assert.True(bottom < 0.32 * Height, $"{design}/{code}: corner rank ends at row {bottom}, below the visible strip");
        }
    }

    [Theory]
    [MemberData(nameof(DesignNumbers))]
    public void Cards_of_a_design_all_differ(int design)
    {
        var hashes = Codes()
            .Select(code => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(set.Face(design, code)))))
            .ToList();
        // Two identical files would share a hash and leave 51 distinct values out of 52.
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
    }

    // Hearts and spades keep their classic colours in the four-colour design, so compare clubs and diamonds.
    [Theory]
    [InlineData("KC")]
    [InlineData("7C")]
    [InlineData("AD")]
    public void The_five_designs_look_different(string code)
    {
        var hashes = Enumerable.Range(1, 5)
            .Select(d => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(set.Face(d, code)))))
            .ToList();
        Assert.Equal(5, hashes.Distinct().Count());
    }

    public enum Hue
    {
        Red,
        Green,
        Blue,
        Dark,
    }

    [Theory]
    [InlineData(1, "3H", Hue.Red)]
    [InlineData(1, "3S", Hue.Dark)]
    [InlineData(1, "3C", Hue.Dark)]
    [InlineData(1, "3D", Hue.Red)]
    [InlineData(2, "3H", Hue.Red)]
    [InlineData(2, "3S", Hue.Dark)]
    [InlineData(2, "3C", Hue.Green)]
    [InlineData(2, "3D", Hue.Blue)]
    [InlineData(3, "3D", Hue.Red)]
    [InlineData(4, "3C", Hue.Dark)]
    [InlineData(5, "3H", Hue.Red)]
    public void Pips_are_printed_in_the_suit_colour(int design, string code, Hue hue)
    {
        // The middle pip of a three (or the single big suit of the large print) covers the card's centre.
        using var bmp = SKBitmap.Decode(set.Face(design, code));
        var c = bmp.GetPixel(Width / 2, Height / 2);
        int r = c.Red, g = c.Green, b = c.Blue;
        // Margins between channels tolerate different shades: (200, 30, 40) is Red because 200
        // exceeds both 110 and 120. Dark lets blue go up to 89, so a bluish black still passes.
        bool matches = hue switch
        {
            Hue.Red => r > g + 80 && r > b + 80,
            Hue.Green => g > r + 50 && g > b + 30,
            Hue.Blue => b > r + 80 && b > g + 30,
            Hue.Dark => r < 70 && g < 70 && b < 90,
            _ => false,
        };
        Assert.True(matches, $"{design}/{code}: centre colour {c} is not {hue}");
    }
}
