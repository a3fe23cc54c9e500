using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The pictures on the graphics card. The first picture asked for from a folder of the game's resources (a card
/// design) brings in every picture of that folder as one atlas, together with every other picture of the same size
/// as its cards (the backs, the holders' shadows, the highlights drawn over a card), so a column of face-down and
/// face-up cards is drawn from one texture. The first picture asked for from anywhere else brings in all the other
/// small pictures (table effects, menu) as one more. Large pictures (the table backgrounds) get a
/// texture each, made when first asked for. A picture that cannot be had is named once in the log and draws nothing
/// from here (the window draws a plain stand-in for it). Pictures are premultiplied by their alpha; draw them with the
/// premultiplied blend and a premultiplied tint.
/// </summary>
internal sealed class RaylibTextures
{
    /// <summary>Pictures with more pixels than this get a texture of their own.</summary>
    private const long AtlasPixelLimit = 600_000;

    private const string ResourcesFolder = "Resources";
    private const string SharedGroup = "";

    private static readonly object NoTexture = new();

    private readonly Action<string> log;
    private readonly List<Texture2D> textures = [];
    private readonly Dictionary<string, RaylibTexture> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadedGroups = new(StringComparer.Ordinal);
    private readonly HashSet<string> named = new(StringComparer.Ordinal);
    private string assetsRoot = string.Empty;
    private (int Width, int Height)? cardSize;

    public RaylibTextures(Action<string> log) => this.log = log;

    /// <summary>The plain white region that raylib's rectangles are drawn with, from the shared atlas.</summary>
    public RaylibTexture? White { get; private set; }

    /// <summary>The folder the game's pictures are in; pictures elsewhere get a texture each.</summary>
    public void UseAssets(string root) => assetsRoot = Path.GetFullPath(root);

    /// <summary>Brings in the shared atlas now, so that the first frame's rectangles and menu pictures do not wait for it.</summary>
    public void LoadShared() => LoadGroup(SharedGroup, 0);

    /// <summary>
    /// The picture's region on the graphics card, or null when it cannot be had. <paramref name="largestOnScreen"/>
    /// is the widest, in pixels, the picture can be drawn on this monitor: a card design's atlas made for it keeps its
    /// pictures only as large as that needs (smaller copies blend the same; a software renderer keeps every texture
    /// in the process's memory).
    /// </summary>
    public RaylibTexture? For(Picture picture, float largestOnScreen = float.PositiveInfinity)
    {
        if (picture.HostTexture is RaylibTexture known)
        {
            return known;
        }

        if (picture.HostTexture == NoTexture || (picture.IsEmpty && picture.Problem is null))
        {
            return null;
        }

        var region = picture.IsEmpty ? null : Find(picture, largestOnScreen);
        if (region is null)
        {
            Name(picture.FilePath, picture.Problem ?? "could not be loaded");
        }

        picture.HostTexture = region ?? NoTexture;
        return region;
    }

    public static RlColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static RlColor Straight(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Draws a picture centred on a screen point, rotated clockwise on the screen; a negative size mirrors it.</summary>
    public static void DrawCentred(RaylibTexture picture, Vector2 centre, Vector2 size, float screenRotation, RlColor tint)
    {
        var source = picture.Source;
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

        DrawTexturePro(picture.Texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, screenRotation, tint);
    }

    /// <summary>Fills the whole window with the picture, keeping its aspect and cropping what falls outside.</summary>
    public static void DrawCover(RaylibTexture picture, int screenWidth, int screenHeight, RlColor tint)
    {
        var region = picture.Source;
        var scale = MathF.Max(screenWidth / region.Width, screenHeight / region.Height);
        var w = screenWidth / scale;
        var h = screenHeight / scale;
        var source = new Rectangle(region.X + ((region.Width - w) / 2f), region.Y + ((region.Height - h) / 2f), w, h);
        DrawTexturePro(picture.Texture, source, new Rectangle(0f, 0f, screenWidth, screenHeight), Vector2.Zero, 0f, tint);
    }

    public void UnloadAll()
    {
        foreach (var t in textures)
        {
            UnloadTexture(t);
        }

        textures.Clear();
        regions.Clear();
        loadedGroups.Clear();
        White = null;
    }

    private RaylibTexture? Find(Picture picture, float largestOnScreen)
    {
        var file = picture.FilePath;
        if (regions.TryGetValue(file, out var region))
        {
            return region;
        }

        var group = GroupOf(file);
        var halvings = 0;
        if (group != SharedGroup && group != file)
        {
            while (halvings < 2 && (picture.Width >> (halvings + 1)) >= largestOnScreen)
            {
                halvings++;
            }
        }

        LoadGroup(group, halvings);
        if (regions.TryGetValue(file, out region))
        {
            return region;
        }

        if (named.Contains(file))
        {
            return null;
        }

        // A large picture of its group, or one outside the assets folder: a texture of its own. The large ones are
        // the table backgrounds, drawn over the whole window, about their own size: they need no smaller copies,
        // and plain bilinear filtering of the window's every pixel is the cheapest a software renderer can do.
        if (PngHeader.Problem(file, out var width, out var height) is { } problem)
        {
            Name(file, problem);
            return null;
        }

        Build([new AtlasEntry(file, width, height)], 0, mipmaps: (long)width * height <= AtlasPixelLimit);
        return regions.GetValueOrDefault(file);
    }

    // A card design's folder, or the shared group of everything outside the resources folder.
    private string GroupOf(string file)
    {
        var relative = Path.GetRelativePath(assetsRoot, Path.GetFullPath(file));
        if (assetsRoot.Length == 0 || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return file;
        }

        return relative.StartsWith(ResourcesFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? Path.GetDirectoryName(Path.GetFullPath(file))!
            : SharedGroup;
    }

    private void LoadGroup(string group, int halvings)
    {
        if (!loadedGroups.Add(group) || assetsRoot.Length == 0)
        {
            return;
        }

        var shared = group == SharedGroup;
        var folder = shared ? assetsRoot : group;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var card = CardSize();
        var entries = new List<AtlasEntry>();
        if (!shared)
        {
            entries.AddRange(Pictures(folder, SearchOption.TopDirectoryOnly, _ => true));
        }

        entries.AddRange(Pictures(assetsRoot, SearchOption.AllDirectories, e => !InResources(e.File) && ((e.Width, e.Height) == card) != shared));
        if (shared)
        {
            entries.Add(new AtlasEntry(AtlasEntry.WhiteFile, 8, 8));
        }

        if (entries.Count == 0)
        {
            return;
        }

        Build(entries, halvings, mipmaps: true);
        if (shared && regions.Remove(AtlasEntry.WhiteFile, out var white))
        {
            // The middle of the white square, away from its edges, so rectangles never take in a neighbour.
            var s = white.Source;
            White = new RaylibTexture(white.Texture, new Rectangle(s.X + 3, s.Y + 3, 2, 2), white.Coverage);
        }
    }

    // The small, readable pictures of a folder that pass the test; the unreadable ones are named.
    private List<AtlasEntry> Pictures(string folder, SearchOption depth, Func<AtlasEntry, bool> wanted)
    {
        var found = new List<AtlasEntry>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", depth).Order(StringComparer.Ordinal))
        {
            if (PngHeader.Problem(file, out var width, out var height) is { } problem)
            {
                Name(file, problem);
            }
            else if ((long)width * height <= AtlasPixelLimit && wanted(new AtlasEntry(file, width, height)))
            {
                found.Add(new AtlasEntry(file, width, height));
            }
        }

        return found;
    }

    private bool InResources(string file) =>
        file.StartsWith(Path.Combine(assetsRoot, ResourcesFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // The size of the first card design's first picture: the size the card pictures share.
    private (int Width, int Height)? CardSize()
    {
        if (cardSize is null && Directory.Exists(Path.Combine(assetsRoot, ResourcesFolder)))
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(assetsRoot, ResourcesFolder), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (PngHeader.Problem(file, out var width, out var height) is null)
                {
                    cardSize = (width, height);
                    break;
                }
            }
        }

        return cardSize;
    }

    private void Build(IReadOnlyList<AtlasEntry> entries, int halvings, bool mipmaps)
    {
        var broken = new List<(string File, string Problem)>();
        textures.Add(PictureAtlas.Build(entries, halvings, mipmaps, regions, broken));
        foreach (var (file, problem) in broken)
        {
            Name(file, problem);
        }
    }

    private void Name(string file, string problem)
    {
        if (named.Add(file))
        {
            log($"Picture {file} {problem}; drawing without it.");
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
