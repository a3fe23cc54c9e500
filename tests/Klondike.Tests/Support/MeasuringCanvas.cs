using System.Numerics;
using Klondike.Platform;

namespace Klondike.Tests.Support;

/// <summary>
/// A canvas that draws nothing and keeps where each line of text and each picture went; a character is
/// <paramref name="characterWidth"/> of the text's height wide.
/// </summary>
public sealed class MeasuringCanvas(float characterWidth = 0.6f) : IScreenCanvas
{
    public List<(string Text, (float Left, float Right) Box, float PixelHeight)> Lines { get; } = [];

    public List<(Picture Picture, Vector2 Centre, Vector2 Size)> Pictures { get; } = [];

    public int Width => 720;

    public int Height => 1280;

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
    }

    public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color) => Pictures.Add((picture, centre, size));

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color) =>
        Lines.Add((text.ToString(), (topLeft.X, topLeft.X + MeasureText(text, pixelHeight).X), pixelHeight));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => new(text.Length * pixelHeight * characterWidth, pixelHeight);
}
