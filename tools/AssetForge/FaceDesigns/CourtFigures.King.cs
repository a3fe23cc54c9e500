/*
 * Draws the king's half of a court card in grid units, with Ermine adding the spotted collar that
 * only he wears. Pieces are painted from back to front: hair, robe, collar and neck, then head,
 * beard and face, then moustache, crown and sceptre. Several coordinates are matched by hand to
 * the shared head, which is centred on (50, 64), so changing that head's default size means moving
 * the beard and crown as well.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

public static partial class CourtFigures
{
    private static void King(SKCanvas c, Card card, CourtPalette pal, SKColor suitInk)
    {
        var beardColor = new SKColor(0xEC, 0xE8, 0xDE);
        using var hair = P(p =>
        {
            p.MoveTo(34, 54);
            p.CubicTo(30, 70, 31, 86, 37, 92);
            p.LineTo(63, 92);
            p.CubicTo(69, 86, 70, 70, 66, 54);
            p.Close();
        });
        // The hair is drawn before the robe so that the shoulders, whose top edge is at y = 91,
        // cover its lower end at y = 92.
        Shape(c, hair, beardColor, pal);
        Robe(c, pal);
        Ermine(c, pal);
        Neck(c, pal);
        Head(c, pal);

        using var beard = P(p =>
        {
            // The beard starts at x = 35.6 and ends at 64.4, just inside the default head's widest
            // points of 35.5 and 64.5, so it follows the jaw without leaving a strip of skin
            // outside it.
            p.MoveTo(35.6f, 64);
            p.CubicTo(35, 84, 44, 95, 50, 97);
            p.CubicTo(56, 95, 65, 84, 64.4f, 64);
            p.CubicTo(61, 72, 57, 73.5f, 50, 73.5f);
            p.CubicTo(43, 73.5f, 39, 72, 35.6f, 64);
            p.Close();
        });
        Shape(c, beard, beardColor, pal);
        using (var curl = Shapes.Stroke(Shapes.Mix(beardColor, pal.Line, 0.35f), 0.8f))
        {
            c.DrawLine(44, 79, 46, 88, curl);
            c.DrawLine(50, 78, 50, 91, curl);
            c.DrawLine(56, 79, 54, 88, curl);
        }
        // The face has to follow the beard: the mouth line lies near y = 75, inside the beard, and
        // would be painted over in the other order.
        Face(c, pal, lips: false);
        using var moustache = P(p =>
        {
            p.MoveTo(50, 71);
            p.CubicTo(46, 70, 42, 72, 40.5f, 76);
            p.CubicTo(44, 74.5f, 47, 74.5f, 50, 73.5f);
            p.CubicTo(53, 74.5f, 56, 74.5f, 59.5f, 76);
            p.CubicTo(58, 72, 54, 70, 50, 71);
            p.Close();
        });
        Shape(c, moustache, beardColor, pal, 0.8f);

        using var crown = P(p =>
        {
            p.MoveTo(34, 49);
            p.LineTo(33, 28);
            p.LineTo(38.5f, 37);
            p.LineTo(42, 23);
            p.LineTo(46, 36);
            p.LineTo(50, 17);
            p.LineTo(54, 36);
            p.LineTo(58, 23);
            p.LineTo(61.5f, 37);
            p.LineTo(67, 28);
            p.LineTo(66, 49);
            p.Close();
        });
        // The crown's base at y = 49 is below the top of the head at 46.5, so the crown sits on
        // the head with no gap.
        Shape(c, crown, pal.Gold, pal);
        using (var band = P(p => p.AddRect(new SKRect(33.5f, 42, 66.5f, 49))))
            Shape(c, band, Shapes.Darken(pal.Gold, 0.12f), pal, 0.9f);
        using (var ball = Shapes.Fill(pal.Gold))
        using (var ring = Shapes.Stroke(pal.Line, 0.8f))
        {
            // Each ball is centred one unit above one of the crown's five points, so the two lists
            // must be moved together.
            foreach (var (x, y) in new[] { (33f, 27f), (42f, 22f), (50f, 16f), (58f, 22f), (67f, 27f) })
            {
                c.DrawCircle(x, y, 2.1f, ball);
                c.DrawCircle(x, y, 2.1f, ring);
            }
        }
        using (var gem = Shapes.Fill(pal.Lining)) c.DrawCircle(50, 45.5f, 2.4f, gem);
        using (var gem = Shapes.Fill(pal.Robe))
        {
            c.DrawCircle(41, 45.5f, 1.8f, gem);
            c.DrawCircle(59, 45.5f, 1.8f, gem);
        }

        // Sceptre held at the right shoulder.
        using (var rod = Shapes.Stroke(pal.Line, 4.4f, SKStrokeCap.Butt)) c.DrawLine(85, 50, 82, 135, rod);
        // Drawing the narrower gold line over the dark one leaves a 0.9 unit edge on either side.
        // The flat ends need no edge, as the orb covers the upper one and the lower one, at y =
        // 135, is beyond the grid.
        using (var rod = Shapes.Stroke(pal.Gold, 2.6f, SKStrokeCap.Butt)) c.DrawLine(85, 50, 82, 135, rod);
        using (var orb = P(p => p.AddCircle(85.2f, 45, 5.4f))) Shape(c, orb, pal.Gold, pal, 0.9f);
        using (var cross = Shapes.Stroke(pal.Line, 1.4f))
        {
            c.DrawLine(85.2f, 39.6f, 85.2f, 32, cross);
            c.DrawLine(82, 35, 88.4f, 35, cross);
        }
        // The hand comes after the rod so that it appears to close round it.
        using (var hand = P(p => p.AddOval(new SKRect(78, 100, 89, 110)))) Shape(c, hand, pal.Skin, pal, 0.9f);

        SuitSign(c, card, suitInk, new SKPoint(18, 24));
    }

    private static void Ermine(SKCanvas c, CourtPalette pal)
    {
        using var collar = P(p =>
        {
            p.MoveTo(20, 94);
            p.CubicTo(34, 108, 66, 108, 80, 94);
            p.LineTo(86, 101);
            p.CubicTo(68, 118, 32, 118, 14, 101);
            p.Close();
        });
        Shape(c, collar, pal.Linen, pal);
        using var spot = Shapes.Fill(pal.Line);
        foreach (var x in new[] { 24f, 36f, 50f, 64f, 76f })
        {
            // Follows the collar's sag so that the tails stay near the middle of the fur: x = 50
            // gives y = 109, x = 36 gives 104.8 and x = 24 gives 101.2.
            float y = 100 + 9 * (1 - Math.Abs(x - 50) / 30f);
            using var tail = P(p =>
            {
                p.MoveTo(x, y - 2.2f);
                p.LineTo(x + 1.3f, y + 1.8f);
                p.LineTo(x - 1.3f, y + 1.8f);
                p.Close();
            });
            c.DrawPath(tail, spot);
        }
    }
}
