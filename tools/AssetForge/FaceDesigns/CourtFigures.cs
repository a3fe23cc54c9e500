/*
 * Paints the framed picture panel of a king, queen or jack. Draw fills and clips the panel, lays
 * the lattice, then runs DrawHalf twice, the second time under a half turn, and finishes with the
 * middle line and frame on top. DrawHalf chooses the figure by rank, and the figures are assembled
 * from the shared helpers here, which all use fixed grid coordinates and rely on the transform
 * Draw has set. Nothing is kept between calls, and later pieces hide earlier ones, so call order
 * is part of the design.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// Double-ended court figures in a framed panel. Each half is drawn on a 100 × 133 grid whose
/// bottom edge is the panel's middle line; the lower half is the upper one turned half a turn.
/// </summary>
public static partial class CourtFigures
{
    /// <summary>
    /// The figures' coordinates are written against this grid, so changing its size shifts and
    /// rescales them without redrawing them to fit.
    /// </summary>
    private const float GridWidth = 100f, GridHeight = 133f;

    /// <summary>Grid rows above the crown that are left out of the panel.</summary>
    private const float Headroom = 12f;

    /// <summary>
    /// The card must be a jack, queen or king; another rank throws from DrawHalf once the backdrop
    /// has already been painted.
    /// </summary>
    public static void Draw(SKCanvas canvas, Card card, SKRect panel, CourtPalette pal, SKColor suitInk, float frameWidth = 2.5f, bool ornate = false)
    {
        using var panelPath = Shapes.RoundRect(panel, 6);
        using (var back = Shapes.Fill(pal.Backdrop)) canvas.DrawPath(panelPath, back);

        canvas.Save();
        // This clip keeps the lattice and figures inside the rounded corners. It is lifted before
        // the frame is drawn, because the frame's stroke lies half outside the panel edge.
        canvas.ClipPath(panelPath, antialias: true);
        DrawLattice(canvas, panel, pal.Pattern);
        var half = new SKRect(panel.Left, panel.Top, panel.Right, panel.MidY);
        for (int i = 0; i < 2; i++)
        {
            canvas.Save();
            // The turn has to precede the clip: the same upper rectangle, seen through the rotated
            // matrix, then covers the lower half. Clipping first would cut the second figure away.
            if (i == 1) canvas.RotateDegrees(180, panel.MidX, panel.MidY);
            canvas.ClipRect(half);
            // The figure is drawn larger than the panel is wide: the robe's shoulders run off the sides.
            float scale = half.Height / (GridHeight - Headroom);
            // Puts the grid's bottom edge on the middle line and centres it across. For a panel
            // 160 wide and 484 high at the origin, the scale is 242 / 121 = 2 and the offset is
            // (-20, -24): the top 12 rows fall above the panel and 10 columns are lost on each
            // side.
            canvas.Translate(half.MidX - GridWidth * scale / 2, half.Bottom - GridHeight * scale);
            canvas.Scale(scale);
            DrawHalf(canvas, card, pal, suitInk);
            canvas.Restore();
        }
        canvas.Restore();

        // The gold bar reaches 1.1 to either side of the middle, exactly where the thin dark lines
        // at 1.5 begin, so together they form an edged band. It also covers the seam between the
        // two halves.
        using (var mid = Shapes.Stroke(pal.Gold, 2.2f, SKStrokeCap.Butt))
            canvas.DrawLine(panel.Left, panel.MidY, panel.Right, panel.MidY, mid);
        using (var mid = Shapes.Stroke(pal.Line, 0.8f, SKStrokeCap.Butt))
        {
            canvas.DrawLine(panel.Left, panel.MidY - 1.5f, panel.Right, panel.MidY - 1.5f, mid);
            canvas.DrawLine(panel.Left, panel.MidY + 1.5f, panel.Right, panel.MidY + 1.5f, mid);
        }
        using (var frame = Shapes.Stroke(pal.Robe, frameWidth)) canvas.DrawPath(panelPath, frame);
        var inner = panel;
        // The negative amounts shrink the rectangle, by 4 on each side at the default frame width.
        // The rectangle is a struct, so the panel itself keeps its size.
        inner.Inflate(-frameWidth - 1.5f, -frameWidth - 1.5f);
        using (var innerPath = Shapes.RoundRect(inner, 4))
        using (var line = Shapes.Stroke(pal.Gold, 1.2f))
        {
            canvas.DrawPath(innerPath, line);
        }
        if (ornate) Flourishes(canvas, panel, pal);
    }

    /// <summary>Gold corner pieces and a centre jewel for the more decorated frames.</summary>
    private static void Flourishes(SKCanvas canvas, SKRect panel, CourtPalette pal)
    {
        using var gold = Shapes.Fill(pal.Gold);
        using var line = Shapes.Stroke(pal.Line, 0.8f);
        // The diamonds are centred on the panel's corners and so stick out past its edge, which
        // works only because the panel clip has been restored by now.
        foreach (var (x, y) in new[] { (panel.Left, panel.Top), (panel.Right, panel.Top), (panel.Left, panel.Bottom), (panel.Right, panel.Bottom) })
        {
            using var piece = Pips.Place(Suit.Diamonds, new SKPoint(x, y), 12);
            canvas.DrawPath(piece, gold);
            canvas.DrawPath(piece, line);
        }
        foreach (var x in new[] { panel.Left, panel.Right })
        {
            using var piece = Pips.Place(Suit.Diamonds, new SKPoint(x, panel.MidY), 18);
            canvas.DrawPath(piece, gold);
            canvas.DrawPath(piece, line);
        }
    }

    private static void DrawLattice(SKCanvas canvas, SKRect panel, SKColor color)
    {
        using var paint = Shapes.Stroke(color, 0.8f);
        const float step = 9f;
        float span = panel.Width + panel.Height;
        // Each line moves across by the panel's height while crossing it, giving 45 degree
        // diagonals in both directions. Only offsets between minus the height and the width touch
        // the panel; the loop overshoots and depends on the caller's clip to trim the rest.
        for (float d = -span; d < span; d += step)
        {
            canvas.DrawLine(panel.Left + d, panel.Top, panel.Left + d + panel.Height, panel.Bottom, paint);
            canvas.DrawLine(panel.Left + d, panel.Bottom, panel.Left + d + panel.Height, panel.Top, paint);
        }
    }

    private static void DrawHalf(SKCanvas canvas, Card card, CourtPalette pal, SKColor suitInk)
    {
        switch (card.Rank)
        {
            case Card.King: King(canvas, card, pal, suitInk); break;
            case Card.Queen: Queen(canvas, card, pal, suitInk); break;
            case Card.Jack: Jack(canvas, card, pal, suitInk); break;
            default: throw new ArgumentOutOfRangeException(nameof(card), card, "Not a court card.");
        }
    }

    // ---- shared pieces ---------------------------------------------------------------------

    private static void Shape(SKCanvas c, SKPath path, SKColor fill, CourtPalette pal, float line = 1.1f)
    {
        // The fill goes first because the outline is centred on the edge and its inner half would
        // otherwise be covered. The path stays the caller's to dispose.
        using (var f = Shapes.Fill(fill)) c.DrawPath(path, f);
        using (var s = Shapes.Stroke(pal.Line, line)) c.DrawPath(path, s);
    }

    /// <summary>
    /// Runs the callback at once, so a lambda may use loop variables, and returns a path that the
    /// caller must dispose.
    /// </summary>
    private static SKPath P(Action<SKPath> build)
    {
        var p = new SKPath();
        build(p);
        return p;
    }

    /// <summary>
    /// The robe continues to y = 135, two units past the grid, so the clip removes its bottom
    /// outline and the cloth runs straight into the middle line.
    /// </summary>
    private static void Robe(SKCanvas c, CourtPalette pal)
    {
        using var robe = P(p =>
        {
            p.MoveTo(-2, 135);
            p.LineTo(-2, 112);
            p.CubicTo(2, 100, 14, 94, 30, 91);
            p.LineTo(70, 91);
            p.CubicTo(86, 94, 98, 100, 102, 112);
            p.LineTo(102, 135);
            p.Close();
        });
        Shape(c, robe, pal.Robe, pal);

        // The lining shows in a wedge down the front, with a trimmed opening.
        using var front = P(p =>
        {
            p.MoveTo(38, 100);
            p.LineTo(62, 100);
            p.LineTo(70, 135);
            p.LineTo(30, 135);
            p.Close();
        });
        Shape(c, front, pal.Lining, pal);
        using var band = P(p =>
        {
            p.MoveTo(46, 104);
            p.LineTo(54, 104);
            p.LineTo(56, 135);
            p.LineTo(44, 135);
            p.Close();
        });
        Shape(c, band, pal.Gold, pal, 0.9f);
        using (var jewel = Shapes.Fill(pal.Robe))
        using (var ring = Shapes.Stroke(pal.Line, 0.7f))
        {
            foreach (var y in new[] { 112f, 122f, 131f })
            {
                c.DrawCircle(50, y, 2.2f, jewel);
                c.DrawCircle(50, y, 2.2f, ring);
            }
        }
        // Embroidered dots on the robe.
        using var dot = Shapes.Fill(pal.Gold);
        foreach (var (x, y) in new[] { (12f, 118f), (20f, 110f), (20f, 126f), (88f, 118f), (80f, 110f), (80f, 126f) })
            c.DrawCircle(x, y, 1.6f, dot);
    }

    /// <summary>
    /// Must be drawn before Head: the neck starts at y = 76, inside the head, which reaches at
    /// least y = 81 and hides the join.
    /// </summary>
    private static void Neck(SKCanvas c, CourtPalette pal)
    {
        using var neck = P(p => p.AddRect(new SKRect(44, 76, 56, 96)));
        Shape(c, neck, pal.Skin, pal, 0.9f);
    }

    /// <summary>
    /// The centre is fixed at (50, 64) and only the radii vary. Face does not scale with them, so a
    /// much smaller head would no longer hold its features.
    /// </summary>
    private static void Head(SKCanvas c, CourtPalette pal, float rx = 14.5f, float ry = 17.5f)
    {
        using var head = P(p => p.AddOval(new SKRect(50 - rx, 64 - ry, 50 + rx, 64 + ry)));
        Shape(c, head, pal.Skin, pal);
    }

    private static void Face(SKCanvas c, CourtPalette pal, bool lips)
    {
        using var ink = Shapes.Fill(pal.Line);
        c.DrawOval(new SKRect(42.6f, 60.6f, 46.4f, 63.4f), ink);
        c.DrawOval(new SKRect(53.6f, 60.6f, 57.4f, 63.4f), ink);
        using var stroke = Shapes.Stroke(pal.Line, 0.9f);
        c.DrawLine(41.5f, 57.6f, 47f, 57f, stroke);
        c.DrawLine(53f, 57f, 58.5f, 57.6f, stroke);
        // The nose is left open, so stroking it gives a bridge and a short base instead of a
        // triangle.
        using var nose = P(p =>
        {
            p.MoveTo(50.5f, 61);
            p.LineTo(48.6f, 69.5f);
            p.LineTo(51.4f, 70.2f);
        });
        c.DrawPath(nose, stroke);
        if (lips)
        {
            using var mouth = Shapes.Fill(new SKColor(0xC2, 0x2A, 0x36));
            c.DrawOval(new SKRect(46.6f, 73.8f, 53.4f, 76.6f), mouth);
        }
        else
        {
            using var mouth = P(p =>
            {
                p.MoveTo(46.5f, 74.5f);
                p.QuadTo(50, 76.5f, 53.5f, 74.5f);
            });
            c.DrawPath(mouth, stroke);
        }
    }

    /// <summary>
    /// The size is in grid units, so at a scale of 2 the sign is drawn at 28. In the lower half it
    /// turns upside down along with the figure.
    /// </summary>
    private static void SuitSign(SKCanvas c, Card card, SKColor ink, SKPoint at)
    {
        Pips.Draw(c, card.Suit, at, 14, ink);
    }
}
