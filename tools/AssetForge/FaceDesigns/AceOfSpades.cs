using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>The ornate ace of spades: a large spade with an engraved inner line inside a garland ring.</summary>
public static class AceOfSpades
{
    public static void Draw(SKCanvas canvas, SKPoint centre, float size, SKColor ink, SKColor paper, SKColor? accent = null)
    {
        float ringRadius = size * 0.62f;
        using (var ring = Shapes.Stroke(ink, size * 0.012f))
        {
            canvas.DrawCircle(centre, ringRadius, ring);
            canvas.DrawCircle(centre, ringRadius - size * 0.035f, ring);
        }
        // A garland of small diamonds and dots between the two rings.
        using (var bead = Shapes.Fill(accent ?? ink))
        {
            const int beads = 24;
            for (int i = 0; i < beads; i++)
            {
                double a = i * 2 * Math.PI / beads;
                var p = new SKPoint(centre.X + (ringRadius + size * 0.05f) * (float)Math.Cos(a),
                                    centre.Y + (ringRadius + size * 0.05f) * (float)Math.Sin(a));
                if (i % 2 == 0)
                {
                    using var d = Pips.Place(Suit.Diamonds, p, size * 0.045f);
                    canvas.Save();
                    canvas.RotateRadians((float)a + (float)Math.PI / 2, p.X, p.Y);
                    canvas.DrawPath(d, bead);
                    canvas.Restore();
                }
                else
                {
                    canvas.DrawCircle(p, size * 0.01f, bead);
                }
            }
        }

        var spadeCentre = new SKPoint(centre.X, centre.Y + size * 0.01f);
        using var spade = Pips.Place(Suit.Spades, spadeCentre, size * 0.8f);
        using (var fill = Shapes.Fill(ink)) canvas.DrawPath(spade, fill);

        // Engraved line following the spade inside its edge.
        using var inner = Pips.Place(Suit.Spades, new SKPoint(spadeCentre.X, spadeCentre.Y + size * 0.02f), size * 0.62f);
        using (var line = Shapes.Stroke(paper, size * 0.012f)) canvas.DrawPath(inner, line);
        // A small flourish in the heart of the spade.
        using var small = Pips.Place(Suit.Spades, new SKPoint(spadeCentre.X, spadeCentre.Y + size * 0.03f), size * 0.16f);
        using (var fill = Shapes.Fill(accent ?? paper)) canvas.DrawPath(small, fill);
    }
}
