using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Makes the labels' font on another thread while the window opens: finds the file, reads it, renders the glyphs
/// and lays them out in one picture, which goes into the shared atlas with the menu's pictures. A file that is not a font of a sane size gives raylib's built-in font and one log line.
/// </summary>
internal sealed unsafe class FontLoader
{
    public const int BaseSize = 64;
    private const int GlyphPadding = 4;
    private const long MaxFontBytes = 32L * 1024 * 1024;

    private Task<Prepared?> preparing;
    private readonly Action<string> log;

    public FontLoader(string? fontPath, Action<string> log)
    {
        this.log = log;
        preparing = Task.Run(() => Prepare(fontPath));
    }

    /// <summary>The glyphs as an atlas entry once they are made (waiting for them), or null for raylib's own font.</summary>
    public AtlasEntry? Entry()
    {
        var prepared = preparing.GetAwaiter().GetResult();
        return prepared is { } p ? new AtlasEntry(AtlasEntry.FontFile, p.Width, p.Height) { Pixels = (nint)p.Pixels } : null;
    }

    /// <summary>The font drawn from the glyphs' region of an atlas; the glyphs' own pixels are freed.</summary>
    public Font? Place(RaylibTexture? region)
    {
        var prepared = preparing.GetAwaiter().GetResult();
        if (prepared is not { } p || p.Pixels == null)
        {
            return null;
        }

        NativeMemory.Free(p.Pixels);
        preparing = Task.FromResult<Prepared?>(new Prepared(null, p.Width, p.Height, p.Glyphs, p.Recs, p.GlyphCount));
        if (region is null)
        {
            UnloadFontData(p.Glyphs, p.GlyphCount);
            MemFree(p.Recs);
            return null;
        }

        for (var i = 0; i < p.GlyphCount; i++)
        {
            p.Recs[i].X += region.Source.X;
            p.Recs[i].Y += region.Source.Y;
        }

        return new Font { BaseSize = BaseSize, GlyphCount = p.GlyphCount, GlyphPadding = GlyphPadding, Texture = region.Texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    /// <summary>Frees a font made by <see cref="Place"/>; its texture belongs to the atlas.</summary>
    public static void Unload(Font font)
    {
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }

    private Prepared? Prepare(string? fontPath)
    {
        var file = fontPath ?? SystemFont.SansSerif();
        if (file is null)
        {
            return null;
        }

        if (RegularFile.ReadAll(file, MaxFontBytes, out var problem) is not { } bytes)
        {
            log($"Could not load the font {file} ({problem}); using the built-in one.");
            return null;
        }

        if (bytes.Length == 0 || bytes.Length > MaxFontBytes)
        {
            log($"Could not load the font {file} (not a font file of a sane size); using the built-in one.");
            return null;
        }

        // The font reader trusts every offset and count in its input: only a font whose tables hold together reaches it.
        if (TrueTypeCheck.Problem(bytes) is { } damaged)
        {
            log($"Could not load the font {file} ({damaged}); using the built-in one.");
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, bytes.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            log($"Could not load the font {file}; using the built-in one.");
            return null;
        }

        // White glyphs with their coverage in alpha, as an atlas takes them, packed tightly (skyline) from the top.
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 1);
        ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);

        // The square raylib makes is cut below the lowest glyph.
        var height = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            height = Math.Max(height, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        }

        height = Math.Min(height, atlas.Height);
        var pixels = (byte*)NativeMemory.Alloc((nuint)(atlas.Width * height * 4));
        var rgba = new Span<byte>(pixels, atlas.Width * height * 4);
        var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2);
        for (var i = 0; i < greyAlpha.Length / 2; i++)
        {
            rgba[i * 4] = 255;
            rgba[(i * 4) + 1] = 255;
            rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = greyAlpha[(i * 2) + 1];
        }

        var prepared = new Prepared(pixels, atlas.Width, height, glyphs, recs, codepoints.Length);
        UnloadImage(atlas);
        return prepared;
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

    private readonly struct Prepared(byte* pixels, int width, int height, GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
    {
        public byte* Pixels { get; } = pixels;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int GlyphCount { get; } = glyphCount;
    }
}
