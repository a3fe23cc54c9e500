/*
 * Keeps one vector outline for each suit, built once, and turns it into placed copies of a wanted
 * size. Place fits a copy to a centre and height, Draw fills such a copy on a canvas and frees it,
 * and WidthFor gives the matching width without making a path. Sizes are measured from the tight
 * bounds of the ink and not from the grid, so signs that leave different margins on the grid still
 * come out equally tall.
 */
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// The four suit signs as vector outlines, drawn on a 100 × 100 grid and scaled on demand.
/// </summary>
public static class Pips
{
    /// <summary>
    /// These four paths are shared by all callers of Shape, and an SKPath can be changed in place,
    /// so copy one before transforming it.
    /// </summary>
    private static readonly SKPath HeartShape = BuildHeart();
    private static readonly SKPath SpadeShape = BuildSpade();
    private static readonly SKPath ClubShape = BuildClub();
    private static readonly SKPath DiamondShape = BuildDiamond();

    /// <summary>The outline of a suit sign on the 100 × 100 grid.</summary>
    public static SKPath Shape(Suit suit) => suit switch
    {
        Suit.Hearts => HeartShape,
        Suit.Spades => SpadeShape,
        Suit.Clubs => ClubShape,
        Suit.Diamonds => DiamondShape,
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>
    /// A suit sign whose ink is <paramref name="height"/> tall and centred on <paramref name="centre"/>,
    /// turned upside down when <paramref name="inverted"/> (as for the lower half of a card).
    /// </summary>
    public static SKPath Place(Suit suit, SKPoint centre, float height, bool inverted = false)
    {
        var shape = Shape(suit);
        var bounds = shape.TightBounds;
        float s = height / bounds.Height;
        // Each PostConcat adds a step that runs after the earlier ones. The middle of the ink goes
        // to the origin first, so the scaling and the half turn happen about that middle, and the
        // move to the target comes last.
        var m = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY);
        m = m.PostConcat(SKMatrix.CreateScale(s, s));
        if (inverted) m = m.PostConcat(SKMatrix.CreateRotationDegrees(180));
        m = m.PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y));
        // Transform alters the path it is called on, so it gets a copy; the caller owns the result
        // and disposes it, as Draw does.
        var path = new SKPath(shape);
        path.Transform(m);
        return path;
    }

    /// <summary>Width of a suit sign's ink for a given height.</summary>
    public static float WidthFor(Suit suit, float height)
    {
        // The diamond's ink runs from 12 to 88 across and 0 to 100 down, so a height of 50 gives
        // 76 * 50 / 100 = 38.
        var b = Shape(suit).TightBounds;
        return b.Width * height / b.Height;
    }

    public static void Draw(SKCanvas canvas, Suit suit, SKPoint centre, float height, SKColor color, bool inverted = false)
    {
        using var path = Place(suit, centre, height, inverted);
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    private static SKPath BuildHeart()
    {
        var p = new SKPath();
        p.MoveTo(50, 97);
        p.CubicTo(40, 84, 3, 62, 3, 32);
        p.CubicTo(3, 12, 17, 3, 29, 3);
        p.CubicTo(40, 3, 47, 10, 50, 20);
        p.CubicTo(53, 10, 60, 3, 71, 3);
        p.CubicTo(83, 3, 97, 12, 97, 32);
        p.CubicTo(97, 62, 60, 84, 50, 97);
        p.Close();
        return p;
    }

    private static SKPath BuildSpade()
    {
        // Body and stem form one closed contour, clockwise from the tip, and each point on the
        // right has its mirror about x = 50 on the left; move them in pairs.
        var body = new SKPath();
        body.MoveTo(50, 2);
        body.CubicTo(58, 18, 97, 38, 97, 62);
        body.CubicTo(97, 78, 86, 87, 73, 87);
        body.CubicTo(63, 87, 56, 82, 53, 76);
        body.CubicTo(54, 86, 58, 93, 68, 98);
        body.LineTo(32, 98);
        body.CubicTo(42, 93, 46, 86, 47, 76);
        body.CubicTo(44, 82, 37, 87, 27, 87);
        body.CubicTo(14, 87, 3, 78, 3, 62);
        body.CubicTo(3, 38, 42, 18, 50, 2);
        body.Close();
        return body;
    }

    private static SKPath BuildClub()
    {
        var p = new SKPath();
        p.AddCircle(50, 26, 22);
        p.AddCircle(25, 58, 22);
        p.AddCircle(75, 58, 22);
        var core = new SKPath();
        // The lower lobes end at x = 47 and begin again at x = 53, so this disc fills the gap
        // between the three circles.
        core.AddCircle(50, 52, 14);
        var stem = new SKPath();
        stem.MoveTo(46, 50);
        stem.LineTo(54, 50);
        stem.CubicTo(54, 76, 58, 90, 69, 98);
        stem.LineTo(31, 98);
        stem.CubicTo(42, 90, 46, 76, 46, 50);
        stem.Close();
        // The unions melt the overlapping pieces into one outline, so no inner edges show if the
        // club is stroked.
        var result = p.Op(core, SKPathOp.Union)!.Op(stem, SKPathOp.Union)!;
        return result;
    }

    private static SKPath BuildDiamond()
    {
        var p = new SKPath();
        p.MoveTo(50, 0);
        p.QuadTo(64, 28, 88, 50);
        p.QuadTo(64, 72, 50, 100);
        p.QuadTo(36, 72, 12, 50);
        p.QuadTo(36, 28, 50, 0);
        p.Close();
        return p;
    }
}
