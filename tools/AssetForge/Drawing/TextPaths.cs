using SkiaSharp;

namespace AssetForge.Drawing;

/// <summary>
/// Turns text into outlines so it can be placed by its cap height and ink box rather than by
/// font metrics, which keeps corner indices aligned across ranks of different widths.
/// </summary>
public static class TextPaths
{
    private const float ReferenceSize = 200f;

    /// <summary>
    /// Outline of <paramref name="text"/> whose capitals are exactly <paramref name="capHeight"/> tall,
    /// with the cap line at y = 0, the baseline at y = capHeight and the ink starting at x = 0.
    /// Characters are set by their ink boxes with <paramref name="gap"/> (a fraction of the cap height)
    /// between them, so "10" can be set tighter than the font would.
    /// </summary>
    public static SKPath Capitals(SKTypeface typeface, string text, float capHeight, float gap = 0.06f)
    {
        using var font = new SKFont(typeface, ReferenceSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float cap = font.Metrics.CapHeight;
        float scale = capHeight / cap;
        var result = new SKPath();
        float x = 0;
        foreach (var ch in text)
        {
            using var glyph = font.GetTextPath(ch.ToString(), new SKPoint(0, 0));
            var bounds = glyph.TightBounds;
            var m = SKMatrix.CreateScaleTranslation(scale, scale, x - bounds.Left * scale, capHeight);
            using var placed = new SKPath(glyph);
            placed.Transform(m);
            result.AddPath(placed);
            x += bounds.Width * scale + gap * capHeight;
        }
        return result;
    }

    /// <summary>Outline of a line of text set by the font's own spacing, baseline at y = 0.</summary>
    public static SKPath Line(SKTypeface typeface, string text, float size)
    {
        using var font = new SKFont(typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        return font.GetTextPath(text, new SKPoint(0, 0));
    }

    /// <summary>
    /// Moves <paramref name="path"/> so its ink is centred on <paramref name="centreX"/> with its top
    /// (cap line) at <paramref name="top"/>; squeezes it horizontally if it is wider than <paramref name="maxWidth"/>.
    /// </summary>
    public static SKPath PlaceCapitals(SKPath path, float centreX, float top, float maxWidth)
    {
        var bounds = path.TightBounds;
        float sx = bounds.Width > maxWidth ? maxWidth / bounds.Width : 1f;
        var placed = new SKPath(path);
        placed.Transform(SKMatrix.CreateTranslation(-bounds.MidX, 0));
        placed.Transform(SKMatrix.CreateScale(sx, 1));
        placed.Transform(SKMatrix.CreateTranslation(centreX, top));
        return placed;
    }

    /// <summary>Centres <paramref name="path"/>'s ink box on a point.</summary>
    public static SKPath CentreOn(SKPath path, SKPoint centre)
    {
        var bounds = path.TightBounds;
        var placed = new SKPath(path);
        placed.Transform(SKMatrix.CreateTranslation(centre.X - bounds.MidX, centre.Y - bounds.MidY));
        return placed;
    }
}
