using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Klondike.Platform.Raylib;

/// <summary>A picture's pixels on the graphics card; a file that could not be read stays invalid and draws nothing.</summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(Texture2D texture, bool valid)
    {
        Texture = texture;
        Valid = valid;
    }

    public Texture2D Texture { get; }

    public bool Valid { get; }
}

/// <summary>
/// Loads pictures on first use and draws them. Pixels are premultiplied by their alpha before the mipmaps are made,
/// so the transparent corners of a card do not bleed a dark fringe when it is drawn small; pictures are therefore
/// drawn with the premultiplied blend and a premultiplied tint.
/// </summary>
internal sealed class RaylibTextures
{
    private readonly List<RaylibTexture> loaded = [];

    public RaylibTexture? For(Picture picture)
    {
        if (picture.IsEmpty)
        {
            return null;
        }

        if (picture.HostTexture is RaylibTexture known)
        {
            return known.Valid ? known : null;
        }

        var texture = Load(picture.FilePath);
        picture.HostTexture = texture;
        return texture.Valid ? texture : null;
    }

    public static RlColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static RlColor Straight(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Draws a texture centred on a screen point, rotated clockwise on the screen; a negative size mirrors it.</summary>
    public static void DrawCentred(Texture2D texture, Vector2 centre, Vector2 size, float screenRotation, RlColor tint)
    {
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        if (size.X < 0f)
        {
            source.Width = -source.Width;
            size.X = -size.X;
        }

        if (size.Y < 0f)
        {
            source.Height = -source.Height;
            size.Y = -size.Y;
        }

        DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, screenRotation, tint);
    }

    /// <summary>Fills the whole window with the texture, keeping its aspect and cropping what falls outside.</summary>
    public static void DrawCover(Texture2D texture, int screenWidth, int screenHeight, RlColor tint)
    {
        var scale = MathF.Max(screenWidth / (float)texture.Width, screenHeight / (float)texture.Height);
        var w = screenWidth / scale;
        var h = screenHeight / scale;
        var source = new Rectangle((texture.Width - w) / 2f, (texture.Height - h) / 2f, w, h);
        DrawTexturePro(texture, source, new Rectangle(0f, 0f, screenWidth, screenHeight), Vector2.Zero, 0f, tint);
    }

    public void UnloadAll()
    {
        foreach (var t in loaded)
        {
            UnloadTexture(t.Texture);
        }

        loaded.Clear();
    }

    private RaylibTexture Load(string file)
    {
        if (string.IsNullOrEmpty(file) || !File.Exists(file))
        {
            return new RaylibTexture(default, valid: false);
        }

        var image = LoadImage(file);
        if (!IsImageValid(image))
        {
            return new RaylibTexture(default, valid: false);
        }

        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        ImageAlphaPremultiply(ref image);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(texture))
        {
            return new RaylibTexture(default, valid: false);
        }

        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        var result = new RaylibTexture(texture, valid: true);
        loaded.Add(result);
        return result;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
