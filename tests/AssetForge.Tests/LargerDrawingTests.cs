using AssetForge.FaceDesigns;
using SkiaSharp;

namespace AssetForge.Tests;

/// <summary>One design's faces, one theme and the table pictures, with their larger drawings, generated once.</summary>
public sealed class LargerDrawingFixture : IDisposable
{
    public LargerDrawingFixture()
    {
        Written = Forge.Generate(Folder.Path, "faces:3,themes:1,table");
    }

    public TempFolder Folder { get; } = new();

    public IReadOnlyList<string> Written { get; }

    public void Dispose() => Folder.Dispose();
}

/// <summary>
/// The larger drawings the game makes big cards from: one for every card-sized picture and for nothing else, twice its
/// size, and the same picture, so that a table drawn from them looks as one drawn from the pictures themselves.
/// </summary>
public class LargerDrawingTests(LargerDrawingFixture set) : IClassFixture<LargerDrawingFixture>
{
    private static readonly string Larger = Forge.LargerFolder + "/";

    [Fact]
    public void Every_card_sized_picture_and_only_those_has_a_larger_drawing()
    {
        var pictures = set.Written.Where(p => !p.StartsWith(Larger, StringComparison.Ordinal)).ToList();
        var cardSized = pictures.Where(p => p.EndsWith(".png", StringComparison.Ordinal)
            && PngFile.Header(File.ReadAllBytes(set.Folder.File(p))) is (FaceDesign.Width, FaceDesign.Height, _)).ToList();
        var larger = set.Written.Where(p => p.StartsWith(Larger, StringComparison.Ordinal)).Select(p => p[Larger.Length..]).ToList();

        // The table has pictures of other sizes (the sparkle, the drag shadow), which must not be drawn again.
        Assert.True(pictures.Count > cardSized.Count);
        Assert.Equal(cardSized.Order(StringComparer.Ordinal), larger.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Resources/New Cards/3/AS.png")]
    [InlineData("Resources/New Cards/3/QH.png")]
    [InlineData("Resources/New Cards/3/10D.png")]
    [InlineData("Themes/1/Back.png")]
    [InlineData("Themes/1/FoundationShadow.png")]
    [InlineData("Table/DeckTurn.png")]
    public void A_larger_drawing_is_the_same_picture_twice_as_large(string path)
    {
        using var small = SKBitmap.Decode(set.Folder.File(path));
        using var large = SKBitmap.Decode(set.Folder.File(Larger + path));
        Assert.Equal((small.Width * Forge.LargerScale, small.Height * Forge.LargerScale), (large.Width, large.Height));

        // Averaged back down to the small size, the larger drawing differs from the small one only where their edges
        // are smoothed differently: a few levels on average, nowhere a whole different picture.
        double total = 0;
        var far = 0;
        for (var y = 0; y < small.Height; y++)
        {
            for (var x = 0; x < small.Width; x++)
            {
                var s = small.GetPixel(x, y);
                var (r, g, b, a) = (0, 0, 0, 0);
                for (var dy = 0; dy < 2; dy++)
                {
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var l = large.GetPixel((2 * x) + dx, (2 * y) + dy);
                        (r, g, b, a) = (r + (l.Red * l.Alpha), g + (l.Green * l.Alpha), b + (l.Blue * l.Alpha), a + l.Alpha);
                    }
                }

                var difference = (Math.Abs((a / 4) - s.Alpha) + Math.Abs((r / 1020) - (s.Red * s.Alpha / 255))
                    + Math.Abs((g / 1020) - (s.Green * s.Alpha / 255)) + Math.Abs((b / 1020) - (s.Blue * s.Alpha / 255))) / 4.0;
                total += difference;
                far += difference > 64 ? 1 : 0;
            }
        }

        Assert.True(total / (small.Width * small.Height) < 3, $"{path}: on average {total / (small.Width * small.Height):F1} levels apart");
        Assert.True(far < small.Width * small.Height / 200, $"{path}: {far} pixels far apart");
    }
}
