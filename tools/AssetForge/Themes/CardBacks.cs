/*
 * Draws a theme's card back from the paper up: border, field, pattern, frame lines and outer edge.
 * Draw fills the field and clips the canvas to it before calling the one pattern method the theme
 * picks, so those methods may paint well past the field without touching the margin. Each pattern
 * first covers the field, then blanks a patch at the centre with the field colour and sets an
 * ornament on it. Nothing is kept between calls.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.FaceDesigns;
using SkiaSharp;

namespace AssetForge.Themes;

/// <summary>Card backs: a white margin around a patterned field, in the theme's colours.</summary>
public static class CardBacks
{
    private const int W = FaceDesign.Width, H = FaceDesign.Height;
    private const float Margin = 11f;

    private static SKRect Field => new(Margin, Margin, W - Margin, H - Margin);

    private static SKPoint Centre => new(W / 2f, H / 2f);

    public static void Draw(SKCanvas c, Theme theme)
    {
        using var outline = FaceDesign.Outline();
        using (var paper = Shapes.Fill(theme.BackBorder)) c.DrawPath(outline, paper);

        using var field = Shapes.RoundRect(Field, 8);
        using (var fill = Shapes.Fill(theme.BackField)) c.DrawPath(field, fill);
        c.Save();
        c.ClipPath(field, antialias: true);
        // A pattern value without a case here leaves the field plain.
        switch (theme.Pattern)
        {
            case BackPattern.Lattice: Lattice(c, theme); break;
            case BackPattern.Rosette: Rosette(c, theme); break;
            case BackPattern.Quatrefoil: Quatrefoil(c, theme); break;
            case BackPattern.Hexagons: Hexagons(c, theme); break;
            case BackPattern.Sunburst: Sunburst(c, theme); break;
        }
        // The clip must end before the frame is drawn: the dark line below is centred on the
        // field's edge, and with the clip on, the half of its 1.2 width that lies on the margin
        // would be lost.
        c.Restore();

        // Field returns a new struct on each read, so shrinking this copy by 5 a side does not
        // move the field.
        var rule = Field;
        rule.Inflate(-5, -5);
        using (var path = Shapes.RoundRect(rule, 5))
        using (var line = Shapes.Stroke(Shapes.WithAlpha(theme.BackInk, 0.85f), 1.6f))
        {
            c.DrawPath(path, line);
        }
        using (var path = Shapes.RoundRect(Field, 8))
        using (var line = Shapes.Stroke(Shapes.Darken(theme.BackField, 0.35f), 1.2f))
        {
            c.DrawPath(path, line);
        }

        using var edge = FaceDesign.Outline(1);
        using var stroke = Shapes.Stroke(new SKColor(0x7A, 0x7A, 0x7A), 2f);
        c.DrawPath(edge, stroke);
    }

    private static void Lattice(SKCanvas c, Theme t)
    {
        // Lines of constant x - y and x + y, laid so that two of them cross at the card's centre.
        const float step = 20f;
        // The values of x - y and x + y at the centre. Both end points of a line share one of
        // them: (a - 400, -400) and (a + 800, 800) both give x - y = a.
        float a0 = W / 2f - H / 2f, b0 = W / 2f + H / 2f;
        using var line = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.45f), 1.3f);
        for (int i = -30; i <= 30; i++)
        {
            float a = a0 + i * step, b = b0 + i * step;
            c.DrawLine(a - 400, -400, a + 800, 800, line);
            c.DrawLine(b + 400, -400, b - 800, 800, line);
        }
        using var knot = Shapes.Fill(Shapes.WithAlpha(t.BackInk, 0.85f));
        using var dot = Shapes.Fill(Shapes.WithAlpha(t.BackInk, 0.35f));
        for (int i = -30; i <= 30; i++)
        {
            for (int j = -30; j <= 30; j++)
            {
                float a = a0 + i * step, b = b0 + j * step;
                // Solves x - y = a and x + y = b for the crossing. From the centre, i = 1 and j =
                // 0 moves by (10, -10), and i = j = 1 by (20, 0).
                float x = (a + b) / 2, y = (b - a) / 2;
                // Skips crossings off the card; the 10 of slack keeps those whose diamond or dot
                // still reaches in from the edge.
                if (x < -10 || x > W + 10 || y < -10 || y > H + 10) continue;
                using var d = Pips.Place(Suit.Diamonds, new SKPoint(x, y), 6.5f);
                c.DrawPath(d, knot);
                c.DrawCircle(x + step / 2, y, 1.6f, dot);
            }
        }
        Medallion(c, t, 46, 64);
    }

    /// <summary>An oval cartouche with the four suits, shared by several backs.</summary>
    private static void Medallion(SKCanvas c, Theme t, float rx, float ry)
    {
        var ctr = Centre;
        var oval = new SKRect(ctr.X - rx, ctr.Y - ry, ctr.X + rx, ctr.Y + ry);
        using (var fill = Shapes.Fill(t.BackField)) c.DrawOval(oval, fill);
        using (var ring = Shapes.Stroke(t.BackInk, 2f)) c.DrawOval(oval, ring);
        oval.Inflate(-5, -5);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.6f), 1f)) c.DrawOval(oval, ring);
        // Side pips are spaced by the shorter radius and the other two by ry: for 46 by 64 that is
        // 21.2 sideways and 29.4 up or down, with 19.3 passed as the pip size.
        float d = Math.Min(rx, ry) * 0.46f;
        var spots = new[] { (Suit.Spades, 0f, -ry * 0.46f), (Suit.Hearts, 0f, ry * 0.46f), (Suit.Clubs, -d, 0f), (Suit.Diamonds, d, 0f) };
        foreach (var (suit, x, y) in spots)
            Pips.Draw(c, suit, new SKPoint(ctr.X + x, ctr.Y + y), Math.Min(rx, ry) * 0.42f, t.BackInk);
    }

    private static void Rosette(SKCanvas c, Theme t)
    {
        // A mesh of crossing waves behind an engraved rosette.
        using var wave = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.22f), 0.9f);
        // The second pass is shifted by half a wave, so its lines cross the first ones about every
        // 28 pixels (9 * pi). Rows are 7 apart and swing 3.2 either way, so a crest and the trough
        // of the next row come within 0.6 without crossing.
        for (int k = 0; k < 2; k++)
        {
            for (float y0 = -10; y0 < H + 10; y0 += 7)
            {
                using var path = new SKPath();
                for (float x = 0; x <= W; x += 2)
                {
                    float y = y0 + 3.2f * (float)Math.Sin(x / 9.0 + (k == 0 ? 0 : Math.PI));
                    if (x == 0) path.MoveTo(x, y); else path.LineTo(x, y);
                }
                c.DrawPath(path, wave);
            }
        }
        var ctr = Centre;
        Guilloche(c, t, ctr, 92, 40, 0.75f);
        // Centred on the field's corners, so Draw's clip leaves a quarter of each rosette.
        foreach (var corner in new[] { new SKPoint(Margin, Margin), new SKPoint(W - Margin, Margin), new SKPoint(Margin, H - Margin), new SKPoint(W - Margin, H - Margin) })
            Guilloche(c, t, corner, 52, 22, 0.55f);
        using (var core = Shapes.Fill(t.BackField)) c.DrawCircle(ctr, 22, core);
        using (var ring = Shapes.Stroke(t.BackInk, 1.6f)) c.DrawCircle(ctr, 22, ring);
        using var star = Shapes.Star(ctr, 8, 16, 6.5f);
        using (var fill = Shapes.Fill(t.BackInk)) c.DrawPath(star, fill);
    }

    /// <summary>Rotated ellipses that together read as an engraved rosette.</summary>
    private static void Guilloche(SKCanvas c, Theme t, SKPoint centre, float rx, float ry, float alpha)
    {
        using var pen = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, alpha), 0.9f);
        // Half a turn is enough, as an ellipse maps onto itself after 180 degrees: 30 copies stand
        // 6 degrees apart. Their outlines stay between ry and rx from the centre, which leaves a
        // round opening of radius ry.
        const int count = 30;
        for (int i = 0; i < count; i++)
        {
            c.Save();
            c.RotateDegrees(i * 180f / count, centre.X, centre.Y);
            c.DrawOval(new SKRect(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry), pen);
            c.Restore();
        }
        using var ring = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, alpha), 1.4f);
        c.DrawCircle(centre, rx + 4, ring);
    }

    private static void Quatrefoil(SKCanvas c, Theme t)
    {
        const float step = 34f, r = 8.2f;
        using var line = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.6f), 1.3f);
        using var dot = Shapes.Fill(Shapes.WithAlpha(t.BackInk, 0.8f));
        using var small = Shapes.Fill(Shapes.WithAlpha(t.BackInk, 0.45f));
        for (int row = -1; row <= H / step + 1; row++)
        {
            for (int col = -1; col <= W / step + 1; col++)
            {
                // Column 3, row 5 lands on the card's centre, under the large foil. A foil reaches
                // 2 * 8.2 = 16.4 from its own centre, just under half the step of 34, so
                // neighbours stay 1.2 apart.
                float x = W / 2f + (col - 3) * step, y = H / 2f + (row - 5) * step;
                using var foil = Foil(new SKPoint(x, y), r);
                c.DrawPath(foil, line);
                c.DrawCircle(x, y, 2.2f, dot);
                using var d = Pips.Place(Suit.Diamonds, new SKPoint(x + step / 2, y + step / 2), 7);
                c.DrawPath(d, small);
            }
        }
        var ctr = Centre;
        using var big = Foil(ctr, 32);
        using (var fill = Shapes.Fill(t.BackField)) c.DrawPath(big, fill);
        using (var ring = Shapes.Stroke(t.BackInk, 2f)) c.DrawPath(big, ring);
        using var inner = Foil(ctr, 27);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.6f), 1f)) c.DrawPath(inner, ring);
        var spots = new[] { (Suit.Spades, 0f, -30f), (Suit.Hearts, 0f, 30f), (Suit.Clubs, -30f, 0f), (Suit.Diamonds, 30f, 0f) };
        foreach (var (suit, x, y) in spots)
            Pips.Draw(c, suit, new SKPoint(ctr.X + x, ctr.Y + y), 20, t.BackInk);
        using var gem = Shapes.Star(ctr, 4, 12, 4);
        using (var fill = Shapes.Fill(t.BackInk)) c.DrawPath(gem, fill);
    }

    /// <summary>
    /// Joins four circles that each pass through the centre into one outline, so a stroke shows no
    /// arcs inside; the foil reaches 2 * r from the centre. The caller owns the path and must
    /// dispose it.
    /// </summary>
    private static SKPath Foil(SKPoint centre, float r)
    {
        var p = new SKPath();
        p.AddCircle(centre.X - r, centre.Y, r);
        p.AddCircle(centre.X + r, centre.Y, r);
        p.AddCircle(centre.X, centre.Y - r, r);
        p.AddCircle(centre.X, centre.Y + r, r);
        using var merged = p.Simplify();
        // Without a merged result the plain circles are returned. Otherwise a copy goes out,
        // because the using disposes merged on return.
        if (merged is null) return p;
        p.Dispose();
        return new SKPath(merged);
    }

    private static void Hexagons(SKCanvas c, Theme t)
    {
        // Tumbling blocks: each hexagon split into three rhombi of different shade.
        const float r = 15f;
        // Height of a flat-topped hexagon of radius 15, about 26. Columns stand 1.5 * r = 22.5
        // apart and the odd ones drop by h / 2, which makes the hexagons interlock without gaps.
        float h = r * (float)Math.Sqrt(3);
        var shades = new[] { 0.42f, 0.20f, 0.07f };
        using var edge = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.55f), 0.9f);
        for (int row = -1; row < H / h + 2; row++)
        {
            for (int col = -1; col < W / (1.5f * r) + 2; col++)
            {
                float x = col * 1.5f * r;
                // Compares with 0 because -1 % 2 is -1 in C#: column -1 must drop as the other odd
                // columns do.
                float y = row * h + (col % 2 == 0 ? 0 : h / 2);
                var ctr = new SKPoint(x, y);
                for (int k = 0; k < 3; k++)
                {
                    using var rhomb = new SKPath();
                    rhomb.MoveTo(ctr);
                    for (int v = 0; v < 3; v++)
                    {
                        // Corners of rhombus k: k = 0 gives -120, -60 and 0 degrees, k = 1 gives
                        // 0, 60 and 120, k = 2 gives 120, 180 and 240, so each starts at the
                        // corner where the one before ended.
                        double a = (k * 120 + v * 60 - 120) * Math.PI / 180;
                        rhomb.LineTo(ctr.X + r * (float)Math.Cos(a), ctr.Y + r * (float)Math.Sin(a));
                    }
                    rhomb.Close();
                    using var fill = Shapes.Fill(Shapes.WithAlpha(t.BackInk, shades[k]));
                    c.DrawPath(rhomb, fill);
                    c.DrawPath(rhomb, edge);
                }
            }
        }
        var centre = Centre;
        using var hex = Polygon(centre, 6, 46, 30);
        using (var fill = Shapes.Fill(t.BackField)) c.DrawPath(hex, fill);
        using (var ring = Shapes.Stroke(t.BackInk, 2f)) c.DrawPath(hex, ring);
        using var hex2 = Polygon(centre, 6, 40, 30);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.6f), 1f)) c.DrawPath(hex2, ring);
        Pips.Draw(c, Suit.Spades, centre, 40, t.BackInk);
    }

    private static SKPath Polygon(SKPoint centre, int sides, float r, float rotationDegrees)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            double a = (rotationDegrees + i * 360.0 / sides) * Math.PI / 180;
            var v = new SKPoint(centre.X + r * (float)Math.Cos(a), centre.Y + r * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(v); else p.LineTo(v);
        }
        p.Close();
        return p;
    }

    private static void Sunburst(SKCanvas c, Theme t)
    {
        var ctr = Centre;
        const int rays = 48;
        using var light = Shapes.Fill(Shapes.Lighten(t.BackField, 0.1f));
        // Steps by two through 48 slots of 7.5 degrees, so 24 wedges are painted and the bare
        // field between them makes the darker rays. They reach 400 from the centre and Draw's clip
        // trims them.
        for (int i = 0; i < rays; i += 2)
        {
            using var wedge = new SKPath();
            double a0 = i * 2 * Math.PI / rays, a1 = (i + 1) * 2 * Math.PI / rays;
            wedge.MoveTo(ctr);
            wedge.LineTo(ctr.X + 400 * (float)Math.Cos(a0), ctr.Y + 400 * (float)Math.Sin(a0));
            wedge.LineTo(ctr.X + 400 * (float)Math.Cos(a1), ctr.Y + 400 * (float)Math.Sin(a1));
            wedge.Close();
            c.DrawPath(wedge, light);
        }
        using var ringPen = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.5f), 1.2f);
        foreach (var radius in new[] { 70f, 100f, 130f, 160f })
            c.DrawCircle(ctr, radius, ringPen);
        using var bead = Shapes.Fill(Shapes.WithAlpha(t.BackInk, 0.75f));
        for (int i = 0; i < 36; i++)
        {
            // One bead every 10 degrees, at 115, midway between the rings of 100 and 130.
            double a = i * 2 * Math.PI / 36;
            c.DrawCircle(ctr.X + 115 * (float)Math.Cos(a), ctr.Y + 115 * (float)Math.Sin(a), 2.2f, bead);
        }
        using (var disc = Shapes.Fill(t.BackField)) c.DrawCircle(ctr, 52, disc);
        using (var ring = Shapes.Stroke(t.BackInk, 2f)) c.DrawCircle(ctr, 52, ring);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(t.BackInk, 0.6f), 1f)) c.DrawCircle(ctr, 46, ring);
        using var star = Shapes.Star(ctr, 8, 40, 17);
        using (var fill = Shapes.Fill(t.BackInk)) c.DrawPath(star, fill);
        using var inner = Shapes.Star(ctr, 8, 17, 9, 22.5f);
        using (var fill = Shapes.Fill(t.BackField)) c.DrawPath(inner, fill);
        using (var dot = Shapes.Fill(t.BackInk)) c.DrawCircle(ctr, 5, dot);
    }
}
