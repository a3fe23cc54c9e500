using AssetForge.AppIcon;
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.FaceDesigns;
using AssetForge.Sounds;
using AssetForge.Table;
using AssetForge.Themes;
using AssetForge.Ui;

namespace AssetForge;

/// <summary>Plans and writes the game's pictures and sounds.</summary>
public static class Forge
{
    /// <summary>One file to write: its group (as named by --only), its path under the asset folder, and how to make it.</summary>
    public sealed record Job(string Group, string RelativePath, Action<string> Write);

    public static readonly IReadOnlyList<string> GroupNames = ["faces", "themes", "table", "ui", "sounds", "icon"];

    /// <summary>
    /// The folder the card-sized pictures (faces, backs, the places' marks, the pictures drawn over a card) are drawn
    /// again in, at <see cref="LargerScale"/> times their size and under the same path: the game makes the cards of a
    /// screen that draws them larger than 250 pixels wide from these.
    /// </summary>
    public const string LargerFolder = "Larger";

    public const int LargerScale = 2;

    /// <summary>Every file of the set, in a fixed order.</summary>
    public static IReadOnlyList<Job> Plan()
    {
        var jobs = new List<Job>();
        foreach (var design in Designs.All)
        {
            foreach (var card in Card.Deck())
            {
                foreach (var (folder, scale) in (ReadOnlySpan<(string, int)>)[("", 1), (LargerFolder + "/", LargerScale)])
                {
                    jobs.Add(new Job($"faces:{design.Number}", $"{folder}Resources/New Cards/{design.Number}/{card.Code}.png",
                        path => { using var bmp = design.Render(card, scale); Png.Save(bmp, path); }));
                }
            }
        }
        foreach (var theme in ThemeSet.All)
        {
            string dir = $"Themes/{theme.Number}";
            string group = $"themes:{theme.Number}";
            jobs.AddRange(Pictures(group, $"{dir}/Back.png", FaceDesign.Width, FaceDesign.Height, c => CardBacks.Draw(c, theme)));
            jobs.Add(new Job(group, $"{dir}/Background.png", path => TableBackground.Write(theme, path)));
            jobs.AddRange(Pictures(group, $"{dir}/FoundationShadow.png", FaceDesign.Width, FaceDesign.Height, c => PlaceMarks.Foundation(c, theme)));
            jobs.AddRange(Pictures(group, $"{dir}/TopShadow.png", FaceDesign.Width, FaceDesign.Height, c => PlaceMarks.Column(c, theme)));
        }
        foreach (var (name, w, h, draw) in TablePictures.All)
            jobs.AddRange(Pictures("table", $"Table/{name}.png", w, h, draw));
        foreach (var (name, w, h, draw) in UiPictures.All)
            jobs.Add(new Job("ui", $"Ui/{name}.png", Picture(w, h, draw)));
        foreach (var (name, draw) in Icons.All)
            jobs.Add(new Job("ui", $"Ui/Icons/{name}.png", Picture(Icons.Size, Icons.Size, draw)));
        foreach (var size in GameIcon.Sizes)
            jobs.Add(new Job("icon", $"Icon/klondike-{size}.png", path => File.WriteAllBytes(path, GameIcon.PngBytes(size))));
        jobs.Add(new Job("icon", "Icon/klondike.ico",
            path => File.WriteAllBytes(path, IconFiles.Ico([.. GameIcon.WindowsSizes.Select(s => (s, GameIcon.PngBytes(s)))]))));
        jobs.Add(new Job("icon", "Icon/klondike.icns",
            path => File.WriteAllBytes(path, IconFiles.Icns([.. GameIcon.MacSizes.Select(m => (m.Type, GameIcon.PngBytes(m.Size)))]))));
        foreach (var (name, _) in SoundSet.All)
            jobs.Add(new Job("sounds", $"Sounds/{name}.wav", path => WavWriter.Write(path, SoundSet.Render(name))));
        return jobs;
    }

    private static Action<string> Picture(int width, int height, Action<SkiaSharp.SKCanvas> draw)
        => path => Png.Write(path, width, height, draw);

    // A picture, and for one of the cards' size its larger drawing too.
    private static IEnumerable<Job> Pictures(string group, string relativePath, int width, int height, Action<SkiaSharp.SKCanvas> draw)
    {
        yield return new Job(group, relativePath, Picture(width, height, draw));
        if ((width, height) == (FaceDesign.Width, FaceDesign.Height))
        {
            yield return new Job(group, $"{LargerFolder}/{relativePath}", Picture(width * LargerScale, height * LargerScale, c =>
            {
                c.Scale(LargerScale);
                draw(c);
            }));
        }
    }

    /// <summary>
    /// The jobs picked by an --only value: a comma-separated list of groups ("faces", "themes",
    /// "table", "ui", "sounds") or single members ("faces:3", "themes:0"). Null or empty picks all.
    /// </summary>
    public static IReadOnlyList<Job> Select(string? only)
    {
        var all = Plan();
        if (string.IsNullOrWhiteSpace(only)) return all;
        var picked = new List<Job>();
        foreach (var raw in only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var token = raw.ToLowerInvariant();
            var matches = all.Where(j => j.Group == token || j.Group.StartsWith(token + ":", StringComparison.Ordinal)).ToList();
            if (matches.Count == 0)
            {
                var known = string.Join(", ", all.Select(j => j.Group).Distinct());
                throw new ArgumentException($"--only: nothing is called \"{raw}\". Known parts: {known}.");
            }
            picked.AddRange(matches.Where(m => !picked.Contains(m)));
        }
        return picked;
    }

    /// <summary>Writes the selected part of the set under <paramref name="outDir"/> and returns the relative paths written.</summary>
    public static IReadOnlyList<string> Generate(string outDir, string? only = null)
    {
        var jobs = Select(only);
        if (jobs.Any(j => j.RelativePath.EndsWith(".png", StringComparison.Ordinal))) Fonts.EnsureAvailable();
        Parallel.ForEach(jobs, job =>
        {
            var path = Path.Combine(outDir, job.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            job.Write(path);
        });
        return jobs.Select(j => j.RelativePath).ToList();
    }

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds a .git entry, or null.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, ".git")) || File.Exists(Path.Combine(dir.FullName, ".git")))
                return dir.FullName;
        }
        return null;
    }

    public static string DefaultOutput(string repoRoot) => Path.Combine(repoRoot, "src", "Klondike", "assets");
}
