using System.Numerics;
using Klondike.Platform;

namespace Klondike.Tests.Support;

/// <summary>
/// A canvas of a window's size that draws nothing and keeps nothing, so that what a frame allocates is the game's own;
/// a character is half as wide as the text is high.
/// </summary>
public sealed class QuietCanvas(int width, int height) : IScreenCanvas
{
    public int Width => width;

    public int Height => height;

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
    }

    public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color)
    {
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => new(text.Length * pixelHeight * 0.5f, pixelHeight);
}
