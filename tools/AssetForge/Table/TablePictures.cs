using AssetForge.Drawing;
using AssetForge.FaceDesigns;
using SkiaSharp;

namespace AssetForge.Table;

/// <summary>Pictures shown on the table: the empty stock, tap and flip effects, and the win figure's parts.</summary>
public static class TablePictures
{
    private const int W = FaceDesign.Width, H = FaceDesign.Height;

    public static readonly IReadOnlyList<(string Name, int Width, int Height, Action<SKCanvas> Draw)> All =
    [
        ("Refresh", W, H, Refresh),
        ("DeckTurn", W, H, DeckTurn),
        ("CardFlip", W, H, CardFlip),
        ("Sparkle", 128, 128, Sparkle),
        ("Trail", 32, 32, Trail),
        ("HeartPoint", 32, 32, HeartPoint),
        ("NoMoreMoves", 600, 140, NoMoreMoves),
        ("NoWinningLine", 760, 140, NoWinningLine),
        ("DropTarget", W, H, DropTarget),
        ("DragShadow", W + (2 * ShadowMargin), H + (2 * ShadowMargin), DragShadow),
    ];

    /// <summary>How far the drag shadow's blur reaches past the card on every side, in pixels.</summary>
    public const int ShadowMargin = 30;

    /// <summary>The empty stock: tap to turn the waste back over.</summary>
    public static void Refresh(SKCanvas c)
    {
        using var inner = FaceDesign.Outline(3);
        using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 46))) c.DrawPath(inner, shade);
        using var line = FaceDesign.Outline(5);
        using (var stroke = Shapes.Stroke(new SKColor(255, 255, 255, 110), 3.5f)) c.DrawPath(line, stroke);

        var centre = new SKPoint(W / 2f, H / 2f);
        const float r = 58f;
        var ink = new SKColor(255, 255, 255, 190);
        // Butt caps end the arc flat on the base line of the arrow head; a cap reaching further
        // would overlap the head, and the translucent ink would show denser there.
        using var arc = Shapes.Stroke(ink, 15f, SKStrokeCap.Butt);
        var box = new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r);
        for (int i = 0; i < 2; i++)
        {
            // The two arcs run from -60 to 70 and from 120 to 250 degrees, clockwise on screen
            // because y points down. That leaves gaps of 50 degrees, and a head 24 long at radius
            // 58 takes up about 22 of them.
            float start = -60 + i * 180;
            const float sweep = 130;
            using var path = new SKPath();
            path.AddArc(box, start, sweep);
            c.DrawPath(path, arc);
            // Arrow head at the end of the sweep, pointing along the direction of travel.
            double end = (start + sweep) * Math.PI / 180;
            var tip = new SKPoint(centre.X + r * (float)Math.Cos(end), centre.Y + r * (float)Math.Sin(end));
            // The derivative of (cos, sin), so a unit vector along the clockwise tangent: at 70
            // degrees it is about (-0.94, 0.34), down and to the left.
            var along = new SKPoint(-(float)Math.Sin(end), (float)Math.Cos(end));
            var outward = new SKPoint((float)Math.Cos(end), (float)Math.Sin(end));
            using var head = new SKPath();
            head.MoveTo(tip.X + along.X * 24, tip.Y + along.Y * 24);
            head.LineTo(tip.X + outward.X * 20, tip.Y + outward.Y * 20);
            head.LineTo(tip.X - outward.X * 20, tip.Y - outward.Y * 20);
            head.Close();
            using var fill = Shapes.Fill(ink);
            c.DrawPath(head, fill);
        }
    }

    /// <summary>A short glow round the stock when it is tapped.</summary>
    public static void DeckTurn(SKCanvas c)
    {
        var glow = new SKColor(0xFF, 0xE7, 0x9A);
        CardGlow(c, glow, Shapes.WithAlpha(glow, 0.75f), haloInset: 7, haloWidth: 9f, blur: 4.5f, new SKColor(0xFF, 0xF6, 0xD8, 235), edgeWidth: 3f, washAlpha: 0.10f);
    }

    /// <summary>A green glow round the card a dragged card would be laid on, with a faint wash over it.</summary>
    public static void DropTarget(SKCanvas c)
    {
        var glow = new SKColor(0x3C, 0xD8, 0x6A);
        CardGlow(c, glow, Shapes.WithAlpha(glow, 0.9f), haloInset: 10, haloWidth: 16f, blur: 6f, new SKColor(0x1F, 0xB8, 0x50, 235), edgeWidth: 7f, washAlpha: 0.16f);
    }

    /// <summary>A glow inside a card's outline: a blurred halo, a crisp edge and a faint wash of the glow's colour.</summary>
    private static void CardGlow(SKCanvas c, SKColor glow, SKColor halo, float haloInset, float haloWidth, float blur, SKColor edgeColor, float edgeWidth, float washAlpha)
    {
        using var card = FaceDesign.Outline();
        c.ClipPath(card, antialias: true);
        using var haloPath = FaceDesign.Outline(haloInset);
        using (var soft = Shapes.Stroke(halo, haloWidth))
        {
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            c.DrawPath(haloPath, soft);
        }
        using var edge = FaceDesign.Outline(4);
        using (var crisp = Shapes.Stroke(edgeColor, edgeWidth)) c.DrawPath(edge, crisp);
        using var inner = FaceDesign.Outline(6);
        using var wash = Shapes.Fill(Shapes.WithAlpha(glow, washAlpha));
        c.DrawPath(inner, wash);
    }

    /// <summary>The soft shadow a lifted card casts: its outline in black, blurred past its edges.</summary>
    public static void DragShadow(SKCanvas c)
    {
        using var card = FaceDesign.Outline();
        card.Offset(ShadowMargin, ShadowMargin);
        using var shade = Shapes.Fill(new SKColor(0, 0, 0, 150));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowMargin / 3f);
        c.DrawPath(card, shade);
    }

    /// <summary>A diagonal sheen swept over a card as it turns face up.</summary>
    public static void CardFlip(SKCanvas c)
    {
        using var outline = FaceDesign.Outline();
        c.Save();
        c.ClipPath(outline, antialias: true);
        using (var wash = Shapes.Fill(new SKColor(255, 255, 255, 34))) c.DrawPath(outline, wash);
        var white = SKColors.White;
        // White throughout with just the alpha changing, so the fade has no dark fringe. The stops
        // confine the sheen to the middle half of the gradient line; at 0.45 the alpha is halfway
        // between 70 and 200, that is 135.
        using var band = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(40, 40), new SKPoint(W - 20, H - 60),
                [white.WithAlpha(0), white.WithAlpha(70), white.WithAlpha(200), white.WithAlpha(70), white.WithAlpha(0)],
                [0.25f, 0.40f, 0.50f, 0.60f, 0.75f],
                SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, band);
        c.Restore();
        // Drawn after Restore, so the card's clip does not cut this glint.
        using var glint = Shapes.Glint(new SKPoint(W * 0.62f, H * 0.42f), 4, 34, 5);
        using var fill = Shapes.Fill(new SKColor(255, 255, 255, 230));
        c.DrawPath(glint, fill);
    }

    /// <summary>A star burst where a card lands on a foundation.</summary>
    public static void Sparkle(SKCanvas c)
    {
        var centre = new SKPoint(64, 64);
        // The gradient is fully transparent from radius 60 on, so the circle of 62 shows no rim.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, 60,
                [new SKColor(0xFF, 0xF1, 0xB8, 170), new SKColor(0xFF, 0xD8, 0x6A, 60), new SKColor(0xFF, 0xD0, 0x50, 0)],
                [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(centre, 62, glow);
        }
        using (var rays = Shapes.Glint(centre, 4, 40, 5, 45))
        using (var fill = Shapes.Fill(new SKColor(0xFF, 0xE6, 0x90, 200)))
        {
            c.DrawPath(rays, fill);
        }
        using (var star = Shapes.Glint(centre, 4, 62, 7))
        using (var fill = Shapes.Fill(new SKColor(0xFF, 0xFB, 0xEA, 255)))
        {
            c.DrawPath(star, fill);
        }
        // A fixed seed repeats the same specks on each run. The draws are taken in the order
        // angle, distance, size, so an added or moved draw changes the specks after it.
        var rng = new Rng(128);
        using var speck = Shapes.Fill(new SKColor(255, 255, 255, 220));
        for (int i = 0; i < 8; i++)
        {
            // Before the jitter the specks sit at 22.5, 67.5 degrees and so on, between the
            // multiples of 45.
            double a = (i + 0.5) * Math.PI / 4 + rng.NextSigned() * 0.2;
            float d = rng.Range(34, 50);
            var p = new SKPoint(centre.X + d * (float)Math.Cos(a), centre.Y + d * (float)Math.Sin(a));
            using var small = Shapes.Glint(p, 4, rng.Range(4, 7), 1.2f);
            c.DrawPath(small, speck);
        }
        using var core = Shapes.Fill(SKColors.White);
        c.DrawCircle(centre, 6, core);
    }

    /// <summary>A soft round particle for card trails.</summary>
    public static void Trail(SKCanvas c)
    {
        // Alpha reaches 0 at radius 16, the edge of the 32-pixel picture, so no hard rim shows.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 16,
                [new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(16, 16, 16, paint);
    }

    /// <summary>One glowing point of the heart traced when a game is won.</summary>
    public static void HeartPoint(SKCanvas c)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 16,
                [new SKColor(255, 255, 255, 255), new SKColor(0xFF, 0xB3, 0xC4, 235), new SKColor(0xF2, 0x4B, 0x6E, 110), new SKColor(0xE8, 0x2A, 0x55, 0)],
                [0f, 0.22f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(16, 16, 16, paint);
    }

    public static void NoMoreMoves(SKCanvas c) => Notice(c, 600, "No more moves", 54);

    /// <summary>What the solver's hint says on a table it has proved can no longer be won.</summary>
    public static void NoWinningLine(SKCanvas c) => Notice(c, 760, "No winning line from here", 46);

    /// <summary>A dark rounded plate, as wide as given and 140 high, with one line of light text.</summary>
    private static void Notice(SKCanvas c, int width, string words, float textSize)
    {
        var rect = new SKRect(4, 4, width - 4, 136);
        using var shape = Shapes.RoundRect(rect, 34);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 136),
                [new SKColor(0x1E, 0x22, 0x2A, 225), new SKColor(0x0C, 0x0E, 0x12, 225)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(shape, fill);
        }
        var inner = rect;
        inner.Inflate(-2, -2);
        using (var border = Shapes.RoundRect(inner, 32))
        using (var stroke = Shapes.Stroke(new SKColor(255, 255, 255, 70), 2.5f))
        {
            c.DrawPath(border, stroke);
        }
        using var text = TextPaths.Line(Fonts.SansBold, words, textSize);
        using var placed = TextPaths.CentreOn(text, new SKPoint(width / 2f, 70));
        using (var shadow = Shapes.Fill(new SKColor(0, 0, 0, 120)))
        {
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(placed, shadow);
            c.Restore();
        }
        using var ink = Shapes.Fill(new SKColor(0xFA, 0xF6, 0xEC));
        c.DrawPath(placed, ink);
    }
}
