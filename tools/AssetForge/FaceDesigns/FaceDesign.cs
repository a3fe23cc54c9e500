using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>
/// Shared layout of a card face. The game shows only the top strip (about a third) of a covered
/// card at roughly 90 px wide, so the corner rank is set large and a second suit sign sits at the
/// top right; everything else is left to each design.
/// </summary>
public abstract class FaceDesign
{
    public const int Width = 250;
    public const int Height = 350;
    public const float CornerRadius = 15f;

    /// <summary>The folder number the game loads the design from.</summary>
    public abstract int Number { get; }

    public abstract string Name { get; }

    public abstract string Description { get; }

    protected abstract SKColor Ink(Suit suit);

    protected virtual SKColor Paper => SKColors.White;

    protected virtual SKColor Edge => new(0x86, 0x86, 0x86);

    protected virtual float EdgeWidth => 2f;

    protected virtual SKTypeface RankTypeface => Fonts.SansCondensedBold;

    // Corner index geometry, in card pixels.
    protected virtual float RankCapHeight => 62f;
    protected virtual float IndexCentreX => 37f;
    protected virtual float IndexTop => 13f;
    protected virtual float IndexMaxWidth => 56f;
    protected virtual float IndexSuitHeight => 27f;
    protected virtual float IndexSuitGap => 7f;
    protected virtual float CornerSuitHeight => 30f;
    protected virtual SKPoint CornerSuitCentre => new(Width - 29f, IndexTop + 15f);

    /// <summary>The field that number cards spread their pips over (pip centres), and court panels fill.</summary>
    protected virtual SKRect PipField => new(94, 53, 156, 297);
    protected virtual float PipHeight => 41f;
    protected virtual SKRect CourtPanel => new(68, 16, 182, 334);

    public static SKPath Outline(float inset = 0)
    {
        var r = new SKRect(inset, inset, Width - inset, Height - inset);
        return Shapes.RoundRect(r, Math.Max(0, CornerRadius - inset));
    }

    /// <summary>The face, <paramref name="scale"/> times the design's size (the same drawing, larger).</summary>
    public SKBitmap Render(Card card, int scale = 1) => Png.Render(Width * scale, Height * scale, c =>
    {
        c.Scale(scale);
        Draw(c, card);
    });

    public void Draw(SKCanvas canvas, Card card)
    {
        using var outline = Outline();
        DrawPaper(canvas, outline);
        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, antialias: true);
        if (card.Rank == Card.Ace) DrawAce(canvas, card);
        else if (card.IsCourt) DrawCourt(canvas, card);
        else DrawPips(canvas, card);
        DrawIndices(canvas, card);
        canvas.Restore();
        DrawEdge(canvas);
    }

    protected virtual void DrawPaper(SKCanvas canvas, SKPath outline)
    {
        using var paint = Shapes.Fill(Paper);
        canvas.DrawPath(outline, paint);
    }

    protected virtual void DrawEdge(SKCanvas canvas)
    {
        using var edge = Outline(EdgeWidth / 2);
        using var paint = Shapes.Stroke(Edge, EdgeWidth);
        canvas.DrawPath(edge, paint);
    }

    /// <summary>Draws the corner index top left and, turned half a turn, bottom right.</summary>
    protected virtual void DrawIndices(SKCanvas canvas, Card card)
    {
        DrawCornerIndex(canvas, card);
        canvas.Save();
        canvas.RotateDegrees(180, Width / 2f, Height / 2f);
        DrawCornerIndex(canvas, card);
        canvas.Restore();
    }

    protected virtual void DrawCornerIndex(SKCanvas canvas, Card card)
    {
        var ink = Ink(card.Suit);
        using var rank = RankOutline(card, RankTypeface, RankCapHeight, IndexCentreX, IndexTop, IndexMaxWidth);
        using var paint = Shapes.Fill(ink);
        canvas.DrawPath(rank, paint);
        // Q and J dip below the baseline; keep the suit clear of their tails.
        float suitTop = Math.Max(IndexTop + RankCapHeight + IndexSuitGap, rank.TightBounds.Bottom + 3);
        Pips.Draw(canvas, card.Suit, new SKPoint(IndexCentreX, suitTop + IndexSuitHeight / 2), IndexSuitHeight, ink);
        Pips.Draw(canvas, card.Suit, CornerSuitCentre, CornerSuitHeight, ink);
    }

    protected static SKPath RankOutline(Card card, SKTypeface typeface, float capHeight, float centreX, float top, float maxWidth)
    {
        // Two-figure ranks are set tight, as printed decks do, so "10" keeps the height of the other ranks.
        float gap = card.RankLabel.Length > 1 ? 0.03f : 0f;
        using var raw = TextPaths.Capitals(typeface, card.RankLabel, capHeight, gap);
        return TextPaths.PlaceCapitals(raw, centreX, top, maxWidth);
    }

    protected virtual void DrawPips(SKCanvas canvas, Card card)
    {
        var field = PipField;
        foreach (var spot in PipLayout.For(card.Rank))
        {
            float x = field.MidX + spot.Column * field.Width / 2;
            float y = field.Top + spot.Row * field.Height;
            DrawPip(canvas, card, new SKPoint(x, y), PipHeight, spot.Inverted);
        }
    }

    protected virtual void DrawPip(SKCanvas canvas, Card card, SKPoint centre, float height, bool inverted)
        => Pips.Draw(canvas, card.Suit, centre, height, Ink(card.Suit), inverted);

    protected virtual void DrawAce(SKCanvas canvas, Card card)
    {
        var centre = new SKPoint(Width / 2f, Height / 2f);
        if (card.Suit == Suit.Spades)
        {
            AceOfSpades.Draw(canvas, centre, 132, Ink(Suit.Spades), Paper);
        }
        else
        {
            Pips.Draw(canvas, card.Suit, centre, 112, Ink(card.Suit));
        }
    }

    protected abstract void DrawCourt(SKCanvas canvas, Card card);
}
