namespace Klondike.Platform.Raylib;

/// <summary>
/// The smaller copies of a premultiplied picture (RGBA, or grey and alpha) that the graphics card blends between when it is drawn small,
/// each half the one before (a 2 x 2 average), all in one block as raylib uploads them. Made here once at load: the
/// card's own mipmap generation stalls the first frame on a software renderer, which the window benchmark's "process
/// start to first frame" shows; the levels themselves keep a card drawn small from shimmering and cheap to sample.
/// </summary>
internal static class MipLevels
{
    public static int Count(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels together.</summary>
    public static long TotalBytes(int width, int height, int bytesPerPixel = 4)
    {
        long total = 0;
        for (var level = 0; level < Count(width, height); level++)
        {
            total += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * bytesPerPixel;
        }

        return total;
    }

    /// <summary>Fills every level after the first, which <paramref name="chain"/> starts with.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel = 4)
    {
        var from = 0;
        var w = width;
        var h = height;
        for (var level = 1; level < Count(width, height); level++)
        {
            var size = w * h * bytesPerPixel;
            var nw = Math.Max(1, w >> 1);
            var nh = Math.Max(1, h >> 1);
            Halve(chain.Slice(from, size), w, h, chain.Slice(from + size, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            from += size;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(y * 2, h - 1) * w * bpp;
            var y1 = Math.Min((y * 2) + 1, h - 1) * w * bpp;
            var row = y * nw * bpp;
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1) * bpp;
                var x1 = Math.Min((x * 2) + 1, w - 1) * bpp;
                for (var c = 0; c < bpp; c++)
                {
                    var sum = src[y0 + x0 + c] + src[y0 + x1 + c] + src[y1 + x0 + c] + src[y1 + x1 + c];
                    dst[row + (x * bpp) + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
