/*
 * Draws a one-colour emblem for a king, queen or jack at a given size and position. Draw maps a
 * 100 by 100 grid onto the requested square, picks the emblem by rank and passes two fill paints,
 * one for ink and one for cut-out details. The emblem methods work purely in grid units and paint
 * back to front. Where pieces overlap, a wider stroke in the cut colour goes down before the ink
 * fill, leaving a thin gap that keeps the silhouettes apart.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// Flat emblems for the court ranks: a crown for the king, a tiara with a flower for the queen and
/// a feathered cap for the jack. Drawn on a 100 × 100 grid in one colour, with details cut out in a second.
/// </summary>
public static class CourtEmblems
{
    public static void Draw(SKCanvas canvas, int rank, SKPoint centre, float size, SKColor ink, SKColor cut)
    {
        canvas.Save();
        // The move comes before the scale so that it stays in canvas units. With size 200 and
        // centre (300, 400) the origin goes to (200, 300) and the scale is 2, so grid point (50,
        // 50) lands back on (300, 400).
        canvas.Translate(centre.X - size / 2, centre.Y - size / 2);
        canvas.Scale(size / 100f);
        using var fill = Shapes.Fill(ink);
        using var cutFill = Shapes.Fill(cut);
        switch (rank)
        {
            case 13: Crown(canvas, fill, cutFill); break;
            case 12: Tiara(canvas, fill, cutFill); break;
            case 11: Cap(canvas, fill, cutFill); break;
            default: throw new ArgumentOutOfRangeException(nameof(rank), rank, "Not a court rank.");
        }
        canvas.Restore();
    }

    private static void Crown(SKCanvas c, SKPaint ink, SKPaint cut)
    {
        using var body = new SKPath();
        body.MoveTo(16, 70);
        body.LineTo(9, 30);
        body.LineTo(31, 50);
        body.LineTo(50, 18);
        body.LineTo(69, 50);
        body.LineTo(91, 30);
        body.LineTo(84, 70);
        body.Close();
        // The corner rounding goes on a paint of its own because the ink paint is shared with the
        // balls and band drawn next.
        using var rounded = Shapes.Fill(ink.Color);
        rounded.PathEffect = SKPathEffect.CreateCorner(3);
        c.DrawPath(body, rounded);
        c.DrawCircle(9, 27, 6.5f, ink);
        c.DrawCircle(50, 14, 6.5f, ink);
        c.DrawCircle(91, 27, 6.5f, ink);
        c.DrawRoundRect(new SKRect(14, 74, 86, 86), 3, 3, ink);
        // Jewels along the band and a heart-shaped gap in the middle point.
        c.DrawCircle(30, 61, 4.2f, cut);
        c.DrawCircle(50, 59, 5.2f, cut);
        c.DrawCircle(70, 61, 4.2f, cut);
        using var stripe = Shapes.Stroke(cut.Color, 2.4f);
        c.DrawLine(20, 80, 80, 80, stripe);
    }

    private static void Tiara(SKCanvas c, SKPaint ink, SKPaint cut)
    {
        // Five curved spires on an arched band, pearls on their tips and a lozenge at the centre.
        var spires = new[] { (50f, 12f, 15f, 66f), (30f, 30f, 11f, 71f), (70f, 30f, 11f, 71f), (13f, 50f, 8f, 77f), (87f, 50f, 8f, 77f) };
        using var crown = new SKPath();
        foreach (var (x, tip, half, foot) in spires)
        {
            // Each spire is two curves meeting at the tip, with control points close to its axis
            // so the sides bend inwards. The middle one stands on x = 35 to 65 at y = 66, and its
            // first control point is (47, 41.7).
            crown.MoveTo(x - half, foot);
            crown.QuadTo(x - half * 0.2f, foot - (foot - tip) * 0.45f, x, tip);
            crown.QuadTo(x + half * 0.2f, foot - (foot - tip) * 0.45f, x + half, foot);
            crown.Close();
        }
        // A stroke is centred on the edge, so 5 units put 2.5 outside the shape. The ink fill that
        // follows covers the inner half, and the outer half remains as the gap.
        using var outline = Shapes.Stroke(cut.Color, 5);
        c.DrawPath(crown, ink);
        using var band = new SKPath();
        band.MoveTo(6, 78);
        band.QuadTo(50, 56, 94, 78);
        band.LineTo(92, 90);
        band.QuadTo(50, 70, 8, 90);
        band.Close();
        c.DrawPath(band, outline);
        c.DrawPath(band, ink);
        foreach (var (x, tip, half, _) in spires)
        {
            // Wider spires get larger pearls: half = 15 gives a radius of 6, half = 8 gives 4.6.
            // The centre is set so that the pearl's lower edge is 1 unit below the tip and the two
            // always overlap.
            float r = 3 + half * 0.2f;
            c.DrawCircle(x, tip - r + 1, r, outline);
            c.DrawCircle(x, tip - r + 1, r, ink);
        }
        using var gem = new SKPath();
        gem.MoveTo(50, 34);
        gem.LineTo(57, 48);
        gem.LineTo(50, 62);
        gem.LineTo(43, 48);
        gem.Close();
        c.DrawPath(gem, cut);
        c.DrawCircle(50, 48, 2.6f, ink);
        foreach (var (x, y) in new[] { (28f, 79.5f), (50f, 75f), (72f, 79.5f) })
            c.DrawCircle(x, y, 3.2f, cut);
    }

    private static void Cap(SKCanvas c, SKPaint ink, SKPaint cut)
    {
        using var outline = Shapes.Stroke(cut.Color, 5);

        // A sword carried behind the cap: the point shows top right, the hilt bottom left.
        using (var blade = new SKPath())
        {
            // The sword is painted first and has no outline of its own, so the plume, dome and
            // brim drawn later cover its middle and only the two ends show.
            blade.MoveTo(30, 84);
            blade.LineTo(88, 18);
            blade.LineTo(94, 8);
            blade.LineTo(92, 20);
            blade.LineTo(34, 88);
            blade.Close();
            c.DrawPath(blade, ink);
        }
        using (var guard = Shapes.Stroke(ink.Color, 7))
        {
            c.DrawLine(22, 78, 38, 94, guard);
        }
        using (var grip = Shapes.Stroke(ink.Color, 6.5f, SKStrokeCap.Butt))
        {
            c.DrawLine(29, 87, 19, 98, grip);
        }
        // The pommel reaches y = 105, so the jack's ink extends a little below the square given by
        // size.
        c.DrawCircle(16, 100, 5, ink);

        // A long plume sweeping back over the crown of the cap.
        using var plume = new SKPath();
        plume.MoveTo(72, 52);
        plume.CubicTo(68, 22, 38, 2, 4, 14);
        plume.CubicTo(30, 18, 52, 30, 60, 54);
        plume.Close();
        // The plume goes down before the dome, which then hides its foot around y = 52 to 54.
        c.DrawPath(plume, outline);
        c.DrawPath(plume, ink);
        using (var barb = Shapes.Stroke(cut.Color, 1.8f))
        {
            using var quill = new SKPath();
            quill.MoveTo(66, 52);
            quill.CubicTo(60, 28, 38, 12, 8, 14);
            c.DrawPath(quill, barb);
            for (int i = 1; i <= 5; i++)
            {
                float t = i / 6f;
                // These four points repeat the quill's curve, so each barb starts on it; change
                // both together. Running t from 1/6 to 5/6 leaves the two ends bare.
                var p = CubicPoint(new SKPoint(66, 52), new SKPoint(60, 28), new SKPoint(38, 12), new SKPoint(8, 14), t);
                c.DrawLine(p.X, p.Y, p.X + 3, p.Y + 7, barb);
            }
        }

        using var dome = new SKPath();
        dome.MoveTo(16, 66);
        dome.CubicTo(14, 48, 34, 38, 54, 40);
        dome.CubicTo(74, 42, 86, 52, 84, 66);
        dome.Close();
        c.DrawPath(dome, outline);
        c.DrawPath(dome, ink);
        using var brim = new SKPath();
        brim.MoveTo(4, 68);
        brim.CubicTo(30, 58, 70, 58, 96, 66);
        brim.CubicTo(93, 74, 88, 77, 84, 77);
        brim.CubicTo(62, 71, 36, 71, 8, 78);
        brim.Close();
        // The brim follows the dome so that it covers the dome's flat lower edge at y = 66.
        c.DrawPath(brim, outline);
        c.DrawPath(brim, ink);
        using var band = Shapes.Stroke(cut.Color, 3f);
        using var line = new SKPath();
        line.MoveTo(17, 59);
        line.CubicTo(36, 52, 66, 52, 84, 58);
        c.DrawPath(line, band);
        c.DrawCircle(66, 52, 5, cut);
        c.DrawCircle(66, 52, 2.2f, ink);
    }

    /// <summary>
    /// Evaluates a cubic Bézier by its four weights, which add up to 1 for any t. For the quill at
    /// t = 0.5 they are 0.125, 0.375, 0.375 and 0.125, giving the point (46, 23.25).
    /// </summary>
    private static SKPoint CubicPoint(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
    {
        float u = 1 - t;
        float w0 = u * u * u, w1 = 3 * u * u * t, w2 = 3 * u * t * t, w3 = t * t * t;
        return new SKPoint(w0 * a.X + w1 * b.X + w2 * c.X + w3 * d.X, w0 * a.Y + w1 * b.Y + w2 * c.Y + w3 * d.Y);
    }
}
