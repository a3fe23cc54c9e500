using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The screen-space layer's drawing surface. The font is the one given on the command line, else the system's
/// sans-serif face, else raylib's built-in one; it is made on another thread while the window opens and its glyphs
/// share the atlas of the menu's pictures, so the menu is drawn from one texture. Everything is drawn with the
/// premultiplied blend the world uses, so the frame is one run of draws with no change of blend; only raylib's
/// built-in font, which is not premultiplied, needs the plain blend.
/// </summary>
internal sealed unsafe class RaylibCanvas : IScreenCanvas
{
    private const int MeasuredTexts = 64;

    private readonly RaylibTextures textures;
    private readonly FontLoader fontLoader;
    private readonly MeasuredText[] measured = [.. Enumerable.Range(0, MeasuredTexts).Select(_ => new MeasuredText())];
    private byte[] encoded = new byte[256];
    private int nextMeasured;
    private Font font;
    private bool fontLoaded;
    private bool ownsFont;

    public RaylibCanvas(RaylibTextures textures, string? fontPath, Action<string> log)
    {
        this.textures = textures;
        fontLoader = new FontLoader(fontPath, log);
        textures.FontEntry = fontLoader.Entry;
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
        if (textures.ForScreen(picture, size) is { } t)
        {
            RaylibTextures.DrawCentred(t, centre, size, 0f, RaylibTextures.Premultiplied(color));
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color)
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

    // A label's size depends only on its text and height, and the menu asks for the same few every frame; the last
    // few asked for are kept, in a fixed table, so that a label that changes (the clock) allocates nothing either.
    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight)
    {
        foreach (var m in measured)
        {
            if (m.Is(text, pixelHeight))
            {
                return m.Size;
            }
        }

        Vector2 size;
        fixed (byte* p = Encoded(text))
        {
            size = MeasureTextEx(Font(), (sbyte*)p, pixelHeight, Spacing(pixelHeight));
        }

        measured[nextMeasured].Keep(text, pixelHeight, size);
        nextMeasured = (nextMeasured + 1) % measured.Length;
        return size;
    }

    /// <summary>Puts the font on the graphics card, so that the first label drawn does not wait for it.</summary>
    public void LoadFont() => Font();

    public void Unload()
    {
        if (ownsFont)
        {
            FontLoader.Unload(font);
            ownsFont = false;
        }

        fontLoaded = false;
    }

    private static float Spacing(float pixelHeight) => pixelHeight / 20f;

    // The text as raylib reads it (UTF-8, ending in a zero), in one buffer used again for every label.
    private byte[] Encoded(ReadOnlySpan<char> text)
    {
        var length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (length > encoded.Length)
        {
            encoded = new byte[length * 2];
        }

        encoded[Encoding.UTF8.GetBytes(text, encoded)] = 0;
        return encoded;
    }

    private Font Font()
    {
        if (!fontLoaded)
        {
            fontLoaded = true;
            var region = textures.FontRegion ?? (fontLoader.Entry() is { } glyphs ? textures.Single(glyphs) : null);
            if (fontLoader.Place(region) is { } loaded)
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

    // One remembered measurement; its characters are copied into a buffer of its own, grown only for a longer text.
    private sealed class MeasuredText
    {
        private char[] chars = new char[64];
        private int length = -1;
        private float height;

        public Vector2 Size { get; private set; }

        public bool Is(ReadOnlySpan<char> text, float pixelHeight) =>
            length == text.Length && height == pixelHeight && text.SequenceEqual(chars.AsSpan(0, length));

        public void Keep(ReadOnlySpan<char> text, float pixelHeight, Vector2 size)
        {
            if (text.Length > chars.Length)
            {
                chars = new char[text.Length * 2];
            }

            text.CopyTo(chars);
            length = text.Length;
            height = pixelHeight;
            Size = size;
        }
    }
}
