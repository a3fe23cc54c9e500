/*
 * Supplies the colours of the red and black card design and hands its court cards to CourtFigures.
 * DrawCourt combines the palette from Court with the suit colour from Ink, and both can be
 * overridden, so a derived design can recolour the figures without drawing them again.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>White card, red and black, traditional pips and double-ended court figures.</summary>
public class ClassicDesign : FaceDesign
{
    protected static readonly SKColor Red = new(0xC8, 0x14, 0x28);
    protected static readonly SKColor Black = new(0x16, 0x16, 0x1A);
    protected static readonly SKColor Gold = new(0xE2, 0xAA, 0x2C);
    protected static readonly SKColor Royal = new(0x22, 0x44, 0x9A);

    public override int Number => 1;

    public override string Name => "Classic";

    public override string Description => "Traditional pips and court figures in red and black on a white card.";

    protected override SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Red : Black;

    /// <summary>Robe, lining and trim for a suit's court figures.</summary>
    protected virtual CourtPalette Court(Suit suit)
    {
        var ink = Ink(suit);
        bool red = suit is Suit.Hearts or Suit.Diamonds;
        // The robe takes the suit ink, so the lining must differ or the wedge down the front would
        // disappear: hearts get Royal under red, spades get Red under black.
        return new CourtPalette(
            Robe: ink,
            Lining: red ? Royal : Red,
            Gold: Gold,
            Skin: new SKColor(0xF7, 0xDA, 0xBE),
            Line: new SKColor(0x1E, 0x1A, 0x1A),
            Linen: new SKColor(0xFB, 0xF8, 0xF2),
            Backdrop: Shapes.Mix(Paper, Gold, 0.16f),
            Pattern: Shapes.WithAlpha(Gold, 0.35f));
    }

    protected override void DrawCourt(SKCanvas canvas, Card card)
        => CourtFigures.Draw(canvas, card, CourtPanel, Court(card.Suit), Ink(card.Suit));
}
