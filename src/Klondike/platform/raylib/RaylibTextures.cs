using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The pictures on the graphics card. The first picture asked for from a folder of the game's resources (a card
/// design) brings in every picture of that folder as one atlas, together with the other pictures of the same size as
/// its cards that every table draws (the highlights drawn over a card). Those that come in a version for each theme
/// (the backs, the holders' marks) make an atlas of their theme's folder, made the same way, so that only the themes
/// in use are on the graphics card. Those atlases hold their pictures at exactly the size the cards are drawn,
/// resampled once from their files (from their larger drawings for cards drawn wider than those), with no smaller
/// copies: drawn one texel to a pixel, a card is as sharp at 4K as in a small window. It is made again, on another
/// thread, once the cards have been drawn at another size for a moment (a window resized or made full screen); until
/// then the old one is drawn, scaled. The first picture asked for from anywhere else brings in all the other small
/// pictures (table effects, menu) as one more. Large pictures (the table backgrounds) get a texture each, made when
/// first asked for. A picture that cannot be had is named once in the log and draws nothing from here (the window
/// draws a plain stand-in for it). Pictures are premultiplied by their alpha; draw them with the premultiplied blend
/// and a premultiplied tint. The grouping exists for the window benchmark's "uncapped frames per second" (few changes
/// of texture a frame) and its "peak resident memory" (a background without smaller copies, cards no larger than
/// drawn, and only the designs asked for). A card design or a background no picture has been drawn from for a moment
/// leaves the graphics card, and its kept file the cache once another is in use; the screen layer's few small copies
/// of card faces and tables (the looks dialog's samples) are single small textures of their own, made at the size
/// they are drawn and gone once not drawn. Both exist for the evening benchmark's resident memory and the size of the
/// cache folder.
/// </summary>
internal sealed unsafe class RaylibTextures
{
    /// <summary>
    /// Pictures with more pixels than this get a texture of their own, there only while they are drawn: the menu's
    /// large pictures (the logo, the dialogs' panel) are drawn on few screens, and in the always-loaded shared atlas
    /// they would take half of it at every moment of play.
    /// </summary>
    private const long AtlasPixelLimit = 250_000;

    /// <summary>
    /// Pictures with more pixels than this (the table backgrounds) are drawn over the whole window, about their own
    /// size: they need no smaller copies, and plain bilinear filtering of the window's every pixel is the cheapest a
    /// software renderer can do.
    /// </summary>
    private const long MipmapPixelLimit = 600_000;

    private const string ResourcesFolder = "Resources";
    private const string SharedGroup = "";

    private static readonly object NoTexture = new();

    // Cards wider than this are drawn scaled up from an atlas made for this width (its texture stays within what
    // graphics cards take).
    private const int MaxCardWidth = 720;

    // How long an atlas may go undrawn from before it is unloaded.
    private const double IdleSeconds = 0.5;


    /// <summary>The folder, beside the pictures', of the larger drawings of the card-sized pictures (the same path in it).</summary>
    public const string LargerFolder = "Larger";

    private readonly Action<string> log;
    private readonly List<Texture2D> textures = [];
    private readonly Dictionary<string, RaylibTexture> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadedGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> designAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(string File, RaylibTexture Region)>> designRegions = new(StringComparer.Ordinal);
    private readonly HashSet<string> named = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Made>> preparing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasUse> uses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> keptFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sample> samples = new(StringComparer.Ordinal);
    // The card width each design's atlas on the graphics card was made for, but for those being made again.
    private readonly Dictionary<string, int> madeWidths = new(StringComparer.Ordinal);
    private readonly AtlasSizing sizing = new();
    private readonly Dictionary<string, (int Width, Task<Made> Task)> remaking = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (RaylibTexture Region, Texture2D Texture)> standalone = new(StringComparer.Ordinal);
    private readonly List<string> idle = [];
    // The kinds (see Kind) of which an atlas has just been put on the graphics card, and in which frame.
    private readonly Dictionary<string, long> arrived = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frame;
    private string assetsRoot = string.Empty;
    // The card-sized pictures that come in several versions, one to a folder (each theme's back and holders' marks).
    private HashSet<string> alternatives = new(StringComparer.Ordinal);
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

    /// <summary>
    /// Whether a card design waits to be made again for the size its cards are now drawn: the window should go on
    /// drawing frames (a still screen is otherwise not drawn again) until the new atlas has taken the old one's place.
    /// </summary>
    public bool Resizing => sizing.Waiting || remaking.Count > 0;

    /// <summary>
    /// Whether an atlas a frame is to draw from is still being made (see <see cref="PrepareAhead"/>): the window waits
    /// for it between frames, reading its events, so that a frame never waits for one in the middle of its drawing.
    /// </summary>
    public bool Decoding
    {
        get
        {
            foreach (var task in preparing.Values)
            {
                if (!task.IsCompleted)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether the shared atlas is still being made, which the first frame waits for.</summary>
    public bool SharedDecoding => preparing.TryGetValue(SharedGroup, out var shared) && !shared.IsCompleted;

    /// <summary>Puts pixels already in memory on the graphics card as a texture of their own, for want of the shared atlas.</summary>
    public RaylibTexture? Single(AtlasEntry entry)
    {
        textures.Add(PictureAtlas.Upload(PictureAtlas.Prepare([entry], mipmaps: true), regions));
        return regions.Remove(entry.File, out var region) ? region : null;
    }

    /// <summary>The folder the game's pictures are in; pictures elsewhere get a texture each.</summary>
    public void UseAssets(string root)
    {
        assetsRoot = Path.GetFullPath(root);
        cardSize = null;
        CardSize();
        alternatives = Alternatives();
    }

    /// <summary>Starts making the shared atlas on another thread (while the window opens).</summary>
    public void PrepareShared()
    {
        if (assetsRoot.Length == 0 || loadedGroups.Contains(SharedGroup) || preparing.ContainsKey(SharedGroup))
        {
            return;
        }

        preparing[SharedGroup] = Start(() => GroupEntries(SharedGroup, 0), mipmaps: true);

        // The menu's pictures too large for the shared atlas (the dialogs' panel, the logo) are few: they are made
        // beside it, so that the first frame waits for none of them. Where the folder cannot be read, each is made
        // when first drawn, or named as missing then.
        try
        {
            foreach (var file in Directory.Exists(assetsRoot) ? Directory.EnumerateFiles(assetsRoot, "*.png", SearchOption.AllDirectories) : [])
            {
                if (GroupOf(file) == SharedGroup && !InFolder(file, LargerFolder) && !InFolder(file, WindowIcon.Folder)
                    && PngHeader.Problem(file, out var width, out var height) is null && (long)width * height > AtlasPixelLimit && Mipmapped(width, height))
                {
                    preparing[file] = Start(() => ([new AtlasEntry(file, width, height)], []), mipmaps: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Puts the shared atlas on the graphics card now, so that the first frame's rectangles and menu pictures do not wait for it.</summary>
    public void LoadShared() => LoadGroup(SharedGroup, 0);

    /// <summary>
    /// The picture's region on the graphics card, or null when it cannot be had. <paramref name="drawnWidth"/> is how
    /// wide, in pixels, it is drawn now: a card design's atlas is made for that size (a caller that does not say asks
    /// for the pictures' own), and made again once the cards have been drawn at another size for a moment.
    /// </summary>
    public RaylibTexture? For(Picture picture, float drawnWidth = float.PositiveInfinity)
    {
        if (picture.HostTexture is RaylibTexture known)
        {
            if (known.Design is { } design && float.IsFinite(drawnWidth) && madeWidths.ContainsKey(design))
            {
                Ask(design, picture, drawnWidth);
            }

            if (known.Unloaded && known.Design is { } gone)
            {
                Bring(gone, CardWidth(picture, gone, drawnWidth));
                if (known.Unloaded)
                {
                    return null;
                }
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

        var region = picture.IsEmpty ? null : Find(picture, drawnWidth);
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
    /// The picture for the screen layer, drawn at <paramref name="size"/> in pixels: the table's own when it is on the
    /// graphics card (the design dealt), else, for a card face or a large picture (the looks dialog's samples), a copy
    /// of its own made at the size it is drawn, never a whole design's atlas or a full-size background; the menu's
    /// pictures come from the shared atlas.
    /// </summary>
    public RaylibTexture? ForScreen(Picture picture, Vector2 size)
    {
        if (picture.HostTexture is RaylibTexture { Unloaded: false } known)
        {
            if (known.Use is { } use)
            {
                use.Frame = frame;
            }

            return known;
        }

        // A copy already made at this size, asked first: a dialog drawn frame after frame costs a look-up. Drawn at its
        // own size again, it is no longer asked for at another (one drawn at two sizes keeps the first).
        var file = picture.FilePath;
        var wanted = (Math.Max(1, (int)MathF.Round(MathF.Abs(size.X))), Math.Max(1, (int)MathF.Round(MathF.Abs(size.Y))));
        if (samples.TryGetValue(file, out var sample) && sample.Size == wanted)
        {
            sample.Asked = wanted;
            sample.Use.Frame = frame;
            return sample.Region;
        }

        if (picture.HostTexture == NoTexture || picture.IsEmpty || assetsRoot.Length == 0
            || (GroupOf(file) == SharedGroup && Mipmapped(picture.Width, picture.Height)))
        {
            return For(picture);
        }

        if (regions.TryGetValue(file, out var loaded) && !loaded.Unloaded)
        {
            return loaded;
        }

        // Made again once it has been drawn at another size for a moment; until then drawn scaled.
        var now = clock.Elapsed.TotalSeconds;
        if (sample is not null)
        {
            if (sample.Asked != wanted)
            {
                (sample.Asked, sample.AskedSince) = (wanted, now);
            }
            else if (now - sample.AskedSince >= AtlasSizing.SettleSeconds)
            {
                samples.Remove(file);
                UnloadTexture(sample.Texture);
                sample = null;
            }
        }

        if (sample is null)
        {
            var made = new Dictionary<string, RaylibTexture>(StringComparer.Ordinal);
            var entry = new AtlasEntry(file, picture.Width, picture.Height);
            var texture = PictureAtlas.Upload(PictureAtlas.Prepare([entry.At(wanted.Item1, wanted.Item2, Larger(entry))], mipmaps: false), made);
            sample = new Sample(made.GetValueOrDefault(file), texture, wanted, new AtlasUse { Frame = frame, Seconds = now });
            samples[file] = sample;
        }

        sample.Use.Frame = frame;
        return sample.Region;
    }

    /// <summary>
    /// Ends a drawn frame: an atlas (a card design, a background) or a small copy nothing was drawn from for a moment
    /// is unloaded; a picture of it drawn again later brings it back. A design whose cards have been drawn at another
    /// size for a moment starts being made again for it, and one made again takes the old one's place.
    /// </summary>
    public void EndFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        Resize(now);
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

        if (frame % 15 == 0 || arrived.Count > 0)
        {
            // One that another of its kind has just replaced (the design or the background of a new theme) goes as
            // soon as it is not drawn any more, so that the two are not both held for the usual moment.
            idle.Clear();
            foreach (var (group, use) in uses)
            {
                if (use.Idle(frame, now, arrived.Count > 0 && arrived.ContainsKey(Kind(group)) ? 0.0 : IdleSeconds))
                {
                    idle.Add(group);
                }
            }

            foreach (var (kind, at) in arrived)
            {
                if (frame - at >= 3)
                {
                    arrived.Remove(kind);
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

    /// <summary>
    /// Draws a picture centred on a screen point, rotated clockwise on the screen; a negative size mirrors it. A picture
    /// drawn unturned at the size it has in its atlas (to within a pixel) is drawn at exactly that size on whole
    /// pixels, one texel to a pixel: anywhere between two pixels, the filtering would blur it by half a pixel.
    /// </summary>
    public static void DrawCentred(RaylibTexture picture, Vector2 centre, Vector2 size, float screenRotation, RlColor tint)
    {
        var source = picture.Source;
        if (screenRotation == 0f && MathF.Abs(MathF.Abs(size.X) - source.Width) < 1f && MathF.Abs(MathF.Abs(size.Y) - source.Height) < 1f)
        {
            var corner = new Vector2(MathF.Round(centre.X - (source.Width / 2f)), MathF.Round(centre.Y - (source.Height / 2f)));
            size = new Vector2(MathF.CopySign(source.Width, size.X), MathF.CopySign(source.Height, size.Y));
            centre = corner + (new Vector2(source.Width, source.Height) / 2f);
        }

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
        madeWidths.Clear();

        // The game is ending: an atlas still being made is not waited for (on a busy machine it can take seconds); its
        // memory is freed once it is made, if the process has not ended by then. Its kept file is written whole or not at all.
        foreach (var task in preparing.Values.Concat(remaking.Values.Select(r => r.Task)))
        {
            if (task.IsCompletedSuccessfully)
            {
                Free(task.Result);
            }
            else if (!task.IsCompleted)
            {
                _ = task.ContinueWith(static made => Free(made.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
        }

        preparing.Clear();
        remaking.Clear();
        standalone.Clear();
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
    public void PrepareAhead(Picture picture, float drawnWidth = float.PositiveInfinity)
    {
        if (picture.HostTexture is RaylibTexture { Unloaded: true, Design: { } gone })
        {
            PrepareReturn(picture, gone, drawnWidth);
            return;
        }

        if (picture.HostTexture is not null || picture.IsEmpty || assetsRoot.Length == 0 || regions.ContainsKey(picture.FilePath))
        {
            return;
        }

        var group = GroupOf(picture.FilePath);
        if (!loadedGroups.Contains(group) && !preparing.ContainsKey(group))
        {
            var width = CardWidth(picture, group, drawnWidth);
            preparing[group] = Start(() => GroupEntries(group, width), mipmaps: group == SharedGroup, width);
        }

        if (group != picture.FilePath && (long)picture.Width * picture.Height > AtlasPixelLimit && !preparing.ContainsKey(picture.FilePath))
        {
            var file = picture.FilePath;
            preparing[file] = Start(() => ([new AtlasEntry(file, picture.Width, picture.Height)], []), Mipmapped(picture.Width, picture.Height));
        }
    }

    // An atlas taken off the graphics card whose picture is to be drawn again starts being made here, as For would
    // bring it back.
    private void PrepareReturn(Picture picture, string group, float drawnWidth)
    {
        if (designAtlases.ContainsKey(group) || preparing.ContainsKey(group))
        {
            return;
        }

        if (Directory.Exists(group))
        {
            var width = CardWidth(picture, group, drawnWidth);
            preparing[group] = Start(() => GroupEntries(group, width), mipmaps: false, width);
        }
        else if (PngHeader.Problem(group, out var width, out var height) is null)
        {
            preparing[group] = Start(() => ([new AtlasEntry(group, width, height)], []), Mipmapped(width, height));
        }
    }

    // Makes an atlas on another thread: read back from the cache when it was kept, else decoded, kept, and then read
    // from its kept file as it is uploaded, so that its pixels leave memory before its texture is made.
    private Task<Made> Start(Func<(List<AtlasEntry> Entries, List<(string, string)> Problems)> entries, bool mipmaps, int cardWidth = 0)
    {
        CardSize();
        var cache = cacheFolder;
        return Task.Run(() =>
        {
            var (found, problems) = entries();
            if (found.Count == 0)
            {
                return new Made(null, problems, null, cardWidth);
            }

            var kept = cache is null ? null : AtlasCache.FileFor(cache, found, mipmaps);
            if (kept is not null && AtlasCache.TryRead(kept, found, mipmaps) is { } cached)
            {
                return new Made(cached, problems, kept, cardWidth);
            }

            if (cardWidth > 0)
            {
                SlowCardDecoding.Wait();
            }

            var prepared = PictureAtlas.Prepare(found, mipmaps);
            if (kept is not null && AtlasCache.Write(kept, prepared, mipmaps) is { } written)
            {
                NativeMemory.Free((void*)prepared.Memory);
                return new Made(written, problems, kept, cardWidth);
            }

            return new Made(prepared, problems, null, cardWidth);
        });
    }

    private RaylibTexture? Find(Picture picture, float drawnWidth)
    {
        var file = picture.FilePath;
        if (regions.TryGetValue(file, out var region))
        {
            return region;
        }

        var group = GroupOf(file);
        LoadGroup(group, CardWidth(picture, group, drawnWidth));
        if (regions.TryGetValue(file, out region) || named.Contains(file))
        {
            return region;
        }

        // A table picture of the cards' size (a back, a holder) is in every design's atlas: one being made is waited
        // for, so that the backs come from the same texture as the faces instead of one of their own.
        if (group == SharedGroup && (picture.Width, picture.Height) == cardSize
            && preparing.Keys.FirstOrDefault(IsDesign) is { } design)
        {
            LoadGroup(design, CardWidth(picture, design, drawnWidth));
            if (regions.TryGetValue(file, out region))
            {
                return region;
            }
        }

        // A large picture of its group, or one outside the assets folder: a texture of its own.
        if (!preparing.ContainsKey(file))
        {
            if (PngHeader.Problem(file, out var width, out var height) is { } problem)
            {
                Name(file, problem);
                return null;
            }

            preparing[file] = Start(() => ([new AtlasEntry(file, width, height)], []), Mipmapped(width, height));
        }

        if (LoadLarge(file) is { } texture && group == SharedGroup && (picture.Width, picture.Height) == cardSize && regions.TryGetValue(file, out var alone))
        {
            // A back or a holder drawn before any design's atlas is made (a scene whose first frame lays out only
            // the places): until one holds it too.
            standalone[file] = (alone, texture);
        }

        return regions.GetValueOrDefault(file);
    }

    // A picture with a texture of its own; a large one (a table background, the logo) is unloaded once not drawn for a moment.
    private Texture2D? LoadLarge(string file)
    {
        if (Upload(file) is not { } made)
        {
            return null;
        }

        if (regions.TryGetValue(file, out var region) && (long)region.Source.Width * region.Source.Height > AtlasPixelLimit)
        {
            Adopt(file, made.Texture, made.Entries, own: _ => true);
        }

        return made.Texture;
    }

    // The backs and holders that got a texture of their own before a design's atlas held them are drawn from the
    // design's atlas from now on, as the faces are (at the cards' size, from one texture), and their own textures go.
    private void TakeIn(string design)
    {
        var laid = designRegions[design];
        for (var i = 0; i < laid.Count; i++)
        {
            var (file, fresh) = laid[i];
            if (standalone.Remove(file, out var alone))
            {
                alone.Region.MoveTo(fresh);
                alone.Region.OfDesign(design, fresh.Use);
                laid[i] = (file, alone.Region);
                regions[file] = alone.Region;
                textures.Remove(alone.Texture);
                UnloadTexture(alone.Texture);
            }
        }
    }

    // Brings an unloaded atlas back, made for the size asked for.
    private void Bring(string group, int cardWidth)
    {
        if (designAtlases.ContainsKey(group))
        {
            return;
        }

        if (Directory.Exists(group))
        {
            LoadGroup(group, cardWidth);
        }
        else if (preparing.ContainsKey(group))
        {
            LoadLarge(group);
        }
        else if (PngHeader.Problem(group, out var width, out var height) is null)
        {
            preparing[group] = Start(() => ([new AtlasEntry(group, width, height)], []), Mipmapped(width, height));
            LoadLarge(group);
        }
    }

    // Takes a freshly uploaded atlas that can be unloaded: its regions are marked as its, and the regions pictures
    // already hold from an earlier upload of it are pointed at the new one.
    private void Adopt(string group, Texture2D texture, IReadOnlyList<AtlasEntry> entries, Func<string, bool> own)
    {
        var use = new AtlasUse { Frame = frame, Seconds = clock.Elapsed.TotalSeconds };
        uses[group] = use;
        designAtlases[group] = texture;
        arrived[Kind(group)] = frame;
        var fresh = new Dictionary<string, RaylibTexture>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (regions.TryGetValue(entry.File, out var region))
            {
                region.OfDesign(group, own(entry.File) ? use : null);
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
                    region.OfDesign(group, made.Use);
                    regions[file] = region;
                    laid.Add((file, region));
                }
                else
                {
                    // Not in the new atlas (its file went bad since): drawn as missing, never from the old texture.
                    region.Unload();
                }
            }
        }

        laid.AddRange(fresh.Select(f => (f.Key, f.Value)));
        designRegions[group] = laid;
    }

    // Takes an atlas off the graphics card. The regions pictures hold are kept, marked unloaded, for the atlas to be
    // brought back; a picture every design holds (a back) is pointed at another design's copy where one is loaded.
    // Its kept file leaves the cache when another of its kind (a design, a background of another theme) is in use in
    // its place.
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
        madeWidths.Remove(group);
        if (designAtlases.Keys.Any(other => Kind(other) == Kind(group)) && keptFiles.Remove(group, out var kept))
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

    // A card design's folder is of the kind of every other design's; a picture of its own, of the kind of those of its
    // name (another theme's background); a folder of pictures in several versions, of the kind of the other versions' folders
    // (a theme's folder, of those of the other themes).
    private static string Kind(string group) => Directory.Exists(group) ? Path.GetDirectoryName(group)! : Path.GetFileName(group);

    private bool IsDesign(string group) => group != SharedGroup && InFolder(group, ResourcesFolder) && Directory.Exists(group);

    private static bool Mipmapped(int width, int height) => (long)width * height <= MipmapPixelLimit;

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

    // How wide a card design's atlas makes its cards for a picture of it drawn this wide: as drawn, to the pixel; the
    // picture's own width when the caller does not say. Other atlases keep their pictures' own sizes (0).
    private int CardWidth(Picture picture, string group, float drawnWidth)
    {
        if (group == SharedGroup || group == picture.FilePath)
        {
            return 0;
        }

        var card = cardSize?.Width ?? picture.Width;
        var width = float.IsFinite(drawnWidth) ? drawnWidth * card / picture.Width : card;
        return Math.Clamp((int)MathF.Round(width), 1, MaxCardWidth);
    }

    // A card design's folder, a theme's folder for the card-sized pictures that come in a version for each theme, or
    // the shared group of everything else outside the resources folder.
    private string GroupOf(string file)
    {
        var full = Path.GetFullPath(file);
        var relative = Path.GetRelativePath(assetsRoot, full);
        if (assetsRoot.Length == 0 || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return file;
        }

        return relative.StartsWith(ResourcesFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || alternatives.Contains(full)
            ? Path.GetDirectoryName(full)!
            : SharedGroup;
    }

    private void LoadGroup(string group, int cardWidth)
    {
        if (loadedGroups.Contains(group) || assetsRoot.Length == 0)
        {
            return;
        }

        if (!preparing.ContainsKey(group))
        {
            preparing[group] = Start(() => GroupEntries(group, cardWidth), mipmaps: group == SharedGroup, cardWidth);
        }

        if (Upload(group) is { } made && group != SharedGroup)
        {
            Adopt(group, made.Texture, made.Entries, own: file => Path.GetDirectoryName(Path.GetFullPath(file)) == group);
            madeWidths[group] = made.CardWidth;
            TakeIn(group);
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

    // Notes how wide a card design's picture is drawn in this frame.
    private void Ask(string design, Picture picture, float drawnWidth) => sizing.Ask(design, CardWidth(picture, design, drawnWidth));

    // A design drawn at another size than its atlas's since a moment ago starts being made again for it; one made
    // again replaces the old at once (the old leaves the graphics card before the new one comes, in the same frame).
    private void Resize(double now)
    {
        foreach (var (design, width) in sizing.EndFrame(now, madeWidths))
        {
            madeWidths.Remove(design);
            Remake(design, width);
        }

        idle.Clear();
        foreach (var (design, remake) in remaking)
        {
            if (remake.Task.IsCompleted)
            {
                idle.Add(design);
            }
        }

        foreach (var design in idle)
        {
            remaking.Remove(design, out var remake);
            var made = remake.Task.GetAwaiter().GetResult();
            if (!designAtlases.ContainsKey(design) || made.Atlas is null)
            {
                // Unloaded while it was being made, what was made is not needed now; or none of its pictures could
                // be had any more, and the old atlas stays.
                Free(made);
                if (made.Kept is { } unused)
                {
                    AtomicFile.Delete(unused);
                }

                if (designAtlases.ContainsKey(design))
                {
                    madeWidths[design] = remake.Width;
                }

                foreach (var (file, problem) in made.Problems)
                {
                    Name(file, problem);
                }

                continue;
            }

            designAtlases.Remove(design, out var old);
            textures.Remove(old);
            UnloadTexture(old);
            uses.Remove(design);
            loadedGroups.Remove(design);
            if (keptFiles.Remove(design, out var kept) && kept != made.Kept)
            {
                AtomicFile.Delete(kept);
            }

            preparing[design] = Task.FromResult(made);
            LoadGroup(design, remake.Width);
        }
    }

    // Its own method, so that the closure is made only when a design is made again, not on every frame's pass.
    private void Remake(string design, int width) =>
        remaking[design] = (width, Start(() => GroupEntries(design, width), mipmaps: false, width));

    private static void Free(Made made)
    {
        if (made.Atlas is { Memory: not 0 } left)
        {
            NativeMemory.Free((void*)left.Memory);
        }
    }

    // Waits for an atlas being made, puts it on the graphics card and names what could not be had.
    private (Texture2D Texture, IReadOnlyList<AtlasEntry> Entries, int CardWidth)? Upload(string key)
    {
        if (!preparing.Remove(key, out var task))
        {
            return null;
        }

        var (prepared, problems, kept, cardWidth) = task.GetAwaiter().GetResult();
        if (kept is not null)
        {
            keptFiles[key] = kept;
        }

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
            return (texture, prepared.Entries, cardWidth);
        }

        return null;
    }

    /// <summary>The files of the atlas a picture file goes into, for the tests of what each atlas holds.</summary>
    internal IReadOnlyList<string> AtlasOf(string file) => [.. GroupEntries(GroupOf(file), 0).Entries.Select(e => e.File)];

    // What goes into a group's atlas: a design's own pictures and the other pictures of its cards' size, at the size
    // the cards are drawn (cardWidth pixels wide), or for the shared group the rest of the small pictures and a white
    // square. Runs on the thread that makes the atlas.
    private (List<AtlasEntry> Entries, List<(string, string)> Problems) GroupEntries(string group, int cardWidth)
    {
        var shared = group == SharedGroup;
        var entries = new List<AtlasEntry>();
        var problems = new List<(string, string)>();
        if (!Directory.Exists(shared ? assetsRoot : group))
        {
            return (entries, problems);
        }

        var card = cardSize;
        var design = IsDesign(group);
        if (!shared)
        {
            entries.AddRange(Pictures(group, SearchOption.TopDirectoryOnly, e => design || alternatives.Contains(e.File), problems));
        }

        if (shared || design)
        {
            entries.AddRange(Pictures(assetsRoot, SearchOption.AllDirectories, e => !InFolder(e.File, ResourcesFolder) && !InFolder(e.File, LargerFolder) && !InFolder(e.File, WindowIcon.Folder) && !alternatives.Contains(e.File) && ((e.Width, e.Height) == card) != shared, problems));
        }
        if (shared)
        {
            entries.Add(new AtlasEntry(AtlasEntry.WhiteFile, 8, 8));
            if (FontEntry?.Invoke() is { } glyphs)
            {
                entries.Add(glyphs);
            }

            return (entries, problems);
        }

        var scale = cardWidth > 0 && card is { } size ? (float)cardWidth / size.Width : 1f;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            entries[i] = e.At(Math.Max(1, (int)MathF.Round(e.Width * scale)), Math.Max(1, (int)MathF.Round(e.Height * scale)), Larger(e));
        }

        return (entries, problems);
    }

    // The larger drawing of a picture, where there is one that is larger and of the same shape.
    private AtlasEntry? Larger(AtlasEntry entry)
    {
        var relative = Path.GetRelativePath(assetsRoot, entry.File);
        if (assetsRoot.Length == 0 || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }

        var file = Path.Combine(assetsRoot, LargerFolder, relative);
        return File.Exists(file) && PngHeader.Problem(file, out var width, out var height) is null
            && width > entry.Width && (long)width * entry.Height == (long)height * entry.Width
            ? new AtlasEntry(file, width, height)
            : null;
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

    private bool InFolder(string file, string folder) =>
        file.StartsWith(Path.Combine(assetsRoot, folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // The card-sized pictures outside the card designs whose file name is found in more than one folder: a theme's
    // back and marks, of which a table draws one version at a time. They make an atlas of their folder's own, so that
    // a card design's atlas does not hold every theme's (at 1080p, 12 pictures and 2 MB of the 71 pictures' 11 MB).
    private HashSet<string> Alternatives()
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        if (cardSize is not { } card || !Directory.Exists(assetsRoot))
        {
            return found;
        }

        try
        {
            var cardSized = Directory.EnumerateFiles(assetsRoot, "*.png", SearchOption.AllDirectories)
                .Where(f => !InFolder(f, ResourcesFolder) && !InFolder(f, LargerFolder) && !InFolder(f, WindowIcon.Folder)
                    && PngHeader.Problem(f, out var width, out var height) is null && (width, height) == card);
            foreach (var versions in cardSized.GroupBy(Path.GetFileName, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                found.UnionWith(versions);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return found;
    }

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

    // An atlas made on another thread, what could not be had, and the cache file it is kept in (if it is).
    private sealed record Made(PreparedAtlas? Atlas, List<(string, string)> Problems, string? Kept, int CardWidth);

    // A copy of a picture for the screen layer, made at the size it is drawn, and the other size it was last asked for
    // and since when.
    private sealed class Sample(RaylibTexture? region, Texture2D texture, (int, int) size, AtlasUse use)
    {
        public RaylibTexture? Region { get; } = region;

        public Texture2D Texture { get; } = texture;

        public (int Width, int Height) Size { get; } = size;

        public AtlasUse Use { get; } = use;

        public (int Width, int Height) Asked { get; set; }

        public double AskedSince { get; set; }
    }
}
