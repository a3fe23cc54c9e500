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

    public Texture2D Texture { get; private set; }

    /// <summary>The picture's pixels within <see cref="Texture"/>.</summary>
    public Rectangle Source { get; private set; }

    public PictureCoverage Coverage { get; }

    /// <summary>The card design whose atlas holds the picture, if any.</summary>
    public string? Design { get; private set; }

    /// <summary>
    /// When a picture of the region's own was last drawn, shared by all the pictures of one atlas that can be
    /// unloaded (a card design's faces, a table background); null for a picture every design's atlas holds a copy of
    /// (a back), whose drawing keeps no design in.
    /// </summary>
    public AtlasUse? Use { get; private set; }

    /// <summary>Its atlas was unloaded: the region must be pointed at a new one before it is drawn.</summary>
    public bool Unloaded { get; private set; }

    /// <summary>Marks the region as a card design's (or a large picture's own).</summary>
    public void OfDesign(string design, AtlasUse? use)
    {
        Design = design;
        Use = use;
    }

    /// <summary>Points the region, which pictures keep, at the same picture in an atlas made again.</summary>
    public void MoveTo(RaylibTexture fresh)
    {
        Texture = fresh.Texture;
        Source = fresh.Source;
        Unloaded = false;
    }

    /// <summary>Points a copy every design holds at another design's, whose atlas stays.</summary>
    public void Adopt(RaylibTexture other)
    {
        MoveTo(other);
        Design = other.Design;
    }

    public void Unload() => Unloaded = true;
}
