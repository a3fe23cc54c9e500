/*
 * Draws the queen's half of a court card in grid units, with LaceCollar and Rose adding the pieces
 * that only she has. Painting runs from back to front: the long hair goes behind the robe, the
 * head covers the middle of the hair, and fringe, face and tiara follow on top. The rose and the
 * suit sign come last, at either side of the figure. Her head is narrower than the default, and
 * the fringe is shaped to that width.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

public static partial class CourtFigures
{
    private static void Queen(SKCanvas c, Card card, CourtPalette pal, SKColor suitInk)
    {
        // The hair is mixed from the palette's gold, 55% of the way to a fixed brown, so it shifts
        // with the design's colours.
        var hairColor = Shapes.Mix(pal.Gold, new SKColor(0x6B, 0x3E, 0x1E), 0.55f);
        using var hair = P(p =>
        {
            p.MoveTo(35, 52);
            p.CubicTo(25, 64, 27, 88, 21, 106);
            p.CubicTo(30, 108, 39, 104, 42, 97);
            p.LineTo(58, 97);
            p.CubicTo(61, 104, 70, 108, 79, 106);
            p.CubicTo(73, 88, 75, 64, 65, 52);
            p.Close();
        });
        // The hair hangs to y = 106, but the robe drawn next covers it from the shoulders down, so
        // it seems to fall behind her back.
        Shape(c, hair, hairColor, pal);
        Robe(c, pal);
        Neck(c, pal);
        LaceCollar(c, pal);
        Head(c, pal, 13.6f, 17f);
        using var fringe = P(p =>
        {
            // The fringe ends at x = 36.4 and 63.6, which is 50 plus or minus the 13.6 passed to
            // Head. Change that radius and these ends no longer meet the edge of the face.
            p.MoveTo(36.4f, 62);
            p.CubicTo(36, 48, 64, 48, 63.6f, 62);
            p.CubicTo(59, 55, 54, 53.5f, 50, 57);
            p.CubicTo(46, 53.5f, 41, 55, 36.4f, 62);
            p.Close();
        });
        Shape(c, fringe, hairColor, pal, 0.9f);
        Face(c, pal, lips: true);

        using var tiara = P(p =>
        {
            p.MoveTo(37, 50);
            p.QuadTo(50, 45, 63, 50);
            p.LineTo(63, 42);
            p.LineTo(58.5f, 45);
            p.LineTo(56.5f, 36);
            p.LineTo(53, 42);
            p.LineTo(50, 28);
            p.LineTo(47, 42);
            p.LineTo(43.5f, 36);
            p.LineTo(41.5f, 45);
            p.LineTo(37, 42);
            p.Close();
        });
        Shape(c, tiara, pal.Gold, pal);
        using (var gem = Shapes.Fill(pal.Lining)) c.DrawCircle(50, 42.5f, 2.3f, gem);
        using (var pearl = Shapes.Fill(pal.Linen))
        using (var ring = Shapes.Stroke(pal.Line, 0.7f))
        {
            // Each pearl is centred one unit above a point of the tiara, so they must be moved
            // along with its outline.
            foreach (var (x, y) in new[] { (50f, 27f), (43.5f, 35f), (56.5f, 35f), (37f, 41f), (63f, 41f) })
            {
                c.DrawCircle(x, y, 1.7f, pearl);
                c.DrawCircle(x, y, 1.7f, ring);
            }
        }

        Rose(c, pal, new SKPoint(80, 104));
        SuitSign(c, card, suitInk, new SKPoint(18, 24));
    }

    private static void LaceCollar(SKCanvas c, CourtPalette pal)
    {
        using var collar = new SKPath();
        const int scallops = 9;
        // The inclusive bound puts a circle on both ends, (28, 92) and (72, 92), making ten in
        // all. They are about 4.9 apart in x with a radius of 4.6, so neighbours overlap and the
        // row has no gaps.
        for (int i = 0; i <= scallops; i++)
        {
            float t = i / (float)scallops;
            float x = 28 + 44 * t;
            float y = 92 + 12 * (float)Math.Sin(Math.PI * t);
            collar.AddCircle(x, y, 4.6f);
        }
        using var band = P(p =>
        {
            p.MoveTo(28, 90);
            p.CubicTo(38, 101, 62, 101, 72, 90);
            p.LineTo(72, 94);
            p.CubicTo(62, 108, 38, 108, 28, 94);
            p.Close();
        });
        // The union joins circles and band into one shape, so the outline follows only the outer
        // scallops. The result is assumed to be non-null.
        using var lace = collar.Op(band, SKPathOp.Union)!;
        Shape(c, lace, pal.Linen, pal, 0.8f);
        using var bead = Shapes.Fill(pal.Gold);
        for (int i = 0; i <= 6; i++)
        {
            float t = i / 6f;
            // Seven beads follow the same kind of sine arc as the lace, from (36, 96) down to (50,
            // 102) and up to (64, 96).
            c.DrawCircle(36 + 28 * t, 96 + 6 * (float)Math.Sin(Math.PI * t), 1.3f, bead);
        }
    }

    /// <summary>
    /// The point given is the centre of the flower, and stem, leaf and hand are offsets from it, so
    /// the whole group moves together. At (80, 104) the hand ends at y = 130, just above the grid's
    /// lower edge at 133.
    /// </summary>
    private static void Rose(SKCanvas c, CourtPalette pal, SKPoint at)
    {
        var leaf = new SKColor(0x3C, 0x7A, 0x3A);
        using (var stem = Shapes.Stroke(leaf, 1.8f)) c.DrawLine(at.X - 1, at.Y + 6, at.X - 5, at.Y + 24, stem);
        using var l = P(p =>
        {
            p.MoveTo(at.X - 3, at.Y + 14);
            p.QuadTo(at.X + 6, at.Y + 10, at.X + 9, at.Y + 16);
            p.QuadTo(at.X + 2, at.Y + 19, at.X - 3, at.Y + 14);
            p.Close();
        });
        Shape(c, l, leaf, pal, 0.7f);
        var petal = new SKColor(0xC8, 0x24, 0x34);
        using var flower = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Starting at -90 degrees points one petal straight up, and the rest follow every 72
            // degrees. Neighbouring centres are about 4.9 apart with a radius of 3.6, so the
            // petals overlap.
            double a = -Math.PI / 2 + i * 2 * Math.PI / 5;
            flower.AddCircle(at.X + 4.2f * (float)Math.Cos(a), at.Y + 4.2f * (float)Math.Sin(a), 3.6f);
        }
        // Simplify removes the overlapping inner edges so that only the flower's outer edge is
        // stroked. If it yields null, a copy is used, since both variables are disposed
        // separately.
        using var merged = flower.Simplify() ?? new SKPath(flower);
        Shape(c, merged, petal, pal, 0.8f);
        using (var heart = Shapes.Fill(pal.Gold)) c.DrawCircle(at.X, at.Y, 2.1f, heart);
        using (var hand = P(p => p.AddOval(new SKRect(at.X - 11, at.Y + 17, at.X - 1, at.Y + 26)))) Shape(c, hand, pal.Skin, pal, 0.9f);
    }
}
