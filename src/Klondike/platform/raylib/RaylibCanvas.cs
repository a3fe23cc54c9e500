using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The screen-space layer's drawing surface. The font is the one given on the command line, else the system's
/// sans-serif face, else raylib's built-in one; it is made on another thread while the window opens. Everything is
/// drawn with the premultiplied blend the world uses, so the frame is one run of draws with no change of blend; only
/// raylib's built-in font, which is not premultiplied, needs the plain blend.
/// </summary>
internal sealed unsafe class RaylibCanvas : IScreenCanvas
{
    private const int MaxCachedTexts = 512;

    private readonly RaylibTextures textures;
    private readonly FontLoader fontLoader;
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, float Height), Vector2> measured = [];
    private Font font;
    private bool fontLoaded;
    private bool ownsFont;

    public RaylibCanvas(RaylibTextures textures, string? fontPath, Action<string> log)
    {
        this.textures = textures;
        fontLoader = new FontLoader(fontPath, log);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void End()
    {
    }

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color) =>
        DrawRectangleRec(new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), RaylibTextures.Premultiplied(color));

    public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
    {
        if (textures.For(picture) is { } t)
        {
            RaylibTextures.DrawCentred(t, centre, size, 0f, RaylibTextures.Premultiplied(color));
        }
    }

    public void DrawText(string text, Vector2 topLeft, float pixelHeight, Color color)
    {
        var f = Font();
        fixed (byte* p = Encoded(text))
        {
            if (ownsFont)
            {
                DrawTextEx(f, (sbyte*)p, topLeft, pixelHeight, Spacing(pixelHeight), RaylibTextures.Premultiplied(color));
                return;
            }

            BeginBlendMode(BlendMode.Alpha);
            DrawTextEx(f, (sbyte*)p, topLeft, pixelHeight, Spacing(pixelHeight), RaylibTextures.Straight(color));
            BeginBlendMode(BlendMode.AlphaPremultiply);
        }
    }

    // A label's size depends only on its text and height; the menu asks for the same few every frame.
    public Vector2 MeasureText(string text, float pixelHeight)
    {
        if (measured.TryGetValue((text, pixelHeight), out var size))
        {
            return size;
        }

        if (measured.Count >= MaxCachedTexts)
        {
            measured.Clear();
        }

        fixed (byte* p = Encoded(text))
        {
            size = MeasureTextEx(Font(), (sbyte*)p, pixelHeight, Spacing(pixelHeight));
        }

        measured[(text, pixelHeight)] = size;
        return size;
    }

    /// <summary>Puts the font on the graphics card, so that the first label drawn does not wait for it.</summary>
    public void LoadFont() => Font();

    public void Unload()
    {
        if (ownsFont)
        {
            UnloadFont(font);
            ownsFont = false;
        }

        fontLoaded = false;
    }

    private static float Spacing(float pixelHeight) => pixelHeight / 20f;

    // Labels are drawn every frame; encoding each string once keeps the frame free of allocations.
    private byte[] Encoded(string text)
    {
        if (!encoded.TryGetValue(text, out var bytes))
        {
            if (encoded.Count >= MaxCachedTexts)
            {
                encoded.Clear();
            }

            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            encoded[text] = bytes;
        }

        return bytes;
    }

    private Font Font()
    {
        if (!fontLoaded)
        {
            fontLoaded = true;
            if (fontLoader.Upload() is { } loaded)
            {
                font = loaded;
                ownsFont = true;
            }
            else
            {
                font = GetFontDefault();
            }
        }

        return font;
    }
}
