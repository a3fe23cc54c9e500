namespace Klondike.Platform;

/// <summary>
/// Pictures and sounds by path relative to the assets folder. A picture that cannot be loaded gives an empty picture,
/// never an exception; a missing sound gives a clip that plays nothing. Loads are cached by path.
/// </summary>
public sealed class Resources
{
    private readonly string root;
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);

    public Resources(string assetsRoot) => root = assetsRoot;

    public string Root => root;

    /// <summary>The assets folder next to the executable.</summary>
    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A picture from the game's resource folders ("New Cards/1/AH" is assets/Resources/New Cards/1/AH.png).</summary>
    public Picture Load(string resourcePath) => Picture("Resources/" + resourcePath);

    /// <summary>A picture by asset path without extension, e.g. "Themes/0/Back".</summary>
    public Picture Picture(string assetPath)
    {
        if (pictures.TryGetValue(assetPath, out var cached))
        {
            return cached;
        }

        var picture = ReadPicture(assetPath);
        pictures[assetPath] = picture;
        return picture;
    }

    public SoundClip Sound(string assetPath)
    {
        if (sounds.TryGetValue(assetPath, out var cached))
        {
            return cached;
        }

        var clip = new SoundClip(assetPath, File.Exists(FullPath(assetPath, ".wav")));
        sounds[assetPath] = clip;
        return clip;
    }

    public string FullPath(string assetPath, string extension) => Path.Combine(root, assetPath + extension);

    private Picture ReadPicture(string assetPath)
    {
        var file = FullPath(assetPath, ".png");
        return PngHeader.Problem(file, out var width, out var height) is { } problem
            ? Missing(assetPath, file, problem)
            : new Picture(assetPath, width, height) { FilePath = file };
    }

    // An empty picture that still knows the path it was asked for, so its name can be read like any other, and the
    // file and why it could not be had, for the host to say once.
    private static Picture Missing(string assetPath, string file, string problem) =>
        new(assetPath, 0, 0) { FilePath = file, Problem = problem };
}
