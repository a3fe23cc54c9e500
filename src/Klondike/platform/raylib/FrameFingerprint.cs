using System.Numerics;
using System.Runtime.CompilerServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// A digest of everything a frame would draw: each world picture where and how it is drawn, and the screen layer's
/// every rectangle, picture and line of text, gathered by running the screen layer on this canvas instead of the real
/// one. A frame whose digest is that of the frame on the screen would draw the same pixels again, and is not drawn
/// (the window benchmark's per-screen "CPU seconds per second at the cap": a dialog or a still table costs
/// nothing while nothing on it moves).
/// </summary>
internal sealed class FrameFingerprint(IScreenCanvas measurer) : IScreenCanvas
{
    private ulong hash;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The digest of a frame of this size showing the world's pictures and the runtime's screen layer.</summary>
    public ulong Of(Runtime runtime, List<SpriteRenderer> drawList, int width, int height)
    {
        Width = width;
        Height = height;
        hash = 14695981039346656037UL;
        var camera = runtime.Camera;
        Add(width);
        Add(height);
        Add(camera.PixelsPerUnit);
        Add(camera.Background.R);
        Add(camera.Background.G);
        Add(camera.Background.B);
        for (var i = 0; i < drawList.Count; i++)
        {
            var sprite = drawList[i];
            var o = sprite.SceneObject;
            var at = camera.WorldToScreen(o.Position);
            Add(RuntimeHelpers.GetHashCode(sprite.Picture));
            Add(at);
            Add(o.Rotation);
            Add(new Vector2(o.LossyScale.X, o.LossyScale.Y));
            Add(sprite.Size);
            Add(sprite.Color);
            Add(sprite.CoverScreen ? 1 : 0);
        }

        runtime.Menu.DrawScreenLayer(runtime, this);
        return hash;
    }

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
        Add(1);
        Add(topLeft);
        Add(size);
        Add(color);
    }

    public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
    {
        Add(RuntimeHelpers.GetHashCode(picture));
        Add(centre);
        Add(size);
        Add(color);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color)
    {
        foreach (var c in text)
        {
            Add(c);
        }

        Add(topLeft);
        Add(pixelHeight);
        Add(color);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => measurer.MeasureText(text, pixelHeight);

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    private void Add(int v) => hash = (hash ^ (uint)v) * 1099511628211UL;
}
