/*
 * Draws the two translucent marks for empty places on a card-sized canvas. Base lays the shade and
 * border that both share and must run first, since each mark is painted over it. Foundation also
 * erases parts of that shade, so it needs a canvas or layer of its own.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.FaceDesigns;
using SkiaSharp;

namespace AssetForge.Themes;

/// <summary>The faint, translucent marks that show where empty foundations and columns are.</summary>
public static class PlaceMarks
{
    private const int W = FaceDesign.Width, H = FaceDesign.Height;

    private static void Base(SKCanvas c, Theme theme)
    {
        using var inner = FaceDesign.Outline(3);
        using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 44))) c.DrawPath(inner, shade);
        using var line = FaceDesign.Outline(5);
        using var stroke = Shapes.Stroke(Shapes.WithAlpha(theme.PlaceTint, 0.42f), 3.5f);
        c.DrawPath(line, stroke);
    }

    /// <summary>An empty foundation: a ring of the four suits around a faint ace.</summary>
    public static void Foundation(SKCanvas c, Theme theme)
    {
        Base(c, theme);
        var centre = new SKPoint(W / 2f, H / 2f);
        var mark = Shapes.WithAlpha(theme.PlaceTint, 0.30f);
        using (var ring = Shapes.Stroke(mark, 4f)) c.DrawCircle(centre, 78, ring);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(theme.PlaceTint, 0.16f), 2f)) c.DrawCircle(centre, 68, ring);
        using (var a = TextPaths.Capitals(Fonts.SansBold, "A", 64))
        using (var placed = TextPaths.CentreOn(a, centre))
        using (var fill = Shapes.Fill(Shapes.WithAlpha(theme.PlaceTint, 0.34f)))
        {
            c.DrawPath(placed, fill);
        }
        for (int i = 0; i < 4; i++)
        {
            // Starts at -45 degrees, the upper right, and goes clockwise in steps of 90, in the
            // order of Card.Suits.
            double angle = -Math.PI / 2 + i * Math.PI / 2 + Math.PI / 4;
            var p = new SKPoint(centre.X + 78 * (float)Math.Cos(angle), centre.Y + 78 * (float)Math.Sin(angle));
            // Clear wipes the pixels whatever the paint's colour, so the rings do not show through
            // the translucent pip. It takes the ground away as well, which is why the next step
            // lays the same shade of 44 back.
            using (var gap = Shapes.Fill(SKColors.Transparent))
            {
                gap.BlendMode = SKBlendMode.Clear;
                c.DrawCircle(p, 17, gap);
            }
            using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 44))) c.DrawCircle(p, 17, shade);
            Pips.Draw(c, Card.Suits[i], p, 22, Shapes.WithAlpha(theme.PlaceTint, 0.42f));
        }
    }

    /// <summary>An empty column: only a king may go here, so it carries a faint K.</summary>
    public static void Column(SKCanvas c, Theme theme)
    {
        Base(c, theme);
        var centre = new SKPoint(W / 2f, H / 2f);
        using var k = TextPaths.Capitals(Fonts.SansBold, "K", 96);
        using var placed = TextPaths.CentreOn(k, centre);
        using var fill = Shapes.Fill(Shapes.WithAlpha(theme.PlaceTint, 0.22f));
        c.DrawPath(placed, fill);
    }
}
