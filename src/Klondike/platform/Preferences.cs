using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.Platform;

/// <summary>Where the window was and how large, in screen pixels, and whether it filled its monitor.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The least of the window's top edge that must lie on a monitor for the player to reach it.</summary>
    public const int ReachableStrip = 48;

    /// <summary>Whether a piece of the window's top edge, where it is taken to be moved, lies on one of the monitors.</summary>
    public bool IsReachableOn(IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (X + Width - ReachableStrip >= m.X && X + ReachableStrip <= m.X + m.Width && Y >= m.Y && Y + ReachableStrip <= m.Y + m.Height)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// The preferences file (preferences.json beside the settings): the window's placement here, the chosen looks
/// elsewhere. A section is replaced whole on write and the others are kept; the file is written to a temporary file
/// that is flushed and renamed over it, and read only if it is a plain file of a sane size. One that cannot be used
/// is kept aside under a unique name and the game goes on without it.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const long MaxBytes = 64 * 1024;
    private const string WindowSection = "window";
    private const int MaxPixels = 100_000;

    private readonly Action<string> log;

    public Preferences(string path, Action<string> log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>The preferences beside a settings file.</summary>
    public static Preferences Beside(string settingsPath, Action<string> log) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName), log);

    public WindowPlacement? ReadWindow()
    {
        if (Read()?[WindowSection] is not JsonObject w)
        {
            return null;
        }

        if (Int(w, "x") is not { } x || Int(w, "y") is not { } y || Int(w, "width") is not { } width
            || Int(w, "height") is not { } height || w["fullScreen"] is not JsonValue f || !f.TryGetValue<bool>(out var fullScreen))
        {
            return null;
        }

        return width is > 0 and <= MaxPixels && height is > 0 and <= MaxPixels && Math.Abs(x) <= MaxPixels && Math.Abs(y) <= MaxPixels
            ? new WindowPlacement(x, y, width, height, fullScreen)
            : null;
    }

    private static int? Int(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;

    public void WriteWindow(WindowPlacement placement) => WriteSection(WindowSection, new JsonObject
    {
        ["x"] = placement.X,
        ["y"] = placement.Y,
        ["width"] = placement.Width,
        ["height"] = placement.Height,
        ["fullScreen"] = placement.FullScreen,
    });

    /// <summary>A section of the file by name; null when the file or the section is missing, unusable or no object.</summary>
    public JsonObject? ReadSection(string name) => Read()?[name] as JsonObject;

    /// <summary>Replaces one section whole, keeping the others.</summary>
    public void WriteSection(string name, JsonObject section)
    {
        var all = Read() ?? [];
        all[name] = section;
        Write(all);
    }

    /// <summary>A yes-or-no choice kept under its name in a section; null when the file does not hold it.</summary>
    public bool? ReadSwitch(string section, string name) =>
        Read()?[section] is JsonObject o && o[name] is JsonValue v && v.TryGetValue<bool>(out var on) ? on : null;

    /// <summary>Keeps a yes-or-no choice in a section; the section's other names and the other sections stay.</summary>
    public void WriteSwitch(string section, string name, bool on)
    {
        var all = Read() ?? [];
        if (all[section] is not JsonObject o)
        {
            o = [];
            all[section] = o;
        }

        o[name] = on;
        Write(all);
    }

    private JsonObject? Read()
    {
        var facts = FileFacts.Of(FilePath);
        if (facts.Kind == FileKind.Missing)
        {
            return null;
        }

        if (!facts.IsRegular || facts.Length > MaxBytes)
        {
            KeepAside(facts.IsRegular ? $"it is larger than {MaxBytes} bytes" : $"it is {facts.What}", facts);
            return null;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(FilePath)) is JsonObject all)
            {
                return all;
            }

            KeepAside("it holds no JSON object", facts);
        }
        catch (JsonException e)
        {
            KeepAside(e.Message, facts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not read the preferences {FilePath}: {e.Message}; going on without them.");
        }

        return null;
    }

    private void Write(JsonObject all)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        var temp = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(all, new JsonSerializerOptions { WriteIndented = true }));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"Could not save the preferences to {FilePath}: {e.Message}.");
            SettingsTempFiles.TryDelete(temp);
        }
    }

    /// <summary>A file that cannot be used is moved aside, never over an earlier one, and the game goes on without it.</summary>
    private void KeepAside(string why, FileFacts facts)
    {
        if (facts.Kind == FileKind.Special)
        {
            log($"The preferences {FilePath} are {facts.What}, not a file; going on without them.");
            return;
        }

        var aside = $"{FilePath}.unusable-{DateTime.UtcNow:yyyyMMddHHmmss}-{Guid.NewGuid():N}";
        try
        {
            if (facts.Kind == FileKind.Directory)
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside, overwrite: false);
            }

            log($"The preferences {FilePath} could not be used ({why}); kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The preferences {FilePath} could not be used ({why}) nor moved aside ({e.Message}); going on without them.");
        }
    }
}
