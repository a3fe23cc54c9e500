/*
 * Lays the asset folder's pictures out on one PNG in two passes. The section methods first work
 * down the sheet in turn, each moving the shared Layout's Y past what it placed and queuing draw
 * actions instead of drawing. Only then is the sheet's size known, and Write makes the bitmap and
 * runs the queue in order, so later pictures cover earlier ones. A section whose folder is missing
 * is skipped, so a partly filled asset folder still gives a sheet.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.FaceDesigns;
using AssetForge.Themes;
using AssetForge.Ui;
using SkiaSharp;

namespace AssetForge;

/// <summary>
/// One picture with every generated face, theme and table or menu picture laid out side by side,
/// read back from the asset folder so it shows exactly what the game will load.
/// </summary>
public static class ContactSheet
{
    private const int Margin = 24;
    private const int Gap = 8;
    private const float CardScale = 0.5f;
    private static readonly SKColor Sheet = new(0x2B, 0x2D, 0x31);
    private static readonly SKColor Label = new(0xE8, 0xE8, 0xE8);

    /// <summary>
    /// State handed from section to section: Y is the top of the next free row, Width the right
    /// edge reached so far, and Draws the work put off until both are final.
    /// </summary>
    private sealed class Layout
    {
        public readonly List<Action<SKCanvas>> Draws = [];
        public float Y = Margin;
        public float Width = 0;
    }

    public static void Write(string assetDir, string path)
    {
        var layout = new Layout();
        Heading(layout, "Klondike asset set");
        Faces(layout, assetDir);
        ThemeRows(layout, assetDir);
        TableRow(layout, assetDir);
        UiRows(layout, assetDir);

        // Width and Y are measured from the sheet's corner and so already include the left and top
        // margins; the margin added here is the right and bottom one.
        int width = (int)Math.Ceiling(layout.Width + Margin);
        int height = (int)Math.Ceiling(layout.Y + Margin);
        using var bitmap = Png.Render(width, height, canvas =>
        {
            canvas.Clear(Sheet);
            foreach (var draw in layout.Draws) draw(canvas);
        });
        Png.Save(bitmap, path);
    }

    private static void Heading(Layout layout, string text, float size = 26)
    {
        // The text goes one text size below the row's top: the first heading finds Y at 24, is
        // moved to 50 and leaves Y at 24 + 26 + 12 = 62. The local y keeps its value for the
        // queued action while layout.Y moves on.
        float y = layout.Y + size;
        layout.Draws.Add(c =>
        {
            using var path = TextPaths.Line(Fonts.SansBold, text, size);
            path.Transform(SKMatrix.CreateTranslation(Margin, y));
            using var paint = Shapes.Fill(Label);
            c.DrawPath(path, paint);
        });
        layout.Y += size + 12;
    }

    /// <summary>
    /// Gives null both for a missing file and for one that can't be decoded, so callers need only
    /// the null check. The caller owns the bitmap.
    /// </summary>
    private static SKBitmap? Load(string assetDir, string relative)
    {
        var file = Path.Combine(assetDir, relative.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(file) ? SKBitmap.Decode(file) : null;
    }

    /// <summary>Queues a picture at a place and size; a missing file shows as a crossed box.</summary>
    private static void Place(Layout layout, string assetDir, string? relative, SKRect at, SKBitmap? under = null, SKRect underSource = default)
    {
        // Only the width is tracked here; callers move layout.Y themselves, because pictures may
        // share a row or lie on one another.
        layout.Width = Math.Max(layout.Width, at.Right);
        layout.Draws.Add(c =>
        {
            using var sampling = new SKPaint { IsAntialias = true };
            // The background is used when the queue runs, not when Place is called, so a caller
            // must not dispose it before then.
            if (under is not null)
            {
                using var img = SKImage.FromBitmap(under);
                c.DrawImage(img, underSource, at, new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            }
            if (relative is null) return;
            using var bmp = Load(assetDir, relative);
            if (bmp is null)
            {
                using var miss = Shapes.Stroke(new SKColor(0xE0, 0x40, 0x40), 2);
                c.DrawRect(at, miss);
                c.DrawLine(at.Left, at.Top, at.Right, at.Bottom, miss);
                return;
            }
            using var image = SKImage.FromBitmap(bmp);
            c.DrawImage(image, new SKRect(0, 0, bmp.Width, bmp.Height), at, new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
        });
    }

    private static void Faces(Layout layout, string assetDir)
    {
        float w = FaceDesign.Width * CardScale, h = FaceDesign.Height * CardScale;
        foreach (var design in Designs.All)
        {
            if (!Directory.Exists(Path.Combine(assetDir, "Resources", "New Cards", design.Number.ToString())))
                continue;
            Heading(layout, $"Faces {design.Number}: {design.Name}", 20);
            foreach (var suit in Card.Suits)
            {
                for (int rank = Card.Ace; rank <= Card.King; rank++)
                {
                    var card = new Card(rank, suit);
                    // The ace starts at the margin, so each suit fills one row of thirteen.
                    float x = Margin + (rank - 1) * (w + Gap);
                    Place(layout, assetDir, $"Resources/New Cards/{design.Number}/{card.Code}.png", new SKRect(x, layout.Y, x + w, layout.Y + h));
                }
                layout.Y += h + Gap;
            }
            layout.Y += 10;
        }
    }

    private static void ThemeRows(Layout layout, string assetDir)
    {
        float w = FaceDesign.Width * CardScale, h = FaceDesign.Height * CardScale;
        for (int t = 0; t < ThemeSet.All.Count; t++)
        {
            var dir = $"Themes/{t}";
            if (!Directory.Exists(Path.Combine(assetDir, "Themes", t.ToString()))) continue;
            Heading(layout, $"Theme {t}: {ThemeSet.All[t].Name}", 20);
            float bgW = 720 * 0.25f, bgH = 1280 * 0.25f;
            Place(layout, assetDir, $"{dir}/Background.png", new SKRect(Margin, layout.Y, Margin + bgW, layout.Y + bgH));

            // The translucent places and the back are shown lying on the theme's own table.
            var table = Load(assetDir, $"{dir}/Background.png");
            float x = Margin + bgW + 2 * Gap;
            float y = layout.Y + (bgH - h) / 2;
            string[] items = [$"{dir}/Back.png", $"{dir}/FoundationShadow.png", $"{dir}/TopShadow.png",
                              "Table/Refresh.png", "Table/DeckTurn.png", "Resources/New Cards/1/QH.png", "Table/CardFlip.png"];
            // A piece of the background 1.6 full card sizes each way, shrunk into a frame that
            // reaches Gap / 2 = 4 pixels past the half-size card on each side.
            var src = new SKRect(200, 400, 200 + FaceDesign.Width * 1.6f, 400 + FaceDesign.Height * 1.6f);
            foreach (var item in items)
            {
                var at = new SKRect(x, y, x + w, y + h);
                var frame = new SKRect(x - Gap / 2, y - Gap / 2, x + w + Gap / 2, y + h + Gap / 2);
                if (table is not null)
                {
                    Place(layout, assetDir, null, frame, table, src);
                }
                Place(layout, assetDir, item, at);
                if (item.EndsWith("CardFlip.png", StringComparison.Ordinal))
                {
                    // The flash is drawn over a card being turned, so show it over the same card.
                    Place(layout, assetDir, "Resources/New Cards/1/QH.png", at);
                    // Queue order is drawing order, so the flash is queued again to lie above the
                    // card just placed over it.
                    Place(layout, assetDir, item, at);
                }
                x += w + 3 * Gap;
            }
            layout.Width = Math.Max(layout.Width, x);
            layout.Y += bgH + 16;
        }
    }

    private static void TableRow(Layout layout, string assetDir)
    {
        if (!Directory.Exists(Path.Combine(assetDir, "Table"))) return;
        Heading(layout, "Table pictures", 20);
        float x = Margin;
        // Not disposed here, since the queued actions draw from it after this method has returned.
        // The bitmap in the loop can be, as it only supplies the size and Place loads the file
        // again.
        var table = Load(assetDir, "Themes/1/Background.png");
        foreach (var (name, scale) in new[] { ("Sparkle", 1f), ("Trail", 2f), ("HeartPoint", 2f), ("NoMoreMoves", 0.75f), ("NoWinningLine", 0.75f) })
        {
            using var bmp = Load(assetDir, $"Table/{name}.png");
            // A missing picture is left out instead of shown crossed, as the size of its box comes
            // from the picture itself.
            if (bmp is null) continue;
            float w = bmp.Width * scale, h = bmp.Height * scale;
            var at = new SKRect(x, layout.Y, x + w, layout.Y + h);
            if (table is not null) Place(layout, assetDir, null, at, table, new SKRect(100, 100, 100 + w, 100 + h));
            Place(layout, assetDir, $"Table/{name}.png", at);
            x += w + 3 * Gap;
        }
        // The row's height is a fixed 140 plus a gap of 16, not measured, so a taller picture
        // would reach into the next section.
        layout.Y += 140 + 16;
    }

    private static void UiRows(Layout layout, string assetDir)
    {
        if (!Directory.Exists(Path.Combine(assetDir, "Ui"))) return;
        Heading(layout, "Menus", 20);
        var table = Load(assetDir, "Themes/0/Background.png");
        float x = Margin, top = layout.Y;
        // Lays a picture at the current x over a piece of the table of the same size, which keeps
        // the background unscaled. The rectangle is worked out during the call, so moving x
        // afterwards doesn't shift it.
        void Put(string rel, float w, float h, float y)
        {
            var at = new SKRect(x, y, x + w, y + h);
            if (table is not null) Place(layout, assetDir, null, at, table, new SKRect(0, 0, w, h));
            Place(layout, assetDir, rel, at);
        }
        Put("Ui/Logo.png", 256, 256, top);
        x += 256 + 3 * Gap;
        Put("Ui/Panel.png", 300, 400, top);
        // Buttons and icons sit on the panel as the game shows them.
        Place(layout, assetDir, "Ui/Button.png", new SKRect(x + 60, top + 40, x + 240, top + 88));
        Place(layout, assetDir, "Ui/ButtonSmall.png", new SKRect(x + 30, top + 110, x + 90, top + 170));
        Place(layout, assetDir, "Ui/Icons/Settings.png", new SKRect(x + 36, top + 116, x + 84, top + 164));
        Place(layout, assetDir, "Ui/Tick.png", new SKRect(x + 120, top + 120, x + 160, top + 160));
        Place(layout, assetDir, "Ui/Empty.png", new SKRect(x + 180, top + 120, x + 220, top + 160));
        x += 300 + 3 * Gap;
        float ix = x, iy = top;
        foreach (var icon in Icons.Names)
        {
            var at = new SKRect(ix, iy, ix + 96, iy + 96);
            Place(layout, assetDir, "Ui/ButtonSmall.png", at);
            // SKRect is a struct, so this is a copy and the button keeps its size; the icon gets
            // 96 - 2 * 12 = 72 pixels.
            var inner = at;
            inner.Inflate(-12, -12);
            Place(layout, assetDir, $"Ui/Icons/{icon}.png", inner);
            ix += 96 + Gap;
            // Breaks after four icons: after the third, ix + 96 is x + 408, within the limit of x
            // + 416; after the fourth it is x + 512.
            if (ix + 96 > x + 4 * (96 + Gap))
            {
                ix = x;
                iy += 96 + Gap;
            }
        }
        layout.Width = Math.Max(layout.Width, x + 4 * (96 + Gap));
        // The section ends below the 400-pixel panel or the icon rows, whichever reaches lower.
        layout.Y = Math.Max(top + 400, iy + 96) + 16;
    }
}
