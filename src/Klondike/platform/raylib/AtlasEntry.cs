namespace Klondike.Platform.Raylib;

/// <summary>A picture file to go into an atlas, with its size in pixels as its header gives it.</summary>
internal sealed record AtlasEntry(string File, int Width, int Height)
{
    /// <summary>A plain white square, for raylib's rectangles to be drawn from the atlas too.</summary>
    public const string WhiteFile = "(white)";
}
