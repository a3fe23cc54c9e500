namespace Klondike.Platform;

public static class Angles
{
    /// <summary>Interpolates between two angles in degrees along the shorter way round.</summary>
    public static float Lerp(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + (delta * Math.Clamp(t, 0f, 1f));
    }
}
