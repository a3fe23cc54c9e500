using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Makes the labels' font on another thread while the window opens: finds the file, reads it, renders the glyphs
/// and lays them out in one premultiplied picture with its smaller copies. Only the upload to the graphics card is
/// left for the frame loop. A file that is not a font of a sane size gives raylib's built-in font and one log line.
/// </summary>
internal sealed unsafe class FontLoader
{
    public const int BaseSize = 64;
    private const int GlyphPadding = 4;
    private const long MaxFontBytes = 32L * 1024 * 1024;

    private readonly Task<Prepared?> preparing;
    private readonly Action<string> log;

    public FontLoader(string? fontPath, Action<string> log)
    {
        this.log = log;
        preparing = Task.Run(() => Prepare(fontPath));
    }

    /// <summary>The font on the graphics card (waiting for the other thread if it is not done yet), or null for raylib's own.</summary>
    public Font? Upload()
    {
        var prepared = preparing.GetAwaiter().GetResult();
        if (prepared is not { } p)
        {
            return null;
        }

        var image = new Image { Data = p.Pixels, Width = p.Width, Height = p.Height, Mipmaps = p.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = LoadTextureFromImage(image);
        NativeMemory.Free(p.Pixels);
        if (!IsTextureValid(texture))
        {
            UnloadFontData(p.Glyphs, p.GlyphCount);
            MemFree(p.Recs);
            return null;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = BaseSize, GlyphCount = p.GlyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    private Prepared? Prepare(string? fontPath)
    {
        var file = fontPath ?? SystemFont.SansSerif();
        if (file is null)
        {
            return null;
        }

        byte[] bytes;
        try
        {
            var length = new FileInfo(file).Length;
            if (length == 0 || length > MaxFontBytes)
            {
                log($"Could not load the font {file} (not a font file of a sane size); using the built-in one.");
                return null;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not load the font {file} ({e.Message}); using the built-in one.");
            return null;
        }

        // The font reader trusts its input; anything without a TrueType or OpenType signature is not handed to it.
        if (bytes.Length < 12 || !(bytes.AsSpan(0, 4).SequenceEqual((byte[])[0, 1, 0, 0]) || bytes.AsSpan(0, 4).SequenceEqual("true"u8) || bytes.AsSpan(0, 4).SequenceEqual("OTTO"u8)))
        {
            log($"Could not load the font {file} (not a TrueType or OpenType font); using the built-in one.");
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

        Rectangle* recs;
        // Grey and alpha, two bytes a pixel: glyphs are white with their coverage in alpha, so premultiplied the grey
        // is the coverage too.
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        var total = MipLevels.TotalBytes(atlas.Width, atlas.Height, 2);
        var pixels = (byte*)NativeMemory.Alloc((nuint)total);
        var chain = new Span<byte>(pixels, checked((int)total));
        var level0 = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var i = 0; i < level0.Length; i += 2)
        {
            chain[i] = level0[i + 1];
            chain[i + 1] = level0[i + 1];
        }

        MipLevels.Fill(chain, atlas.Width, atlas.Height, 2);
        var prepared = new Prepared(pixels, atlas.Width, atlas.Height, MipLevels.Count(atlas.Width, atlas.Height), glyphs, recs, codepoints.Length);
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

    private readonly struct Prepared(byte* pixels, int width, int height, int mipmaps, GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
    {
        public byte* Pixels { get; } = pixels;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Mipmaps { get; } = mipmaps;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int GlyphCount { get; } = glyphCount;
    }
}
