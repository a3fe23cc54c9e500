/*
 * Builds the paths, paints and blended colours that the card drawing code shares. The path and
 * paint factories each hand back a new object that the caller owns and should dispose, while the
 * colour helpers return plain values. Angles are in degrees with 0 meaning straight up, which is
 * why 90 is subtracted before the conversion to radians. Darken and Lighten both go through Mix.
 */
using SkiaSharp;

namespace AssetForge.Drawing;

/// <summary>Common geometry and paint factories.</summary>
public static class Shapes
{
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static SKPath Star(SKPoint centre, int points, float outer, float inner, float rotationDegrees = 0)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate, so one step is half the angle between tips. With 5
            // points the step is 36 degrees: i = 0 is a tip at -90 (up, as y grows downwards), i =
            // 1 a notch at -54.
            double angle = (rotationDegrees - 90 + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(centre.X + r * (float)Math.Cos(angle), centre.Y + r * (float)Math.Sin(angle));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A star whose sides curve inwards, like a glint of light.</summary>
    public static SKPath Glint(SKPoint centre, int points, float outer, float waist, float rotationDegrees = 0)
    {
        var path = new SKPath();
        for (int i = 0; i < points; i++)
        {
            double a0 = (rotationDegrees - 90 + i * 360.0 / points) * Math.PI / 180;
            double a1 = (rotationDegrees - 90 + (i + 1) * 360.0 / points) * Math.PI / 180;
            double mid = (a0 + a1) / 2;
            var tip = new SKPoint(centre.X + outer * (float)Math.Cos(a0), centre.Y + outer * (float)Math.Sin(a0));
            var next = new SKPoint(centre.X + outer * (float)Math.Cos(a1), centre.Y + outer * (float)Math.Sin(a1));
            // The curve is only pulled towards this point and does not reach it. With 4 points,
            // outer 10 and waist 2, a side comes closest at about 4.5 from the centre.
            var control = new SKPoint(centre.X + waist * (float)Math.Cos(mid), centre.Y + waist * (float)Math.Sin(mid));
            if (i == 0) path.MoveTo(tip);
            path.QuadTo(control, next);
        }
        path.Close();
        return path;
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping comes before the cast, so a t outside 0 to 1 saturates a channel instead of
        // wrapping. From 200 to 0 at t = 0.25 gives 150.
        byte L(byte x, byte y) => (byte)Math.Clamp(Math.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    /// <summary>
    /// Black takes the colour's own alpha, so blending leaves transparency unchanged.
    /// </summary>
    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    public static SKColor Lighten(SKColor c, float amount) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);
}
