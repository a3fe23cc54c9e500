using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// For reading at a glance: the strip a covered card shows is filled by a huge rank and suit,
/// with one big suit sign (or court emblem) below.
/// </summary>
public sealed class LargePrintDesign : FaceDesign
{
    private static readonly SKColor Red = new(0xD0, 0x0A, 0x1E);
    private static readonly SKColor Black = new(0x0A, 0x0A, 0x0A);

    private const float BigCap = 90f;
    private const float SmallCap = 40f;
    private const float MaxRankWidth = 120f;

    public override int Number => 3;

    public override string Name => "Large print";

    public override string Description => "A huge rank and suit across the top of the card and one big suit below.";

    protected override SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Red : Black;

    protected override SKColor Edge => new(0x70, 0x70, 0x70);

    protected override SKTypeface RankTypeface => Fonts.SansBold;

    private static readonly SKPoint BodyCentre = new(Width / 2f, 222);

    protected override void DrawIndices(SKCanvas canvas, Card card)
    {
        var ink = Ink(card.Suit);
        using var paint = Shapes.Fill(ink);

        // Top: rank set flush left, suit flush right, both as tall as the strip allows.
        float gap = card.RankLabel.Length > 1 ? 0.02f : 0f;
        using (var raw = StripRank(card, gap))
        {
            float w = Math.Min(raw.TightBounds.Width, MaxRankWidth);
            using var rank = TextPaths.PlaceCapitals(raw, 13 + w / 2, 12, MaxRankWidth);
            canvas.DrawPath(rank, paint);
        }
        const float suitHeight = 78f;
        float suitWidth = Pips.WidthFor(card.Suit, suitHeight);
        Pips.Draw(canvas, card.Suit, new SKPoint(Width - 13 - suitWidth / 2, 12 + BigCap / 2), suitHeight, ink);

        // Bottom right: an ordinary-sized index, turned.
        canvas.Save();
        canvas.RotateDegrees(180, Width / 2f, Height / 2f);
        using (var raw = TextPaths.Capitals(RankTypeface, card.RankLabel, SmallCap, gap))
        using (var rank = TextPaths.PlaceCapitals(raw, 30, 12, 40))
        {
            canvas.DrawPath(rank, paint);
            Pips.Draw(canvas, card.Suit, new SKPoint(30, Math.Max(12 + SmallCap + 6, rank.TightBounds.Bottom + 3) + 11), 22, ink);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The big rank, shrunk where its tail (Q, J) would hang below the strip a covered card shows.
    /// </summary>
    private SKPath StripRank(Card card, float gap)
    {
        const float stripBottom = 108f;
        var raw = TextPaths.Capitals(RankTypeface, card.RankLabel, BigCap, gap);
        float inkHeight = raw.TightBounds.Bottom;
        if (12 + inkHeight <= stripBottom) return raw;
        raw.Dispose();
        return TextPaths.Capitals(RankTypeface, card.RankLabel, BigCap * (stripBottom - 12) / inkHeight, gap);
    }

    protected override void DrawPips(SKCanvas canvas, Card card)
        => Pips.Draw(canvas, card.Suit, BodyCentre, 132, Ink(card.Suit));

    protected override void DrawAce(SKCanvas canvas, Card card)
    {
        var ink = Ink(card.Suit);
        using (var ring = Shapes.Stroke(ink, 3)) canvas.DrawCircle(BodyCentre, 86, ring);
        using (var ring = Shapes.Stroke(Shapes.WithAlpha(ink, 0.5f), 1.5f)) canvas.DrawCircle(BodyCentre, 79, ring);
        Pips.Draw(canvas, card.Suit, BodyCentre, 116, ink);
    }

    protected override void DrawCourt(SKCanvas canvas, Card card)
    {
        var ink = Ink(card.Suit);
        var centre = new SKPoint(BodyCentre.X, BodyCentre.Y - 12);
        CourtEmblems.Draw(canvas, card.Rank, centre, 150, ink, Paper);
        Pips.Draw(canvas, card.Suit, new SKPoint(BodyCentre.X, BodyCentre.Y + 76), 34, ink);
    }
}
