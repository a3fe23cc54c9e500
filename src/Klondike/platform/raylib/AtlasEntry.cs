namespace Klondike.Platform.Raylib;

/// <summary>
/// A picture to go into an atlas: a file, with its size in pixels as its header gives it, or pixels already in memory
/// (straight RGBA) under a name of their own. Atlases exist for the window benchmark's "uncapped frames per second" and
/// "CPU seconds per second at the 60 fps cap": a column of cards, or the whole menu with its labels, is drawn from one
/// texture with no change of texture between draws.
/// </summary>
internal sealed record AtlasEntry(string File, int Width, int Height)
{
    /// <summary>A plain white square, for raylib's rectangles to be drawn from the atlas too.</summary>
    public const string WhiteFile = "(white)";

    /// <summary>The labels' glyphs, so that the menu's pictures and its text come from one texture.</summary>
    public const string FontFile = "(font)";

    private readonly int placedWidth;
    private readonly int placedHeight;

    /// <summary>The pixels, when they are not read from <see cref="File"/>; they must outlive the atlas's making.</summary>
    public nint Pixels { get; init; }

    /// <summary>How wide the picture is in the atlas: the size it is drawn at, or its own.</summary>
    public int PlacedWidth { get => placedWidth > 0 ? placedWidth : Width; init => placedWidth = value; }

    /// <summary>How high the picture is in the atlas.</summary>
    public int PlacedHeight { get => placedHeight > 0 ? placedHeight : Height; init => placedHeight = value; }

    /// <summary>A larger drawing of the same picture that its pixels are made from, for a size larger than its own.</summary>
    public AtlasEntry? Larger { get; init; }

    /// <summary>The picture at the given size in the atlas, made from its larger drawing where that is larger than its own.</summary>
    public AtlasEntry At(int width, int height, AtlasEntry? larger) =>
        this with { PlacedWidth = width, PlacedHeight = height, Larger = larger is not null && width > Width ? larger : null };
}
