/*
 * Draws the larger menu pictures: a logo, a dialog panel, two buttons, a check box in two states
 * and a plain white tile. The All table gives each picture's name, its canvas size and its drawing
 * method, so a caller can create a canvas and pass it in. Pictures are built from back to front,
 * with shadows first and outlines or highlights last, so the order of calls within a method
 * matters. RaisedButton and Box hold the drawing that related pictures share.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Ui;

/// <summary>Menu pictures: the splash logo, dialog panel, buttons and check boxes.</summary>
public static class UiPictures
{
    /// <summary>
    /// Each size must agree with the literal coordinates in its method; Panel, for example, draws
    /// from 6 to 594 by 6 to 794 to leave a 6-unit margin in 600 by 800. The table stores only
    /// delegates, so it does not matter that the colour fields below are initialised after it.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Width, int Height, Action<SKCanvas> Draw)> All =
    [
        ("Logo", 512, 512, Logo),
        ("Panel", 600, 800, Panel),
        ("Button", 360, 96, Button),
        ("ButtonSmall", 120, 120, ButtonSmall),
        ("Tick", 64, 64, Tick),
        ("Empty", 64, 64, Empty),
        ("Veil", 8, 8, Veil),
    ];

    private static readonly SKColor ButtonTop = new(0x4A, 0x8F, 0xE6);
    private static readonly SKColor ButtonBottom = new(0x25, 0x5F, 0xC0);
    /// <summary>
    /// Used for both the ribbon's trim and the middle of the lettering's gradient, so the two
    /// match.
    /// </summary>
    private static readonly SKColor Gold = new(0xF2, 0xC1, 0x4E);

    public static void Logo(SKCanvas c)
    {
        var pivot = new SKPoint(256, 420);
        // Black and red suits alternate across the fan, from left to right.
        var suits = new[] { Suit.Spades, Suit.Hearts, Suit.Clubs, Suit.Diamonds };
        for (int i = 0; i < 4; i++)
        {
            // Gives -36, -12, 12 and 36 degrees, a fan symmetrical about the vertical. The pivot
            // lies 100 units below the cards' bottom edge at 320.
            float angle = -36 + i * 24;
            c.Save();
            c.RotateDegrees(angle, pivot.X, pivot.Y);
            var card = new SKRect(256 - 80, 96, 256 + 80, 96 + 224);
            using (var shadow = Shapes.Fill(new SKColor(0, 0, 0, 70)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                // The shadow is drawn inside the rotation, so its offset tilts with the card. It
                // also falls on the cards already drawn, which separates them.
                c.DrawRoundRect(new SKRect(card.Left + 3, card.Top + 5, card.Right + 3, card.Bottom + 5), 14, 14, shadow);
            }
            using (var paper = Shapes.Fill(new SKColor(0xFD, 0xFB, 0xF6))) c.DrawRoundRect(card, 14, 14, paper);
            using (var edge = Shapes.Stroke(new SKColor(0x9A, 0x94, 0x88), 2)) c.DrawRoundRect(card, 14, 14, edge);
            var ink = suits[i] is Suit.Hearts or Suit.Diamonds ? new SKColor(0xC8, 0x14, 0x28) : new SKColor(0x16, 0x16, 0x1A);
            using (var a = TextPaths.Capitals(Fonts.SansCondensedBold, "A", 34))
            using (var placed = TextPaths.PlaceCapitals(a, card.Left + 24, card.Top + 14, 40))
            using (var fill = Shapes.Fill(ink))
            {
                c.DrawPath(placed, fill);
            }
            Pips.Draw(c, suits[i], new SKPoint(card.Left + 24, card.Top + 66), 20, ink);
            // The large pip sits left of the card's middle, which is 80 units in, because the next
            // card covers the right side. At this height that card's edge crosses about 89 units
            // from the left.
            Pips.Draw(c, suits[i], new SKPoint(card.Left + 56, card.Top + 108), 60, ink);
            c.Restore();
        }

        // Ribbon across the fan carrying the name.
        var ribbon = new SKRect(36, 330, 476, 440);
        using (var shadow = Shapes.Fill(new SKColor(0, 0, 0, 90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawRoundRect(new SKRect(ribbon.Left, ribbon.Top + 6, ribbon.Right, ribbon.Bottom + 6), 26, 26, shadow);
        }
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, ribbon.Top), new SKPoint(0, ribbon.Bottom),
                [new SKColor(0x1F, 0x6B, 0x3D), new SKColor(0x0F, 0x44, 0x25)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(ribbon, 26, 26, fill);
        }
        var trim = ribbon;
        // A negative inflate shrinks the rectangle by 6 on each side, and the radius drops from 26
        // to 21 to keep the trim's corners roughly parallel to the ribbon's.
        trim.Inflate(-6, -6);
        using (var line = Shapes.Stroke(Gold, 3)) c.DrawRoundRect(trim, 21, 21, line);

        using var word = TextPaths.Line(Fonts.SerifBold, "Klondike", 84);
        var bounds = word.TightBounds;
        // Shrinks the word to fit 380 units, the ribbon's 440 less 30 at each end, but never
        // enlarges it. A width of 400 would give 0.95, and 300 would give 1. Scaling comes before
        // centring so that the word is centred at its final size.
        float fit = Math.Min(1f, (ribbon.Width - 60) / bounds.Width);
        word.Transform(SKMatrix.CreateScale(fit, fit));
        using var placedWord = TextPaths.CentreOn(word, new SKPoint(256, ribbon.MidY));
        using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 110)))
        {
            c.Save();
            // The dark copy sits 4 units lower as a drop shadow; the restore brings the canvas
            // back before the gold copy is drawn.
            c.Translate(0, 4);
            c.DrawPath(placedWord, shade);
            c.Restore();
        }
        using (var goldText = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, ribbon.Top + 20), new SKPoint(0, ribbon.Bottom - 20),
                [new SKColor(0xFF, 0xE9, 0xA8), Gold, new SKColor(0xC8, 0x8A, 0x1E)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(placedWord, goldText);
        }
        // The outline goes on last, as the gold fill would otherwise hide the inner half of the
        // stroke.
        using var outline = Shapes.Stroke(new SKColor(0x5A, 0x3A, 0x08), 1.5f);
        c.DrawPath(placedWord, outline);
    }

    public static void Panel(SKCanvas c)
    {
        // The 6-unit margin leaves room for the border, which extends 1.5 units outside this
        // rectangle. The fill's alpha of 246 lets a little of the background through.
        var rect = new SKRect(6, 6, 594, 794);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [new SKColor(0x2A, 0x31, 0x3C, 246), new SKColor(0x1A, 0x1F, 0x27, 246)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(rect, 36, 36, fill);
        }
        using (var border = Shapes.Stroke(new SKColor(255, 255, 255, 60), 3)) c.DrawRoundRect(rect, 36, 36, border);
        var inner = rect;
        inner.Inflate(-8, -8);
        using (var line = Shapes.Stroke(new SKColor(255, 255, 255, 22), 2)) c.DrawRoundRect(inner, 29, 29, line);
        // A soft highlight along the top edge.
        using var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Top + 90),
                [new SKColor(255, 255, 255, 26), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        // The clip limits the sheen to the top 90 units, and its gradient reaches zero alpha at
        // that same line, so no edge shows. The restore removes the clip from the caller's canvas.
        c.Save();
        c.ClipRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + 90));
        c.DrawRoundRect(inner, 29, 29, sheen);
        c.Restore();
    }

    /// <summary>
    /// Stacks a dark base, a gradient face, a gloss and a thin edge within the given rectangle. The
    /// radius must be greater than 4, because the gloss uses radius - 4.
    /// </summary>
    private static void RaisedButton(SKCanvas c, SKRect rect, float radius)
    {
        // The base starts 5 units lower than the face, and the face ends 5 units higher than the
        // base, so only a 5-unit lip shows at the bottom. For Button, the face covers y = 3 to 88
        // and the base 8 to 93.
        var under = new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom);
        using (var depth = Shapes.Fill(Shapes.Darken(ButtonBottom, 0.35f))) c.DrawRoundRect(under, radius, radius, depth);
        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 5);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [ButtonTop, ButtonBottom], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(face, radius, radius, fill);
        }
        // The gloss covers the upper half of the face and fades to nothing at its middle, so it
        // ends without a visible line.
        var gloss = new SKRect(face.Left + 4, face.Top + 3, face.Right - 4, face.MidY);
        using (var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
                [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(gloss, radius - 4, radius - 4, shine);
        }
        using var edge = Shapes.Stroke(new SKColor(255, 255, 255, 60), 1.5f);
        c.DrawRoundRect(face, radius, radius, edge);
    }

    public static void Button(SKCanvas c) => RaisedButton(c, new SKRect(3, 3, 357, 93), 24);

    public static void ButtonSmall(SKCanvas c) => RaisedButton(c, new SKRect(4, 4, 116, 116), 28);

    /// <summary>
    /// Tick and Empty both start from this box, so switching between the two pictures changes only
    /// the mark. The 3-unit edge reaches from 5.5 to 58.5, inside the 64-unit canvas.
    /// </summary>
    private static void Box(SKCanvas c)
    {
        var rect = new SKRect(7, 7, 57, 57);
        using (var fill = Shapes.Fill(new SKColor(0xFB, 0xFB, 0xFB))) c.DrawRoundRect(rect, 10, 10, fill);
        using var edge = Shapes.Stroke(new SKColor(0x8A, 0x92, 0x9C), 3);
        c.DrawRoundRect(rect, 10, 10, edge);
    }

    public static void Empty(SKCanvas c) => Box(c);

    /// <summary>Plain white, for the menus to tint: the dim veil behind a dialog.</summary>
    public static void Veil(SKCanvas c) => c.Clear(SKColors.White);

    public static void Tick(SKCanvas c)
    {
        Box(c);
        // The mark is an open path with its corner at (28, 44), stroked rather than filled, and it
        // must follow the box or the white fill would cover it.
        using var tick = new SKPath();
        tick.MoveTo(17, 33);
        tick.LineTo(28, 44);
        tick.LineTo(49, 20);
        using var pen = Shapes.Stroke(new SKColor(0x1F, 0x9D, 0x4F), 7.5f);
        c.DrawPath(tick, pen);
    }
}
