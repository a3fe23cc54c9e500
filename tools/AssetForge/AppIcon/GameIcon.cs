using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.AppIcon;

/// <summary>
/// The game's own icon, for the window, the desktop's menus and the installers: two cards fanned on a rounded
/// square of green felt, the one in front the ace of spades. Drawn on a 256-unit square at any size.
/// </summary>
public static class GameIcon
{
    /// <summary>The square sizes of the PNG files, which the window and the desktop's menus use.</summary>
    public static readonly IReadOnlyList<int> Sizes = [48, 128, 256];

    /// <summary>The sizes packed into the Windows icon file.</summary>
    public static readonly IReadOnlyList<int> WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes packed into the macOS icon file, with the type code each is stored under.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> MacSizes = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    private const float Units = 256f;
    private static readonly SKColor Felt = new(0x1F, 0x7A, 0x3E);
    private static readonly SKColor FeltDark = new(0x0E, 0x4A, 0x24);
    private static readonly SKColor Back = new(0xB3, 0x22, 0x2E);
    private static readonly SKColor Paper = new(0xFC, 0xFB, 0xF6);
    private static readonly SKColor Edge = new(0x2A, 0x2A, 0x2A);

    public static void Draw(SKCanvas c, int size)
    {
        c.Save();
        c.Scale(size / Units);

        var tile = new SKRect(8, 8, 248, 248);
        using (var felt = Shapes.Fill(Felt))
        using (var gradient = SKShader.CreateRadialGradient(new SKPoint(128, 96), 180, [Shapes.Lighten(Felt, 0.15f), FeltDark], SKShaderTileMode.Clamp))
        using (var path = Shapes.RoundRect(tile, 44))
        {
            felt.Shader = gradient;
            c.DrawPath(path, felt);
        }

        Card(c, new SKPoint(104, 134), -14f, behind: true);
        Card(c, new SKPoint(148, 128), 10f, behind: false);
        c.Restore();
    }

    private static void Card(SKCanvas c, SKPoint centre, float degrees, bool behind)
    {
        const float width = 112, height = 156;
        c.Save();
        c.Translate(centre.X, centre.Y);
        c.RotateDegrees(degrees);
        var rect = new SKRect(-width / 2, -height / 2, width / 2, height / 2);

        using (var shadow = Shapes.Fill(new SKColor(0, 0, 0, 70)))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5))
        using (var shadowPath = Shapes.RoundRect(new SKRect(rect.Left + 3, rect.Top + 6, rect.Right + 3, rect.Bottom + 6), 12))
        {
            shadow.MaskFilter = blur;
            c.DrawPath(shadowPath, shadow);
        }

        using (var paper = Shapes.Fill(Paper))
        using (var path = Shapes.RoundRect(rect, 12))
        using (var outline = Shapes.Stroke(Edge, 2.5f))
        {
            c.DrawPath(path, paper);
            c.DrawPath(path, outline);
        }

        if (behind)
        {
            var inner = new SKRect(rect.Left + 10, rect.Top + 10, rect.Right - 10, rect.Bottom - 10);
            using var back = Shapes.Fill(Back);
            using var inset = Shapes.RoundRect(inner, 6);
            c.DrawPath(inset, back);
            using var lattice = Shapes.Stroke(Shapes.Lighten(Back, 0.35f), 3f, SKStrokeCap.Butt);
            c.Save();
            c.ClipPath(inset, antialias: true);
            for (float d = -height; d < height + width; d += 18)
            {
                c.DrawLine(inner.Left + d, inner.Top, inner.Left + d - height, inner.Bottom, lattice);
                c.DrawLine(inner.Left + d - height, inner.Top, inner.Left + d, inner.Bottom, lattice);
            }
            c.Restore();
        }
        else
        {
            Pips.Draw(c, Suit.Spades, new SKPoint(0, 4), 78, SKColors.Black);
            Pips.Draw(c, Suit.Spades, new SKPoint(rect.Left + 20, rect.Top + 22), 22, SKColors.Black);
            Pips.Draw(c, Suit.Spades, new SKPoint(rect.Right - 20, rect.Bottom - 22), 22, SKColors.Black, inverted: true);
        }

        c.Restore();
    }

    /// <summary>The icon as PNG bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] PngBytes(int size)
    {
        using var bitmap = Png.Render(size, size, c => Draw(c, size));
        return Png.Encode(bitmap);
    }
}
