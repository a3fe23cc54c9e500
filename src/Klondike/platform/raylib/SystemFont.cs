/*
 * Picks a font file in three stages, each reached only when the one before found nothing: fixed
 * paths, the system font folder, then a search by file name. The result is the path of a file that
 * was present when checked, or null, so a caller needs an answer for null. No result is
 * remembered; a further call goes to the disk again.
 */
namespace Klondike.Platform.Raylib;

/// <summary>
/// Finds the system's sans-serif face without asking another program: the usual files of the common sans-serif
/// families first, then a short, bounded look through the font folders for one with "Sans" in its name.
/// </summary>
internal static class SystemFont
{
    /// <summary>
    /// Counts rejected .ttf files over all folders together, not per folder; the search ends with
    /// null at the 4000th.
    /// </summary>
    private const int MaxFilesLookedAt = 4000;

    /// <summary>
    /// Order is preference: the first path that exists wins.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    public static string? SansSerif()
    {
        foreach (var file in KnownFiles)
        {
            if (File.Exists(file))
            {
                return file;
            }
        }

        // GetFolderPath gives an empty string when there is no such folder. Without the length
        // test below, Path.Combine would then yield a bare file name, looked up in the current
        // directory.
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var name in (string[])["segoeui.ttf", "arial.ttf"])
        {
            if (windows.Length > 0 && File.Exists(Path.Combine(windows, name)))
            {
                return Path.Combine(windows, name);
            }
        }

        return LookThrough(["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts")]);
    }

    private static string? LookThrough(string[] folders)
    {
        // Skipping reparse points keeps symbolic links from leading the search in circles. Setting
        // AttributesToSkip also replaces its default, so hidden files and folders are included.
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4, AttributesToSkip = FileAttributes.ReparsePoint };
        var looked = 0;
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                // OpenSans-Regular passes; DejaVuSansMono and NotoSans-Bold do not.
                if (name.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
                    && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase) && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
                    && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase))
                {
                    return file;
                }

                if (++looked >= MaxFilesLookedAt)
                {
                    return null;
                }
            }
        }

        return null;
    }
}
