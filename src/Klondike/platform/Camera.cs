using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// The one orthographic camera, centred on the world origin: visible height 2 × Size world units and width that
/// times Aspect. The view is fitted inside the window without stretching; the rest of the window shows more table.
/// </summary>
public sealed class Camera
{
    /// <summary>Depth of the camera; screen-to-world adds the given depth to it.</summary>
    public const float Depth = -10f;

    public float Size { get; set; } = 5f;

    public float Aspect { get; set; } = 9f / 16f;

    public int ScreenWidth { get; private set; } = 720;

    public int ScreenHeight { get; private set; } = 1280;

    public Color Background { get; set; } = Color.Black;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Screen pixels per world unit, the largest that fits the whole view in the window.</summary>
    public float PixelsPerUnit => MathF.Min(ScreenWidth / (2f * Size * Aspect), ScreenHeight / (2f * Size));

    /// <summary>Converts screen pixels (y down) at a depth along the view axis to world coordinates.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector3(
            (screen.X - (ScreenWidth / 2f)) / ppu,
            ((ScreenHeight / 2f) - screen.Y) / ppu,
            Depth + screen.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((ScreenWidth / 2f) + (world.X * ppu), (ScreenHeight / 2f) - (world.Y * ppu));
    }
}
