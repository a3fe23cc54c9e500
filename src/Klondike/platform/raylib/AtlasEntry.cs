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

    /// <summary>The pixels, when they are not read from <see cref="File"/>; they must outlive the atlas's making.</summary>
    public nint Pixels { get; init; }
}
