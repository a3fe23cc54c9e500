using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// A layer that draws in screen pixels (y down): the window host draws the runtime's <see cref="Runtime.Menu"/> after
/// the world.
/// </summary>
public interface IScreenLayerDrawer
{
    void DrawScreenLayer(Runtime runtime, IScreenCanvas canvas);
}

/// <summary>What the screen-space layer can draw. Coordinates and sizes are screen pixels.</summary>
public interface IScreenCanvas
{
    int Width { get; }

    int Height { get; }

    void FillRectangle(Vector2 topLeft, Vector2 size, Color color);

    void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color);

    /// <summary>Draws one line of text with its top-left corner at a point; the characters are only read, not kept.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight);
}
