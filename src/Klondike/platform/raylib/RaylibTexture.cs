using Raylib_cs;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Where a picture's pixels are on the graphics card: a region of a texture (often an atlas shared with other
/// pictures), and which of its pixels are solid, to tell when one picture hides another completely (a face under its
/// back is not drawn: the window benchmark's "uncapped frames per second" and "CPU seconds per second at the cap").
/// </summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(Texture2D texture, Rectangle source, PictureCoverage coverage)
    {
        Texture = texture;
        Source = source;
        Coverage = coverage;
    }

    public Texture2D Texture { get; }

    /// <summary>The picture's pixels within <see cref="Texture"/>.</summary>
    public Rectangle Source { get; }

    public PictureCoverage Coverage { get; }
}
