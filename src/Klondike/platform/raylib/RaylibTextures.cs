using System.Collections.Concurrent;
using System.Diagnostics;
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
/// premultiplied blend and a premultiplied tint. The grouping exists for the window benchmark's "uncapped frames per
/// second" (few changes of texture a frame) and its "peak resident memory" (a background without smaller copies, and
/// only the designs asked for). A card design or a background no picture has been drawn from for a moment leaves the
/// graphics card, and its kept file the cache once another is in use; the screen layer's few small copies of card
/// faces and tables (the looks dialog's samples) are single small textures of their own, gone once not drawn. Both
/// exist for the evening benchmark's resident memory and the size of the cache folder.
/// </summary>
internal sealed unsafe class RaylibTextures
{
    /// <summary>Pictures with more pixels than this get a texture of their own.</summary>
    private const long AtlasPixelLimit = 600_000;

    private const string ResourcesFolder = "Resources";
    private const string SharedGroup = "";

    private static readonly object NoTexture = new();

    // How long an atlas may go undrawn from before it is unloaded.
    private const double IdleSeconds = 0.5;

    private readonly Action<string> log;
    private readonly List<Texture2D> textures = [];
    private readonly Dictionary<string, RaylibTexture> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadedGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> designAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(string File, RaylibTexture Region)>> designRegions = new(StringComparer.Ordinal);
    private readonly HashSet<string> named = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<(PreparedAtlas? Atlas, List<(string, string)> Problems)>> preparing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasUse> uses = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> keptFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (RaylibTexture? Region, Texture2D Texture, AtlasUse Use)> samples = new(StringComparer.Ordinal);
    private readonly List<string> idle = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frame;
    private string assetsRoot = string.Empty;
    private (int Width, int Height)? cardSize;

    private readonly string? cacheFolder;

    public RaylibTextures(Action<string> log, string? cacheFolder = null)
    {
        this.log = log;
        this.cacheFolder = cacheFolder;
    }

    /// <summary>The plain white region that raylib's rectangles are drawn with, from the shared atlas.</summary>
    public RaylibTexture? White { get; private set; }

    /// <summary>The labels' glyphs to go into the shared atlas (waiting for them to be made), if there is a font.</summary>
    public Func<AtlasEntry?>? FontEntry { get; set; }

    /// <summary>Where the glyphs are in the shared atlas, once it is on the graphics card.</summary>
    public RaylibTexture? FontRegion { get; private set; }

    /// <summary>Puts pixels already in memory on the graphics card as a texture of their own, for want of the shared atlas.</summary>
    public RaylibTexture? Single(AtlasEntry entry)
    {
        textures.Add(PictureAtlas.Upload(PictureAtlas.Prepare([entry], 0, mipmaps: true), regions));
        return regions.Remove(entry.File, out var region) ? region : null;
    }

    /// <summary>The folder the game's pictures are in; pictures elsewhere get a texture each.</summary>
    public void UseAssets(string root)
    {
        assetsRoot = Path.GetFullPath(root);
        cardSize = null;
        CardSize();
    }

    /// <summary>Starts making the shared atlas on another thread (while the window opens).</summary>
    public void PrepareShared()
    {
        if (assetsRoot.Length > 0 && !loadedGroups.Contains(SharedGroup) && !preparing.ContainsKey(SharedGroup))
        {
            Start(SharedGroup, () => GroupEntries(SharedGroup), 0, mipmaps: true);
        }
    }

    /// <summary>Puts the shared atlas on the graphics card now, so that the first frame's rectangles and menu pictures do not wait for it.</summary>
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
            if (known.Unloaded && known.Design is { } gone)
            {
                Bring(gone, Halvings(picture, gone, largestOnScreen));
                if (known.Unloaded)
                {
                    return null;
                }
            }
            else if (known.Halvings > 0 && known.Design is { } design && float.IsFinite(largestOnScreen) && (picture.Width >> known.Halvings) < largestOnScreen)
            {
                // A card design's atlas made for smaller cards is made again once the cards are drawn larger than it
                // (a caller that does not say how large it draws asks for nothing new).
                MakeAgain(design, Halvings(picture, design, largestOnScreen));
            }

            if (known.Use is { } use)
            {
                use.Frame = frame;
            }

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
        if (region?.Use is { } used)
        {
            used.Frame = frame;
        }

        return region;
    }

    /// <summary>
    /// The picture for the screen layer, drawn <paramref name="width"/> pixels wide: the table's own when it is on the
    /// graphics card (the design dealt), else a small copy of its own for a card face or a large picture (the looks
    /// dialog's samples), never a whole design's atlas or a full-size background.
    /// </summary>
    public RaylibTexture? ForScreen(Picture picture, float width)
    {
        if (picture.HostTexture is RaylibTexture { Unloaded: false } known)
        {
            return known;
        }

        var file = picture.FilePath;
        if (picture.HostTexture == NoTexture || picture.IsEmpty || assetsRoot.Length == 0
            || (GroupOf(file) == SharedGroup && (long)picture.Width * picture.Height <= AtlasPixelLimit))
        {
            return For(picture);
        }

        if (regions.TryGetValue(file, out var loaded) && !loaded.Unloaded)
        {
            return loaded;
        }

        if (!samples.TryGetValue(file, out var sample))
        {
            var halvings = 0;
            while (halvings < 6 && (picture.Width >> (halvings + 1)) >= width * 1.25f)
            {
                halvings++;
            }

            var made = new Dictionary<string, RaylibTexture>(StringComparer.Ordinal);
            var texture = PictureAtlas.Upload(PictureAtlas.Prepare([new AtlasEntry(file, picture.Width, picture.Height)], halvings, mipmaps: true), made);
            sample = (made.GetValueOrDefault(file), texture, new AtlasUse { Frame = frame, Seconds = clock.Elapsed.TotalSeconds });
            samples[file] = sample;
        }

        sample.Use.Frame = frame;
        return sample.Region;
    }

    /// <summary>
    /// Ends a drawn frame: an atlas (a card design, a background) or a small copy nothing was drawn from for a moment
    /// is unloaded; a picture of it drawn again later brings it back.
    /// </summary>
    public void EndFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        foreach (var use in uses.Values)
        {
            if (use.Frame == frame)
            {
                use.Seconds = now;
            }
        }

        foreach (var sample in samples.Values)
        {
            if (sample.Use.Frame == frame)
            {
                sample.Use.Seconds = now;
            }
        }

        if (frame % 15 == 0)
        {
            idle.Clear();
            foreach (var (group, use) in uses)
            {
                if (use.Idle(frame, now, IdleSeconds))
                {
                    idle.Add(group);
                }
            }

            foreach (var group in idle)
            {
                Unload(group);
            }

            idle.Clear();
            foreach (var (file, sample) in samples)
            {
                if (sample.Use.Idle(frame, now, IdleSeconds))
                {
                    idle.Add(file);
                }
            }

            foreach (var file in idle)
            {
                if (samples.Remove(file, out var gone))
                {
                    UnloadTexture(gone.Texture);
                }
            }
        }

        frame++;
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

        foreach (var sample in samples.Values)
        {
            UnloadTexture(sample.Texture);
        }

        samples.Clear();
        uses.Clear();
        designAtlases.Clear();
        designRegions.Clear();

        foreach (var task in preparing.Values)
        {
            if (task.GetAwaiter().GetResult().Atlas is { } left)
            {
                System.Runtime.InteropServices.NativeMemory.Free((void*)left.Memory);
            }
        }

        preparing.Clear();
        textures.Clear();
        regions.Clear();
        loadedGroups.Clear();
        White = null;
        FontRegion = null;
    }

    /// <summary>
    /// Starts making, on another thread, what <see cref="For"/> would make for the picture, so that the frame that
    /// first draws it only puts it on the graphics card.
    /// </summary>
    public void PrepareAhead(Picture picture, float largestOnScreen = float.PositiveInfinity)
    {
        if (picture.HostTexture is not null || picture.IsEmpty || assetsRoot.Length == 0 || regions.ContainsKey(picture.FilePath))
        {
            return;
        }

        var group = GroupOf(picture.FilePath);
        if (!loadedGroups.Contains(group) && !preparing.ContainsKey(group))
        {
            var halvings = Halvings(picture, group, largestOnScreen);
            Start(group, () => GroupEntries(group), halvings, mipmaps: true);
        }

        if (group != picture.FilePath && (long)picture.Width * picture.Height > AtlasPixelLimit && !preparing.ContainsKey(picture.FilePath))
        {
            var file = picture.FilePath;
            Start(file, () => ([new AtlasEntry(file, picture.Width, picture.Height)], []), 0, mipmaps: false);
        }
    }

    private void Start(string key, Func<(List<AtlasEntry> Entries, List<(string, string)> Problems)> entries, int halvings, bool mipmaps)
    {
        CardSize();
        var cache = cacheFolder;
        preparing[key] = Task.Run(() =>
        {
            var (found, problems) = entries();
            if (found.Count == 0)
            {
                return ((PreparedAtlas?)null, problems);
            }

            var kept = cache is null ? null : AtlasCache.FileFor(cache, found, halvings, mipmaps);
            if (kept is not null)
            {
                keptFiles[key] = kept;
            }
            if (kept is not null && AtlasCache.TryRead(kept, found, halvings, mipmaps) is { } cached)
            {
                return (cached, problems);
            }

            var prepared = PictureAtlas.Prepare(found, halvings, mipmaps);
            if (kept is not null)
            {
                AtlasCache.Write(kept, prepared, halvings, mipmaps);
            }

            return (prepared, problems);
        });
    }

    private RaylibTexture? Find(Picture picture, float largestOnScreen)
    {
        var file = picture.FilePath;
        if (regions.TryGetValue(file, out var region))
        {
            return region;
        }

        var group = GroupOf(file);
        LoadGroup(group, Halvings(picture, group, largestOnScreen));
        if (regions.TryGetValue(file, out region) || named.Contains(file))
        {
            return region;
        }

        // A table picture of the cards' size (a back, a holder) is in every design's atlas: one being made is waited
        // for, so that the backs come from the same texture as the faces instead of one of their own.
        if (group == SharedGroup && (picture.Width, picture.Height) == cardSize
            && preparing.Keys.FirstOrDefault(k => k != SharedGroup && Directory.Exists(k)) is { } design)
        {
            LoadGroup(design, 0);
            if (regions.TryGetValue(file, out region))
            {
                return region;
            }
        }

        // A large picture of its group, or one outside the assets folder: a texture of its own. The large ones are
        // the table backgrounds, drawn over the whole window, about their own size: they need no smaller copies,
        // and plain bilinear filtering of the window's every pixel is the cheapest a software renderer can do.
        if (!preparing.ContainsKey(file))
        {
            if (PngHeader.Problem(file, out var width, out var height) is { } problem)
            {
                Name(file, problem);
                return null;
            }

            Start(file, () => ([new AtlasEntry(file, width, height)], []), 0, mipmaps: (long)width * height <= AtlasPixelLimit);
        }

        LoadLarge(file);
        return regions.GetValueOrDefault(file);
    }

    // A picture with a texture of its own; a large one (a table background) is unloaded once not drawn for a moment.
    private void LoadLarge(string file)
    {
        if (Upload(file) is { } made && regions.TryGetValue(file, out var region) && (long)region.Source.Width * region.Source.Height > AtlasPixelLimit)
        {
            Adopt(file, made.Texture, 0, made.Entries, own: _ => true);
        }
    }

    // Brings an unloaded atlas back, made for the size asked for.
    private void Bring(string group, int halvings)
    {
        if (designAtlases.ContainsKey(group))
        {
            return;
        }

        if (Directory.Exists(group))
        {
            LoadGroup(group, halvings);
        }
        else if (PngHeader.Problem(group, out var width, out var height) is null)
        {
            Start(group, () => ([new AtlasEntry(group, width, height)], []), 0, mipmaps: false);
            LoadLarge(group);
        }
    }

    // Takes a freshly uploaded atlas that can be unloaded: its regions are marked as its, and the regions pictures
    // already hold from an earlier upload of it are pointed at the new one.
    private void Adopt(string group, Texture2D texture, int halvings, IReadOnlyList<AtlasEntry> entries, Func<string, bool> own)
    {
        var use = new AtlasUse { Frame = frame, Seconds = clock.Elapsed.TotalSeconds };
        uses[group] = use;
        designAtlases[group] = texture;
        var fresh = new Dictionary<string, RaylibTexture>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (regions.TryGetValue(entry.File, out var region))
            {
                region.OfDesign(group, halvings, own(entry.File) ? use : null);
                fresh[entry.File] = region;
            }
        }

        var laid = new List<(string File, RaylibTexture Region)>();
        if (designRegions.Remove(group, out var handedOut))
        {
            foreach (var (file, region) in handedOut)
            {
                if (fresh.Remove(file, out var made))
                {
                    region.MoveTo(made);
                    region.OfDesign(group, made.Halvings, made.Use);
                    regions[file] = region;
                    laid.Add((file, region));
                }
            }
        }

        laid.AddRange(fresh.Select(f => (f.Key, f.Value)));
        designRegions[group] = laid;
    }

    // Takes an atlas off the graphics card. The regions pictures hold are kept, marked unloaded, for the atlas to be
    // brought back; a picture every design holds (a back) is pointed at another design's copy where one is loaded.
    // Its kept file leaves the cache when another of its kind (a design, a background) is in use in its place.
    private void Unload(string group)
    {
        if (!designAtlases.Remove(group, out var atlas))
        {
            return;
        }

        uses.Remove(group);
        textures.Remove(atlas);
        UnloadTexture(atlas);
        loadedGroups.Remove(group);
        if (designAtlases.Keys.Any(other => Directory.Exists(other) == Directory.Exists(group)) && keptFiles.TryRemove(group, out var kept))
        {
            AtomicFile.Delete(kept);
        }

        var left = new List<(string File, RaylibTexture Region)>();
        foreach (var (file, region) in designRegions.GetValueOrDefault(group) ?? [])
        {
            if (regions.TryGetValue(file, out var current) && current == region)
            {
                regions.Remove(file);
            }

            if (region.Use is null && Holder(file) is { } other)
            {
                region.Adopt(other.Region);
                designRegions[other.Group].Add((file, region));
                continue;
            }

            region.Unload();
            left.Add((file, region));
        }

        designRegions[group] = left;
    }

    // A loaded design's region of the file, if any.
    private (string Group, RaylibTexture Region)? Holder(string file)
    {
        foreach (var (group, laid) in designRegions)
        {
            if (designAtlases.ContainsKey(group) && laid.FirstOrDefault(r => r.File == file && !r.Region.Unloaded) is { Region: { } region })
            {
                return (group, region);
            }
        }

        return null;
    }

    // A card design's atlas keeps its pictures only as large as the largest they can be drawn on this monitor.
    private static int Halvings(Picture picture, string group, float largestOnScreen)
    {
        var halvings = 0;
        if (group != SharedGroup && group != picture.FilePath)
        {
            while (halvings < 2 && (picture.Width >> (halvings + 1)) >= largestOnScreen)
            {
                halvings++;
            }
        }

        return halvings;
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
        if (loadedGroups.Contains(group) || assetsRoot.Length == 0)
        {
            return;
        }

        if (!preparing.ContainsKey(group))
        {
            Start(group, () => GroupEntries(group), halvings, mipmaps: true);
        }

        if (Upload(group) is { } made && group != SharedGroup)
        {
            Adopt(group, made.Texture, made.Halvings, made.Entries, own: file => Path.GetDirectoryName(Path.GetFullPath(file)) == group);
        }

        loadedGroups.Add(group);
        if (group == SharedGroup && regions.Remove(AtlasEntry.FontFile, out var font))
        {
            FontRegion = font;
        }

        if (group == SharedGroup && regions.Remove(AtlasEntry.WhiteFile, out var white))
        {
            // The middle of the white square, away from its edges, so rectangles never take in a neighbour.
            var s = white.Source;
            White = new RaylibTexture(white.Texture, new Rectangle(s.X + 3, s.Y + 3, 2, 2), white.Coverage);
        }
    }

    /// <summary>
    /// Makes a card design's atlas again with fewer halvings, and points the regions the pictures keep at the new one,
    /// so the cards are drawn from pictures as large as they now need (a window made larger, full screen).
    /// </summary>
    private void MakeAgain(string design, int halvings)
    {
        if (!designAtlases.Remove(design, out var old))
        {
            return;
        }

        // The old atlas leaves the graphics card first: nothing is drawn until the new one is there. Its kept file
        // is of no more use: the cards are drawn larger from now on.
        textures.Remove(old);
        UnloadTexture(old);
        uses.Remove(design);
        loadedGroups.Remove(design);
        if (keptFiles.TryRemove(design, out var kept))
        {
            AtomicFile.Delete(kept);
        }

        // The regions the pictures hold stay the design's, pointed into the new atlas as it is taken in.
        LoadGroup(design, halvings);
    }

    // Waits for an atlas being made, puts it on the graphics card and names what could not be had.
    private (Texture2D Texture, IReadOnlyList<AtlasEntry> Entries, int Halvings)? Upload(string key)
    {
        if (!preparing.Remove(key, out var task))
        {
            return null;
        }

        var (prepared, problems) = task.GetAwaiter().GetResult();
        foreach (var (file, problem) in problems)
        {
            Name(file, problem);
        }

        if (prepared is not null)
        {
            foreach (var (file, problem) in prepared.Problems)
            {
                Name(file, problem);
            }

            var texture = PictureAtlas.Upload(prepared, regions);
            textures.Add(texture);
            return (texture, prepared.Entries, prepared.Halvings);
        }

        return null;
    }

    // What goes into a group's atlas: a design's own pictures and the other pictures of its cards' size, or for the
    // shared group the rest of the small pictures and a white square. Runs on the thread that makes the atlas.
    private (List<AtlasEntry> Entries, List<(string, string)> Problems) GroupEntries(string group)
    {
        var shared = group == SharedGroup;
        var entries = new List<AtlasEntry>();
        var problems = new List<(string, string)>();
        if (!Directory.Exists(shared ? assetsRoot : group))
        {
            return (entries, problems);
        }

        var card = cardSize;
        if (!shared)
        {
            entries.AddRange(Pictures(group, SearchOption.TopDirectoryOnly, _ => true, problems));
        }

        entries.AddRange(Pictures(assetsRoot, SearchOption.AllDirectories, e => !InResources(e.File) && ((e.Width, e.Height) == card) != shared, problems));
        if (shared)
        {
            entries.Add(new AtlasEntry(AtlasEntry.WhiteFile, 8, 8));
            if (FontEntry?.Invoke() is { } glyphs)
            {
                entries.Add(glyphs);
            }
        }

        return (entries, problems);
    }

    // The small, readable pictures of a folder that pass the test, and the unreadable ones with why.
    private static List<AtlasEntry> Pictures(string folder, SearchOption depth, Func<AtlasEntry, bool> wanted, List<(string, string)> problems)
    {
        var found = new List<AtlasEntry>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", depth).Order(StringComparer.Ordinal))
        {
            if (PngHeader.Problem(file, out var width, out var height) is { } problem)
            {
                problems.Add((file, problem));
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
    private void CardSize()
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
