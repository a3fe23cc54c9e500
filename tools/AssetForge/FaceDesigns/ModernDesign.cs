/*
 * Draws flat cards in layers on tinted paper. FaceDesign.Draw lays the paper, then calls DrawPips,
 * DrawAce or DrawCourt, and each of these starts with DrawInset so that the panel lies beneath its
 * own artwork. The corner indices and the edge follow from the base class. Ink supplies the suit
 * colour throughout, and Tint serves as both the paper and the light colour on court discs.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// Flat and geometric: tinted paper, a wide sans-serif rank, pips on an inset panel and court
/// cards as a single emblem in a disc.
/// </summary>
public sealed class ModernDesign : FaceDesign
{
    private static readonly SKColor Coral = new(0xE0, 0x43, 0x3B);
    private static readonly SKColor Navy = new(0x22, 0x2E, 0x48);
    private static readonly SKColor Tint = new(0xF3, 0xF0, 0xE9);

    public override int Number => 4;

    public override string Name => "Modern";

    public override string Description => "Flat and geometric on warm tinted paper, in coral and navy.";

    protected override SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Coral : Navy;

    protected override SKColor Paper => Tint;

    protected override SKColor Edge => new(0x9A, 0x94, 0x88);

    protected override SKTypeface RankTypeface => Fonts.SansBold;

    protected override float IndexMaxWidth => 60f;

    private static SKRect Panel => new(70, 22, 180, 328);

    private void DrawInset(SKCanvas canvas, Card card)
    {
        // The panel takes a whisper of the suit's colour.
        using var fill = Shapes.Fill(Shapes.Mix(Tint, Ink(card.Suit), card.IsRed ? 0.09f : 0.07f));
        canvas.DrawRoundRect(Panel, 12, 12, fill);
    }

    protected override void DrawPips(SKCanvas canvas, Card card)
    {
        DrawInset(canvas, card);
        base.DrawPips(canvas, card);
    }

    /// <summary>
    /// The centre stays at x = 125 and half the width is 26, so a pip with Column -1 is centred at
    /// x = 99 and one with Column 1 at x = 151, both well inside Panel (70 to 180).
    /// </summary>
    protected override SKRect PipField => new(99, 56, 151, 294);

    protected override float PipHeight => 38f;

    protected override void DrawAce(SKCanvas canvas, Card card)
    {
        DrawInset(canvas, card);
        var ink = Ink(card.Suit);
        var centre = new SKPoint(Width / 2f, Height / 2f);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(ink, 0.35f), 2.5f)) canvas.DrawCircle(centre, 52, ring);
        Pips.Draw(canvas, card.Suit, centre, 74, ink);
    }

    protected override void DrawCourt(SKCanvas canvas, Card card)
    {
        DrawInset(canvas, card);
        var ink = Ink(card.Suit);
        var centre = new SKPoint(Width / 2f, Height / 2f);
        using (var disc = Shapes.Fill(ink)) canvas.DrawCircle(centre, 52, disc);
        // Light and dark swap places compared with LargePrintDesign, which passes the ink first
        // and the paper second, because this emblem sits on a disc already filled with ink.
        CourtEmblems.Draw(canvas, card.Rank, new SKPoint(centre.X, centre.Y - 2), 70, Tint, ink);
        // Small suits above and below the disc, the lower one turned.
        Pips.Draw(canvas, card.Suit, new SKPoint(centre.X, centre.Y - 86), 26, ink);
        Pips.Draw(canvas, card.Suit, new SKPoint(centre.X, centre.Y + 86), 26, ink, inverted: true);
        using var line = Shapes.Stroke(Shapes.WithAlpha(ink, 0.45f), 2f);
        // The four strokes leave gaps around the suits and disc. With the centre at y = 175, the
        // upper suit spans 76 to 102 and the disc starts at 123, so the upper strokes run from 36
        // to 71 and from 107 to 117. The lower pair mirrors them.
        canvas.DrawLine(centre.X, Panel.Top + 14, centre.X, centre.Y - 104, line);
        canvas.DrawLine(centre.X, centre.Y + 104, centre.X, Panel.Bottom - 14, line);
        canvas.DrawLine(centre.X, centre.Y - 68, centre.X, centre.Y - 58, line);
        canvas.DrawLine(centre.X, centre.Y + 58, centre.X, centre.Y + 68, line);
    }
}
