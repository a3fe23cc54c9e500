using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The screen-space layer's drawing surface. The font is the one given on the command line, else fontconfig's
/// sans-serif face, else raylib's built-in one; it is loaded when text is first drawn.
/// </summary>
internal sealed unsafe class RaylibCanvas : IScreenCanvas
{
    private const int FontBaseSize = 64;
    private const int MaxCachedTexts = 512;

    private readonly RaylibTextures textures;
    private readonly string? fontPath;
    private readonly Action<string> log;
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);
    private Font font;
    private bool fontLoaded;
    private bool ownsFont;
    private BlendMode blend = BlendMode.Alpha;

    public RaylibCanvas(RaylibTextures textures, string? fontPath, Action<string> log)
    {
        this.textures = textures;
        this.fontPath = fontPath;
        this.log = log;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        blend = BlendMode.Alpha;
        BeginBlendMode(blend);
    }

    public void End() => EndBlendMode();

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
        UseBlend(BlendMode.Alpha);
        DrawRectangleRec(new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), RaylibTextures.Straight(color));
    }

    public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
    {
        if (textures.For(picture) is { } t)
        {
            UseBlend(BlendMode.AlphaPremultiply);
            RaylibTextures.DrawCentred(t.Texture, centre, size, 0f, RaylibTextures.Premultiplied(color));
        }
    }

    public void DrawText(string text, Vector2 topLeft, float pixelHeight, Color color)
    {
        UseBlend(BlendMode.Alpha);
        fixed (byte* p = Encoded(text))
        {
            DrawTextEx(Font(), (sbyte*)p, topLeft, pixelHeight, Spacing(pixelHeight), RaylibTextures.Straight(color));
        }
    }

    public Vector2 MeasureText(string text, float pixelHeight)
    {
        fixed (byte* p = Encoded(text))
        {
            return MeasureTextEx(Font(), (sbyte*)p, pixelHeight, Spacing(pixelHeight));
        }
    }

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

    private void UseBlend(BlendMode mode)
    {
        if (mode != blend)
        {
            blend = mode;
            BeginBlendMode(mode);
        }
    }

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
        if (fontLoaded)
        {
            return font;
        }

        fontLoaded = true;
        font = GetFontDefault();
        var file = fontPath ?? SystemSansSerif();
        if (file is null)
        {
            return font;
        }

        var loaded = LoadFontEx(file, FontBaseSize, Codepoints(), Codepoints().Length);
        if (IsFontValid(loaded) && loaded.GlyphCount > 0)
        {
            GenTextureMipmaps(ref loaded.Texture);
            SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            ownsFont = true;
        }
        else
        {
            log($"Could not load the font {file}; using the built-in one.");
        }

        return font;
    }

    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 256; c++)
        {
            if (c is < 127 or > 160)
            {
                points.Add(c);
            }
        }

        points.AddRange([0x2660, 0x2663, 0x2665, 0x2666, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]);
        return [.. points];
    }

    private static string? SystemSansSerif()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
