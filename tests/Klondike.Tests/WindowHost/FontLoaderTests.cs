using Klondike.Platform.Raylib;
using Raylib_cs;

namespace Klondike.Tests.WindowHost;

/// <summary>The labels' glyphs, made without a window: the picture that goes into the shared atlas, and where each glyph lies in it.</summary>
public sealed unsafe class FontLoaderTests
{
    [Fact]
    public void The_glyphs_picture_ends_below_its_lowest_glyph_and_holds_every_glyph_whole()
    {
        // The test machine has the DejaVu fonts (scripts/ensure-packages.sh).
        Assert.NotNull(SystemFont.SansSerif());
        var loader = new FontLoader(null, _ => { });
        var entry = loader.Entry();
        Assert.NotNull(entry);
        var (width, height) = (entry.Width, entry.Height);
        var opaque = PictureCoverage.Of(new byte[width * height * 4], width, height, width * 4);
        var font = loader.Place(new RaylibTexture(default, new Rectangle(0, 0, width, height), opaque));
        Assert.NotNull(font);
        try
        {
            var lowest = 0f;
            for (var i = 0; i < font.Value.GlyphCount; i++)
            {
                var glyph = font.Value.Recs[i];
                Assert.InRange(glyph.X, 0f, width - glyph.Width);
                Assert.InRange(glyph.Y, 0f, height - glyph.Height);
                lowest = MathF.Max(lowest, glyph.Y + glyph.Height);
            }

            // Raylib makes a power-of-two square; what lies below the lowest glyph (and its padding) is left out.
            Assert.InRange(height, lowest, lowest + (2 * font.Value.GlyphPadding) + 1);
        }
        finally
        {
            FontLoader.Unload(font.Value);
        }
    }
}
