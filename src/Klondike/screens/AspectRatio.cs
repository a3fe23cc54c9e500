namespace Klondike.Screens;

/// <summary>A screen's width to height as a small pair of numbers, 9 : 16 for 1080 × 1920.</summary>
public static class AspectRatio
{
    /// <summary>
    /// The first multiple of x / y that is a whole number to two decimals, and the multiplier: (9, 16) for
    /// 1080 × 1920, (6, 13) for 1080 × 2340.
    /// </summary>
    public static (float A, float B) GetAspectRatio(int x, int y)
    {
        var ratio = (float)x / y;

        // x / y times y is x again, so the search ends by then at the latest.
        var last = Math.Max(1, y);
        for (var i = 1; ; i++)
        {
            var f = ratio * i;
            var hundredths = MathF.Round(f, 2, MidpointRounding.ToEven);
            if (hundredths == MathF.Round(f, MidpointRounding.ToEven) || i >= last)
            {
                return (hundredths, i);
            }
        }
    }
}
