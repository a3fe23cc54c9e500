/*
 * Draws the jack's half of a court card in the 100 by 133 grid that DrawHalf's caller has set up.
 * The figure is built from overlapping filled and outlined pieces, so the order of calls decides
 * what is hidden: robe, neck and ruff, then hair, head and face, then the cap and the sword. Ruff
 * is used by the jack alone, while the robe, neck, head and face are shared with the other ranks.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

public static partial class CourtFigures
{
    private static void Jack(SKCanvas c, Card card, CourtPalette pal, SKColor suitInk)
    {
        var hairColor = new SKColor(0x7A, 0x4A, 0x22);
        Robe(c, pal);
        Neck(c, pal);
        Ruff(c, pal);
        using var hair = P(p =>
        {
            p.MoveTo(35.5f, 56);
            p.CubicTo(32, 66, 33, 76, 38, 82);
            p.LineTo(62, 82);
            p.CubicTo(67, 76, 68, 66, 64.5f, 56);
            p.Close();
        });
        // The hair is one solid block, and the head drawn next covers its middle so that only the
        // sides show.
        Shape(c, hair, hairColor, pal);
        Head(c, pal, 14f, 17f);
        using (var curl = Shapes.Stroke(pal.Line, 0.8f))
        using (var lock_ = Shapes.Fill(hairColor))
        {
            // The curls come after the head because they overlap the edges of the cheeks, which
            // lie near x = 36 and x = 64.
            foreach (var (x, y) in new[] { (36.5f, 72f), (63.5f, 72f), (37.5f, 78f), (62.5f, 78f) })
            {
                c.DrawCircle(x, y, 3.2f, lock_);
                c.DrawCircle(x, y, 3.2f, curl);
            }
        }
        Face(c, pal, lips: false);

        // Feathered cap, worn at an angle.
        using var feather = P(p =>
        {
            p.MoveTo(60, 44);
            p.CubicTo(68, 30, 78, 20, 93, 13);
            p.CubicTo(89, 25, 79, 37, 67, 47);
            p.Close();
        });
        // The feather is painted before the cap, which then hides its cut-off base near y = 44 to
        // 47.
        Shape(c, feather, pal.Linen, pal);
        using (var vein = Shapes.Stroke(pal.Line, 0.7f))
        {
            using var v = P(p =>
            {
                p.MoveTo(63, 45);
                p.CubicTo(71, 33, 80, 23, 92, 14);
            });
            c.DrawPath(v, vein);
            for (int i = 1; i < 6; i++)
            {
                float t = i / 6f;
                // The barbs start on the straight line between the vein's two ends, (63, 45) and
                // (92, 14), which stays within about two units of the curve. For i = 3 the start
                // is (77.5, 29.5).
                float x = 63 + 29 * t, y = 45 - 31 * t;
                c.DrawLine(x, y, x + 4, y + 3.5f, vein);
            }
        }
        using var cap = P(p =>
        {
            p.MoveTo(31, 53);
            p.CubicTo(28, 40, 42, 31, 57, 32);
            p.CubicTo(71, 33, 76, 43, 71, 50);
            p.CubicTo(60, 47, 42, 48, 31, 53);
            p.Close();
        });
        Shape(c, cap, pal.Lining, pal);
        using var brim = P(p =>
        {
            p.MoveTo(29, 53);
            p.CubicTo(42, 46, 60, 45, 72, 49);
            p.LineTo(72, 53.5f);
            p.CubicTo(60, 50, 42, 51, 30, 57.5f);
            p.Close();
        });
        Shape(c, brim, pal.Gold, pal, 0.9f);
        using (var gem = Shapes.Fill(pal.Robe)) c.DrawCircle(62, 48.5f, 2.2f, gem);

        // Sword held upright at the left.
        using var blade = P(p =>
        {
            p.MoveTo(18, 36);
            p.LineTo(21, 42);
            p.LineTo(21, 108);
            p.LineTo(15, 108);
            p.LineTo(15, 42);
            p.Close();
        });
        Shape(c, blade, new SKColor(0xDD, 0xE1, 0xE6), pal, 0.9f);
        using (var fuller = Shapes.Stroke(new SKColor(0x9A, 0xA2, 0xAC), 0.8f)) c.DrawLine(18, 44, 18, 106, fuller);
        // Guard and hand each overlap the piece before by one unit (blade to 108, guard from 107
        // to 112, hand from 111), so the backdrop cannot show between them.
        using (var guard = P(p => p.AddRoundRect(new SKRect(8, 107, 28, 112), 2, 2))) Shape(c, guard, pal.Gold, pal, 0.9f);
        using (var hand = P(p => p.AddOval(new SKRect(12.5f, 111, 23.5f, 121)))) Shape(c, hand, pal.Skin, pal, 0.9f);
        using (var pommel = P(p => p.AddCircle(18, 124.5f, 3))) Shape(c, pommel, pal.Gold, pal, 0.8f);

        // The sign sits further right than the king's and queen's, as the blade stands at x = 18.
        SuitSign(c, card, suitInk, new SKPoint(27, 22));
    }

    private static void Ruff(SKCanvas c, CourtPalette pal)
    {
        using var ruff = new SKPath();
        const int folds = 14;
        for (int i = 0; i < folds; i++)
        {
            double a = i * 2 * Math.PI / folds;
            // The folds are circles spaced evenly round a flattened ellipse, which makes the ruff
            // look tilted. The first is centred on (69, 94).
            ruff.AddCircle(50 + 19 * (float)Math.Cos(a), 94 + 6 * (float)Math.Sin(a), 4.2f);
        }
        using var core = P(p => p.AddOval(new SKRect(31, 88, 69, 100)));
        // Merging folds and core gives one scalloped outline; drawn separately, every circle would
        // show its full edge. The result is assumed to be non-null.
        using var merged = ruff.Op(core, SKPathOp.Union)!;
        Shape(c, merged, pal.Linen, pal, 0.8f);
        using var fold = Shapes.Stroke(Shapes.Mix(pal.Linen, pal.Line, 0.4f), 0.6f);
        for (int i = 0; i < folds; i++)
        {
            // The same angles as the circles are used, so each crease runs outwards through the
            // middle of its fold.
            double a = i * 2 * Math.PI / folds;
            c.DrawLine(50 + 13 * (float)Math.Cos(a), 94 + 4 * (float)Math.Sin(a),
                       50 + 20 * (float)Math.Cos(a), 94 + 6.5f * (float)Math.Sin(a), fold);
        }
    }
}
