using System.Numerics;
using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Makes a picture any size at once, for an atlas made at the size its pictures are drawn: each pixel a weighted sum
/// of the source pixels around its centre (a Catmull-Rom cubic, widened by the shrink so that every source pixel
/// counts), one direction at a time. Drawn at exactly that size, a card needs no smaller copies and no filtering
/// between two of them, which keeps the corners' ranks sharp at every window size, and its atlas a third smaller.
/// Pixels are premultiplied by their alpha first, so transparent corners add no dark fringe; the cubic's slight
/// overshoot is clipped, so no colour is ever brighter than its own alpha allows.
/// </summary>
internal static unsafe class PictureResampler
{
    /// <summary>
    /// Writes the straight-alpha RGBA <paramref name="source"/>, premultiplied and resized to
    /// <paramref name="width"/> by <paramref name="height"/>, into <paramref name="target"/> rows <paramref name="stride"/> bytes apart.
    /// </summary>
    public static void Resize(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int stride, int width, int height)
    {
        var horizontal = Weights(sourceWidth, width);
        var down = Weights(sourceHeight, height);

        // Across each source row into the pass, then down each column of the pass into the target. The pass keeps
        // only the rows a target row takes in, each in its place in a ring, since every row takes in rows at or after
        // those of the row above it: a background made smaller holds a few rows of it, not all of them.
        var window = down.Max(d => d.Taps.Length);
        var row = (Vector4*)NativeMemory.Alloc((nuint)(sourceWidth * sizeof(Vector4)));
        var pass = (Vector4*)NativeMemory.Alloc((nuint)(window * width * sizeof(Vector4)));
        try
        {
            var passed = 0;
            for (var y = 0; y < height; y++)
            {
                var (first, taps) = down[y];
                for (; passed < first + taps.Length; passed++)
                {
                    Across(source.Slice(passed * sourceWidth * 4, sourceWidth * 4), row, sourceWidth, horizontal, pass + (passed % window * width), width);
                }

                var into = target.Slice(y * stride, width * 4);
                for (var x = 0; x < width; x++)
                {
                    var sum = Vector4.Zero;
                    for (var t = 0; t < taps.Length; t++)
                    {
                        sum += pass[((first + t) % window * width) + x] * taps[t];
                    }

                    var a = Math.Clamp(sum.W, 0f, 255f);
                    into[x * 4] = ToByte(sum.X, a);
                    into[(x * 4) + 1] = ToByte(sum.Y, a);
                    into[(x * 4) + 2] = ToByte(sum.Z, a);
                    into[(x * 4) + 3] = (byte)(a + 0.5f);
                }
            }
        }
        finally
        {
            NativeMemory.Free(pass);
            NativeMemory.Free(row);
        }
    }

    // One source row, premultiplied, resized across into the pass.
    private static void Across(ReadOnlySpan<byte> pixels, Vector4* row, int sourceWidth, (int First, float[] Taps)[] across, Vector4* into, int width)
    {
        for (var x = 0; x < sourceWidth; x++)
        {
            var alpha = pixels[(x * 4) + 3] / 255f;
            row[x] = new Vector4(pixels[x * 4] * alpha, pixels[(x * 4) + 1] * alpha, pixels[(x * 4) + 2] * alpha, pixels[(x * 4) + 3]);
        }

        for (var x = 0; x < width; x++)
        {
            var (first, taps) = across[x];
            var sum = Vector4.Zero;
            for (var t = 0; t < taps.Length; t++)
            {
                sum += row[first + t] * taps[t];
            }

            into[x] = sum;
        }
    }

    /// <summary>For each target pixel along one direction, the first source pixel it takes in and the weights of those from there, summing to 1.</summary>
    internal static (int First, float[] Taps)[] Weights(int sourceSize, int targetSize)
    {
        var scale = (float)sourceSize / targetSize;
        var widen = MathF.Max(1f, scale);
        var reach = 2f * widen;
        var weights = new (int First, float[] Taps)[targetSize];
        for (var i = 0; i < targetSize; i++)
        {
            var centre = ((i + 0.5f) * scale) - 0.5f;
            var first = Math.Max(0, (int)MathF.Ceiling(centre - reach));
            var last = Math.Min(sourceSize - 1, (int)MathF.Floor(centre + reach));
            var taps = new float[last - first + 1];
            var total = 0f;
            for (var s = first; s <= last; s++)
            {
                var w = CatmullRom((s - centre) / widen);
                taps[s - first] = w;
                total += w;
            }

            for (var t = 0; t < taps.Length; t++)
            {
                taps[t] /= total;
            }

            weights[i] = (first, taps);
        }

        return weights;
    }

    private static float CatmullRom(float x)
    {
        x = MathF.Abs(x);
        return x < 1f ? (((1.5f * x) - 2.5f) * x * x) + 1f
            : x < 2f ? (((((-0.5f * x) + 2.5f) * x) - 4f) * x) + 2f
            : 0f;
    }

    private static byte ToByte(float premultiplied, float alpha) => (byte)(Math.Clamp(premultiplied, 0f, alpha) + 0.5f);
}
