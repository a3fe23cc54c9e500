namespace Klondike.Platform;

/// <summary>
/// A 2D image known by its resource path. The pixels live with the host (a texture in the window host, nothing in the
/// headless host); an empty picture is what a missing file gives and is drawn as nothing.
/// </summary>
public sealed class Picture
{
    public static readonly Picture Empty = new(string.Empty, 0, 0);

    public Picture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>Path relative to the assets folder, without extension.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The file the pixels come from.</summary>
    public string FilePath { get; init; } = string.Empty;

    /// <summary>Why the file could not be had (missing, not a picture, too large), for an empty picture; else null.</summary>
    public string? Problem { get; init; }

    /// <summary>The host's own handle for the pixels (a texture), set by the host when it first draws the picture.</summary>
    public object? HostTexture { get; set; }

    /// <summary>The file name without folder: the name a card template gives its face by.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    public override string ToString() => IsEmpty ? "(empty picture)" : Path;
}
