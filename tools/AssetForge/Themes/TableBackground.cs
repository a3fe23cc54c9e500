using AssetForge.Drawing;

namespace AssetForge.Themes;

/// <summary>
/// The opaque table the cards lie on: a gentle vignette over a fine texture, kept low in contrast
/// so cards stay the brightest and busiest thing on screen.
/// </summary>
public static class TableBackground
{
    public const int Width = 720;
    public const int Height = 1280;

    public static void Write(Theme theme, string path)
    {
        var rgba = Pixels(theme);
        Png.SaveOpaque(rgba, Width, Height, path);
    }

    public static byte[] Pixels(Theme theme)
    {
        var rgba = new byte[Width * Height * 4];
        int seed = 7919 * (theme.Number + 1);
        double cx = Width / 2.0, cy = Height * 0.42;
        double maxR = Math.Sqrt(cx * cx + (Height - cy) * (Height - cy));
        var c0 = theme.TableCentre;
        var c1 = theme.TableEdge;

        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                double dx = x - cx, dy = (y - cy) * 0.85;
                double r = Math.Sqrt(dx * dx + dy * dy) / maxR;
                // Smooth fall-off: flat in the middle, darker towards the corners.
                double v = Math.Clamp((r - 0.18) / 0.9, 0, 1);
                v = v * v * (3 - 2 * v);
                double t = Texture(theme.Texture, x, y, seed);
                double light = 1 + t;
                int i = (y * Width + x) * 4;
                rgba[i] = Channel(c0.Red, c1.Red, v, light);
                rgba[i + 1] = Channel(c0.Green, c1.Green, v, light);
                rgba[i + 2] = Channel(c0.Blue, c1.Blue, v, light);
                rgba[i + 3] = 255;
            }
        });
        return rgba;
    }

    private static byte Channel(byte centre, byte edge, double v, double light)
        => (byte)Math.Clamp(Math.Round((centre + (edge - centre) * v) * light), 0, 255);

    /// <summary>Relative brightness change of the texture at a pixel, a few percent either way.</summary>
    private static double Texture(TableTexture texture, int x, int y, int seed) => texture switch
    {
        TableTexture.Felt => Felt(x, y, seed),
        TableTexture.Slate => Slate(x, y, seed),
        TableTexture.Wood => Wood(x, y, seed),
        _ => 0,
    };

    private static double Felt(int x, int y, int seed)
    {
        double mottle = Noise.Fractal(x / 90.0, y / 90.0, seed, 3) * 0.035;
        double nap = Noise.Fractal(x / 3.0, y / 7.0, seed + 17, 2) * 0.025;
        double grain = (Noise.Hash(x, y, seed + 3) - 0.5) * 0.03;
        return mottle + nap + grain;
    }

    private static double Slate(int x, int y, int seed)
    {
        double cloud = Noise.Fractal(x / 160.0, y / 160.0, seed, 4) * 0.05;
        // Faint strokes along one diagonal, as of a honed stone.
        double u = (x + y * 0.35) / 2.0, w = (y - x * 0.35) / 60.0;
        double streak = Noise.Fractal(u / 40.0, w, seed + 31, 2) * 0.025;
        double grain = (Noise.Hash(x, y, seed + 5) - 0.5) * 0.035;
        return cloud + streak + grain;
    }

    private static double Wood(int x, int y, int seed)
    {
        // Planks run the length of the table; each has its own grain offset and a faint seam.
        const double plank = 180;
        int index = (int)Math.Floor((x + 40) / plank);
        double local = (x + 40) - index * plank;
        double warp = Noise.Fractal(x / 60.0, y / 420.0, seed + index * 13, 3) * 9;
        double rings = Math.Sin((x + warp * 3 + index * 37) / 3.1) * 0.5 + Math.Sin((x + warp * 5) / 7.3) * 0.5;
        double grain = rings * 0.028 + Noise.Fractal(x / 2.0, y / 40.0, seed + 7, 2) * 0.03;
        double tone = (Noise.Hash(index, 0, seed) - 0.5) * 0.07;
        double seam = local < 2.5 ? -0.09 * (1 - local / 2.5) : 0;
        double fine = (Noise.Hash(x, y, seed + 11) - 0.5) * 0.02;
        return grain + tone + seam + fine;
    }
}
