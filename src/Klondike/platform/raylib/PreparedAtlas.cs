using Raylib_cs;

namespace Klondike.Platform.Raylib;

/// <summary>
/// An atlas made in memory and not yet on the graphics card: its pixels with their mip levels, where each picture
/// lies in it, and the files that could not be had with why. It lets an atlas be made on another thread while the
/// window opens or the first tick runs, for the window benchmark's "process start to first frame".
/// </summary>
internal sealed class PreparedAtlas
{
    public PreparedAtlas(IReadOnlyList<AtlasEntry> entries, int width, int height, int levels, nint memory)
    {
        Entries = entries;
        Width = width;
        Height = height;
        Levels = levels;
        Memory = memory;
        Regions = new (Rectangle, PictureCoverage?)[entries.Count];
    }

    public IReadOnlyList<AtlasEntry> Entries { get; }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    /// <summary>The pixels, level after level, from native memory that the upload frees; zero when they are in <see cref="CachedFile"/>.</summary>
    public nint Memory { get; }

    /// <summary>The cache file the pixels are read from as they are uploaded, level after level, from <see cref="CachedOffset"/>.</summary>
    public string? CachedFile { get; init; }

    public long CachedOffset { get; init; }

    /// <summary>Each entry's pixels in the atlas and its coverage; no coverage for an entry that could not be decoded.</summary>
    public (Rectangle Source, PictureCoverage? Coverage)[] Regions { get; }

    public List<(string File, string Problem)> Problems { get; } = [];
}
