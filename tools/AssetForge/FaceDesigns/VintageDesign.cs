/*
 * Builds an aged card in the order set by FaceDesign.Draw. DrawPaper lays the shade, the fibres
 * and the ruled border first, so the pips, ace or court figure and then the corner indices are
 * painted over them. DrawPip adds an engraved line to the base pip, and DrawAce goes through it
 * for three suits, while spades go to AceOfSpades. DrawCourt only chooses colours and leaves the
 * figure to CourtFigures.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// Old-fashioned: cream paper with a light grain, serif ranks, a ruled ornamental border and
/// court figures in muted inks with gold.
/// </summary>
public sealed class VintageDesign : FaceDesign
{
    private static readonly SKColor Crimson = new(0x9E, 0x1C, 0x22);
    private static readonly SKColor Umber = new(0x2A, 0x22, 0x1C);
    private static readonly SKColor Cream = new(0xF4, 0xE9, 0xCF);
    private static readonly SKColor Sepia = new(0x8C, 0x6A, 0x3E);
    private static readonly SKColor Ochre = new(0xC9, 0x98, 0x3A);

    public override int Number => 5;

    public override string Name => "Vintage";

    public override string Description => "Cream paper, serif ranks, a ruled ornamental border and gold-trimmed courts.";

    protected override SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Crimson : Umber;

    protected override SKColor Paper => Cream;

    protected override SKColor Edge => new(0x7E, 0x6A, 0x4E);

    protected override SKTypeface RankTypeface => Fonts.SerifCondensedBold;

    protected override float IndexMaxWidth => 58f;

    protected override float IndexCentreX => 38f;

    protected override float IndexTop => 13f;

    /// <summary>
    /// Starts at x = 75 to clear the corner rank, which is centred at 38 and held to a width of 58,
    /// so it ends at about 67.
    /// </summary>
    protected override SKRect CourtPanel => new(75, 22, 175, 328);

    protected override void DrawPaper(SKCanvas canvas, SKPath outline)
    {
        base.DrawPaper(canvas, outline);
        canvas.Save();
        // FaceDesign.Draw sets its own clip only after DrawPaper returns, so without this one the
        // shade and fibres would spill into the cut-off corners.
        canvas.ClipPath(outline, antialias: true);
        // Aged edges: a faint warm shade towards the border.
        using (var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), 230,
                [Cream.WithAlpha(0), Shapes.WithAlpha(Sepia, 0.16f)], [0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            // The shade is fully clear out to 0.55 × 230 = 126.5 px from the centre. The middle of
            // a long side, 125 px out, therefore gets none, while the middle of a short side, 175
            // px out, gets nearly half of the full strength.
            canvas.DrawRect(0, 0, Width, Height, shade);
        }
        // Fibres in the paper, from a fixed seed.
        var rng = new Rng(1887);
        using var fibre = Shapes.Stroke(Shapes.WithAlpha(Sepia, 0.10f), 0.7f);
        for (int i = 0; i < 140; i++)
        {
            // The generator starts afresh on each call, so all cards share one grain and parallel
            // renders share no state. Adding, removing or reordering a draw shifts every later
            // fibre.
            float x = rng.Range(0, Width), y = rng.Range(0, Height);
            // Half a turn covers every slant, since a line looks the same from either end.
            float a = rng.Range(0, (float)Math.PI), len = rng.Range(3, 9);
            canvas.DrawLine(x, y, x + len * (float)Math.Cos(a), y + len * (float)Math.Sin(a), fibre);
        }
        canvas.Restore();

        // Ruled border with a small lozenge at the middle of each long side.
        using (var outer = FaceDesign.Outline(5))
        using (var rule = Shapes.Stroke(Sepia, 1.2f))
        {
            canvas.DrawPath(outer, rule);
        }
        using (var inner = FaceDesign.Outline(8))
        using (var rule = Shapes.Stroke(Shapes.WithAlpha(Sepia, 0.6f), 0.7f))
        {
            canvas.DrawPath(inner, rule);
        }
        using var gold = Shapes.Fill(Ochre);
        using var line = Shapes.Stroke(Sepia, 0.8f);
        // An x of 6.5 lies midway between the rules inset by 5 and 8. The lozenges come after the
        // rules so that their fill covers the lines behind them.
        foreach (var x in new[] { 6.5f, Width - 6.5f })
        {
            using var lozenge = Pips.Place(Suit.Diamonds, new SKPoint(x, Height / 2f), 16);
            canvas.DrawPath(lozenge, gold);
            canvas.DrawPath(lozenge, line);
        }
    }

    protected override void DrawPip(SKCanvas canvas, Card card, SKPoint centre, float height, bool inverted)
    {
        base.DrawPip(canvas, card, centre, height, inverted);
        // A fine engraved line inside each pip.
        using var inner = Pips.Place(card.Suit, centre, height * 0.62f, inverted);
        using var line = Shapes.Stroke(Shapes.WithAlpha(Cream, 0.55f), 0.9f);
        canvas.DrawPath(inner, line);
    }

    protected override void DrawAce(SKCanvas canvas, Card card)
    {
        var centre = new SKPoint(Width / 2f, Height / 2f);
        if (card.Suit == Suit.Spades)
        {
            AceOfSpades.Draw(canvas, centre, 132, Ink(Suit.Spades), Cream, Ochre);
            return;
        }
        using (var ring = Shapes.Stroke(Sepia, 1.2f)) canvas.DrawCircle(centre, 72, ring);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(Sepia, 0.6f), 0.7f)) canvas.DrawCircle(centre, 67, ring);
        using (var dot = Shapes.Fill(Ochre))
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen steps of 22.5 degrees close the circle. The dots share the outer ring's
                // radius of 72 and are drawn after it, so they sit on the line like beads; i = 4
                // gives the lowest one, at y = 247.
                double a = i * Math.PI / 8;
                canvas.DrawCircle(centre.X + 72 * (float)Math.Cos(a), centre.Y + 72 * (float)Math.Sin(a), 2.4f, dot);
            }
        }
        // Goes through DrawPip rather than Pips.Draw so that the large suit gets its engraved line
        // too.
        DrawPip(canvas, card, centre, 96, false);
    }

    protected override void DrawCourt(SKCanvas canvas, Card card)
    {
        var ink = Ink(card.Suit);
        bool red = card.IsRed;
        // The robe follows the suit's ink, so the lining is picked against it: a blue for the red
        // suits and a red for the black ones. The remaining colours are the same for all four
        // suits.
        var pal = new CourtPalette(
            Robe: ink,
            Lining: red ? new SKColor(0x3A, 0x55, 0x7A) : new SKColor(0x8E, 0x2A, 0x26),
            Gold: Ochre,
            Skin: new SKColor(0xF0, 0xD4, 0xB0),
            Line: new SKColor(0x2A, 0x1E, 0x16),
            Linen: new SKColor(0xFA, 0xF2, 0xE0),
            Backdrop: Shapes.Mix(Cream, Ochre, 0.22f),
            Pattern: Shapes.WithAlpha(Sepia, 0.25f));
        CourtFigures.Draw(canvas, card, CourtPanel, pal, ink, frameWidth: 2f, ornate: true);
    }
}
