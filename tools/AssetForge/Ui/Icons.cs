/*
 * Draws the menu icons as vector shapes on a canvas that the caller supplies. The table of names
 * and drawing methods is the way in: a caller walks it, or picks an entry, and invokes the
 * delegate with a canvas. Paints come from two small helpers, and composite icons reuse simpler
 * ones, such as the mirrored arrow and the shared loudspeaker. No mutable state is kept between
 * drawings, so they can run in any order. Coordinates are literal pixels with y pointing down, and
 * cut-outs are left transparent rather than painted over.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Ui;

/// <summary>
/// 96 × 96 menu icons drawn in plain white on transparent, so the game can tint them.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Side of the square grid the literal coordinates below are laid out on. In this class only
    /// Redo reads it, for its mirror axis, so changing it alone does not rescale the drawings.
    /// </summary>
    public const int Size = 96;
    private const float Pen = 8f;
    private static readonly SKColor Ink = SKColors.White;

    public static readonly IReadOnlyList<(string Name, Action<SKCanvas> Draw)> All =
    [
        ("Undo", Undo),
        ("Redo", Redo),
        ("Hint", Hint),
        ("Deals", Deals),
        ("Settings", Settings),
        ("Theme", Theme),
        ("Home", Home),
        ("SoundOn", SoundOn),
        ("SoundOff", SoundOff),
        ("Statistics", Statistics),
        ("Help", Help),
        ("Close", Close),
        ("AutoComplete", AutoComplete),
    ];

    public static IEnumerable<string> Names => All.Select(i => i.Name);

    /// <summary>
    /// The caller owns the returned paint and must dispose it; the same holds for Solid.
    /// </summary>
    private static SKPaint Line(float width = Pen) => Shapes.Stroke(Ink, width);

    private static SKPaint Solid() => Shapes.Fill(Ink);

    public static void Undo(SKCanvas c)
    {
        using var path = new SKPath();
        // The shaft starts at x = 30, inside the arrow head that spans 12 to 36, so the filled
        // head hides the start of the stroke.
        path.MoveTo(30, 40);
        path.LineTo(58, 40);
        path.CubicTo(72, 40, 80, 50, 80, 60);
        path.CubicTo(80, 70, 72, 80, 58, 80);
        path.LineTo(40, 80);
        using (var pen = Line(9)) c.DrawPath(path, pen);
        using var head = new SKPath();
        head.MoveTo(12, 40);
        head.LineTo(36, 20);
        head.LineTo(36, 60);
        head.Close();
        using var fill = Solid();
        fill.PathEffect = SKPathEffect.CreateCorner(3);
        c.DrawPath(head, fill);
    }

    /// <summary>The undo arrow turned to point the other way.</summary>
    public static void Redo(SKCanvas c)
    {
        c.Save();
        // Scaling x by -1 about x = 48 maps x to 96 - x, so the arrow tip at 12 lands at 84. Save
        // and Restore keep the flip from affecting later drawing on the canvas.
        c.Scale(-1f, 1f, Size / 2f, 0f);
        Undo(c);
        c.Restore();
    }

    public static void Hint(SKCanvas c)
    {
        using var bulb = new SKPath();
        bulb.MoveTo(36, 62);
        bulb.CubicTo(36, 54, 22, 48, 22, 34);
        bulb.CubicTo(22, 19, 34, 8, 48, 8);
        bulb.CubicTo(62, 8, 74, 19, 74, 34);
        bulb.CubicTo(74, 48, 60, 54, 60, 62);
        bulb.Close();
        using (var pen = Line(7)) c.DrawPath(bulb, pen);
        using (var pen = Line(7))
        {
            c.DrawLine(37, 73, 59, 73, pen);
            c.DrawLine(39, 84, 57, 84, pen);
        }
        using (var glow = Line(4))
        {
            using var filament = new SKPath();
            filament.MoveTo(40, 44);
            filament.LineTo(44, 50);
            filament.LineTo(48, 44);
            filament.LineTo(52, 50);
            filament.LineTo(56, 44);
            c.DrawPath(filament, glow);
        }
        using var shine = Line(4.5f);
        using var arc = new SKPath();
        // Angles run clockwise from the right because y points down, so 200 to 260 degrees lies on
        // the upper left of the bulb.
        arc.AddArc(new SKRect(30, 18, 66, 54), 200, 60);
        c.DrawPath(arc, shine);
    }

    public static void Deals(SKCanvas c)
    {
        // Three cards fanned from a common corner.
        foreach (var (angle, dx) in new[] { (-16f, -6f), (0f, 0f), (16f, 6f) })
        {
            c.Save();
            // The angle turns each card about the point (48, 84) below it, while dx also slides it
            // sideways before the turn.
            c.RotateDegrees(angle, 48, 84);
            var card = new SKRect(30 + dx, 14, 66 + dx, 64);
            using (var clear = Shapes.Fill(SKColors.Transparent))
            {
                // Clear mode erases what lies under the shape; with normal blending, a transparent
                // fill would change nothing. Each card thus cuts away the part of the earlier ones
                // it covers, which makes the drawing order the stacking order. It would also erase
                // a background already on the canvas.
                clear.BlendMode = SKBlendMode.Clear;
                var gap = card;
                // The 6 wide outline reaches 3 pixels past the card, so growing the erased area by
                // 5 leaves a 2 pixel gap between overlapping cards.
                gap.Inflate(5, 5);
                c.DrawRoundRect(gap, 9, 9, clear);
            }
            using var pen = Line(6);
            c.DrawRoundRect(card, 6, 6, pen);
            c.Restore();
        }
        using var fill = Solid();
        using var heart = AssetForge.Cards.Pips.Place(AssetForge.Cards.Suit.Hearts, new SKPoint(54, 42), 16);
        c.Save();
        // Repeats the last card's rotation so the heart sits on it: that card spans x from 36 to
        // 72 before turning, which puts its middle at 54.
        c.RotateDegrees(16, 48, 84);
        c.DrawPath(heart, fill);
        c.Restore();
        c.DrawRect(new SKRect(16, 80, 80, 87), fill);
    }

    public static void Settings(SKCanvas c)
    {
        var ctr = new SKPoint(48, 48);
        using var gear = new SKPath();
        const int teeth = 8;
        // Four points per tooth, 32 in all and 11.25 degrees apart: two on the outer radius of 40,
        // then two on the inner radius of 30.
        for (int i = 0; i < teeth * 4; i++)
        {
            // The half step centres a tooth on angle zero: points 0 and 1 fall at -5.625 and
            // +5.625 degrees, both on the outer radius.
            double a = (i - 0.5) * Math.PI * 2 / (teeth * 4);
            float r = (i % 4) is 0 or 1 ? 40 : 30;
            var p = new SKPoint(ctr.X + r * (float)Math.Cos(a), ctr.Y + r * (float)Math.Sin(a));
            if (i == 0) gear.MoveTo(p); else gear.LineTo(p);
        }
        gear.Close();
        using var hole = new SKPath();
        hole.AddCircle(ctr.X, ctr.Y, 13);
        // Subtracting the hole from the path leaves the middle transparent, so whatever lies
        // behind the icon shows through.
        using var body = gear.Op(hole, SKPathOp.Difference)!;
        using var fill = Solid();
        fill.PathEffect = SKPathEffect.CreateCorner(2.5f);
        c.DrawPath(body, fill);
    }

    public static void Theme(SKCanvas c)
    {
        using var palette = new SKPath();
        palette.MoveTo(48, 8);
        palette.CubicTo(72, 8, 90, 24, 90, 44);
        palette.CubicTo(90, 60, 78, 64, 68, 62);
        palette.CubicTo(58, 60, 54, 68, 58, 76);
        palette.CubicTo(62, 86, 56, 90, 48, 90);
        palette.CubicTo(24, 90, 6, 72, 6, 48);
        palette.CubicTo(6, 26, 24, 8, 48, 8);
        palette.Close();
        using var holes = new SKPath();
        // The holes are gathered in one path so that a single difference cuts them all out of the
        // palette.
        foreach (var (x, y) in new[] { (28f, 34f), (48f, 24f), (68f, 34f), (24f, 56f) })
            holes.AddCircle(x, y, 7.5f);
        holes.AddCircle(40, 70, 9);
        using var body = palette.Op(holes, SKPathOp.Difference)!;
        using var fill = Solid();
        c.DrawPath(body, fill);
    }

    public static void Home(SKCanvas c)
    {
        using var roof = new SKPath();
        roof.MoveTo(10, 46);
        roof.LineTo(48, 12);
        roof.LineTo(86, 46);
        using (var pen = Line(9)) c.DrawPath(roof, pen);
        using var house = new SKPath();
        // One open line traces the walls and the doorway between x = 40 and 56. It is not closed,
        // since that would draw a bar across the top under the roof.
        house.MoveTo(22, 42);
        house.LineTo(22, 84);
        house.LineTo(40, 84);
        house.LineTo(40, 60);
        house.LineTo(56, 60);
        house.LineTo(56, 84);
        house.LineTo(74, 84);
        house.LineTo(74, 42);
        using var pen2 = Line(8);
        c.DrawPath(house, pen2);
    }

    private static void Speaker(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(12, 36);
        body.LineTo(28, 36);
        body.LineTo(48, 16);
        body.LineTo(48, 80);
        body.LineTo(28, 60);
        body.LineTo(12, 60);
        body.Close();
        using var fill = Solid();
        fill.PathEffect = SKPathEffect.CreateCorner(4);
        c.DrawPath(body, fill);
    }

    public static void SoundOn(SKCanvas c)
    {
        Speaker(c);
        using var pen = Line(7);
        foreach (var r in new[] { 14f, 28f })
        {
            using var arc = new SKPath();
            // The box is centred on (56, 48), 8 pixels right of the speaker's edge, and the
            // quarter arc from -45 degrees faces right. The two waves reach x = 70 and x = 84.
            arc.AddArc(new SKRect(48 - r + 8, 48 - r, 48 + r + 8, 48 + r), -45, 90);
            c.DrawPath(arc, pen);
        }
    }

    public static void SoundOff(SKCanvas c)
    {
        Speaker(c);
        using var pen = Line(7);
        c.DrawLine(60, 36, 84, 60, pen);
        c.DrawLine(84, 36, 60, 60, pen);
    }

    public static void Statistics(SKCanvas c)
    {
        using var fill = Solid();
        // Bars are 14 wide at a spacing of 20, leaving gaps of 6. They all end at y = 80, so a
        // smaller top means a taller bar: 52 gives 28 pixels and 16 gives 64.
        foreach (var (x, top) in new[] { (16f, 52f), (36f, 30f), (56f, 42f), (76f, 16f) })
        {
            var bar = new SKRect(x - 0.5f, top, x + 13.5f, 80);
            c.DrawRoundRect(bar, 3, 3, fill);
        }
        c.DrawRoundRect(new SKRect(8, 82, 92, 89), 3, 3, fill);
    }

    public static void Help(SKCanvas c)
    {
        using var ring = Line(7);
        // With a 7 wide pen the ring reaches 42.5 pixels from the centre, which keeps it inside
        // the 48 available.
        c.DrawCircle(48, 48, 39, ring);
        using var mark = TextPaths.Capitals(Fonts.SansBold, "?", 46);
        using var placed = TextPaths.CentreOn(mark, new SKPoint(48, 49));
        using var fill = Solid();
        c.DrawPath(placed, fill);
    }

    public static void Close(SKCanvas c)
    {
        using var pen = Line(11);
        c.DrawLine(22, 22, 74, 74, pen);
        c.DrawLine(74, 22, 22, 74, pen);
    }

    public static void AutoComplete(SKCanvas c)
    {
        // A magic wand with a star at its tip and two small glints.
        using (var wand = Line(9)) c.DrawLine(14, 84, 56, 42, wand);
        using var fill = Solid();
        using (var star = Shapes.Star(new SKPoint(64, 32), 5, 22, 9, 10))
        {
            fill.PathEffect = SKPathEffect.CreateCorner(2);
            c.DrawPath(star, fill);
            // The same paint fills the glints next, so the corner rounding is removed first to
            // keep their thin points sharp.
            fill.PathEffect = null;
        }
        using (var g1 = Shapes.Glint(new SKPoint(28, 22), 4, 10, 2)) c.DrawPath(g1, fill);
        using (var g2 = Shapes.Glint(new SKPoint(82, 70), 4, 9, 2)) c.DrawPath(g2, fill);
    }
}
