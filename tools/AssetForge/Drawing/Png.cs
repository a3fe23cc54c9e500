/*
 * Runs a caller's drawing callback on an in-memory bitmap and turns bitmaps into PNG bytes or
 * files. Write chains Render into Save, and SaveOpaque also ends in Save, so Encode's one set of
 * options governs them all.
 */
using SkiaSharp;

namespace AssetForge.Drawing;

/// <summary>Renders pictures off screen and writes them as PNG files with no metadata.</summary>
public static class Png
{
    private static readonly SKPngEncoderOptions Encoding = new(SKPngEncoderFilterFlags.AllFilters, 6);

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // Pixels that draw leaves untouched, such as those outside a card's rounded corners,
            // stay transparent.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        return bitmap;
    }

    public static void Write(string path, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        Save(bitmap, path);
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        // Encoding comes first, so a failure here leaves any existing file untouched.
        var bytes = Encode(bitmap);
        // GetFullPath gives even a bare file name a parent folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Encoding)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Writes an opaque picture from raw RGB rows; the file carries no alpha channel.</summary>
    public static void SaveOpaque(byte[] rgba, int width, int height, string path)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        // The array's length sets the copy size, so rgba must hold width * height * 4 bytes:
        // 350,000 for 250 x 350.
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        Save(bitmap, path);
    }
}
