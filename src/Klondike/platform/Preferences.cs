using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.Platform;

/// <summary>Where the window was and how large, in screen pixels, and whether it filled its monitor.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The least of the window's top edge that must lie on a monitor for the player to reach it.</summary>
    public const int ReachableStrip = 48;

    private const string Section = "window";
    private const string Owner = "the window host (RaylibWindow)";
    private const int MaxPixels = 100_000;

    public static readonly NumberPreference XKey = new(Section, "x", -MaxPixels, MaxPixels, null, Owner);
    public static readonly NumberPreference YKey = new(Section, "y", -MaxPixels, MaxPixels, null, Owner);
    public static readonly NumberPreference WidthKey = new(Section, "width", 1, MaxPixels, null, Owner);
    public static readonly NumberPreference HeightKey = new(Section, "height", 1, MaxPixels, null, Owner);
    public static readonly SwitchPreference FullScreenKey = new(Section, "fullScreen", false, Owner);

    /// <summary>The window's keys in the preferences; a placement is used only when its four numbers are all there.</summary>
    public static IReadOnlyList<PreferenceKey> Keys { get; } = [XKey, YKey, WidthKey, HeightKey, FullScreenKey];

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
/// The preferences file (preferences.json beside the settings): small choices that outlive a run, each under a key of
/// the game's table of preferences, which gives its default and the values it may hold. The file is read once and
/// checked whole: one that is not a plain file of a sane size, not JSON, gives a name twice or holds a value a key may
/// not take is kept aside and the game goes on as with none. A change is written at once through the atomic writer,
/// over the file as it then is, so that keys written by another run meanwhile stay. A store without a file keeps its
/// values for the run only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 16 };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<(string, string), PreferenceKey> keys = [];
    private readonly Action<string> log;
    private JsonObject? values;

    public Preferences(string? path, IEnumerable<PreferenceKey> keys, Action<string> log)
    {
        FilePath = path;
        this.log = log;
        foreach (var key in keys)
        {
            this.keys.Add((key.Section, key.Name), key);
        }
    }

    /// <summary>The file behind the preferences, or null for preferences kept in memory for the run.</summary>
    public string? FilePath { get; }

    /// <summary>The preferences beside a settings file.</summary>
    public static Preferences Beside(string settingsPath, IEnumerable<PreferenceKey> keys, Action<string> log) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName), keys, log);

    public static Preferences InMemory(IEnumerable<PreferenceKey> keys) => new(null, keys, static _ => { });

    public bool Get(SwitchPreference key) => Value(key) is JsonValue v && v.TryGetValue<bool>(out var on) ? on : key.Default;

    public int? Get(NumberPreference key) => Value(key) is JsonValue v && v.TryGetValue<int>(out var n) ? n : key.Default;

    public void Set(SwitchPreference key, bool on) => Set([(key, JsonValue.Create(on))]);

    public void Set(NumberPreference key, int? n) => Set([(key, n is { } value ? JsonValue.Create(value) : null)]);

    /// <summary>Changes several values in one write; a null value leaves the key unset.</summary>
    public void Set(params ReadOnlySpan<(PreferenceKey Key, JsonNode? Value)> changes)
    {
        // Over the file as it is now: another run may have kept a choice of its own since this one read it.
        var all = FilePath is null ? values ?? [] : Load();
        foreach (var (key, value) in changes)
        {
            if (!keys.ContainsKey((key.Section, key.Name)) || !key.Fits(value))
            {
                throw new ArgumentException($"{key} cannot hold {value?.ToJsonString() ?? "null"}", nameof(changes));
            }

            if (all[key.Section] is not JsonObject section)
            {
                section = [];
                all[key.Section] = section;
            }

            section[key.Name] = value;
        }

        values = all;
        if (FilePath is null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(FilePath, all.ToJsonString(Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"Could not save the preferences to {FilePath}: {e.Message}; the choice holds for this run.");
        }
    }

    public WindowPlacement? ReadWindow() =>
        Get(WindowPlacement.XKey) is { } x && Get(WindowPlacement.YKey) is { } y
        && Get(WindowPlacement.WidthKey) is { } width && Get(WindowPlacement.HeightKey) is { } height
            ? new WindowPlacement(x, y, width, height, Get(WindowPlacement.FullScreenKey))
            : null;

    public void WriteWindow(WindowPlacement placement) => Set(
        (WindowPlacement.XKey, placement.X),
        (WindowPlacement.YKey, placement.Y),
        (WindowPlacement.WidthKey, placement.Width),
        (WindowPlacement.HeightKey, placement.Height),
        (WindowPlacement.FullScreenKey, placement.FullScreen));

    private JsonNode? Value(PreferenceKey key)
    {
        if (!keys.ContainsKey((key.Section, key.Name)))
        {
            throw new ArgumentException($"{key} is not in the table of preferences", nameof(key));
        }

        values ??= FilePath is null ? [] : Load();
        return values[key.Section] is JsonObject section ? section[key.Name] : null;
    }

    /// <summary>The file's values once checked whole; empty when there is none or it cannot be used.</summary>
    private JsonObject Load()
    {
        var path = FilePath!;
        var facts = FileFacts.Of(path);
        switch (facts.Kind)
        {
            case FileKind.Missing:
                return [];
            case FileKind.Special:
                log($"The preferences {path} are {facts.What}, not a file; going on without them.");
                return [];
            case FileKind.Directory:
                return KeptAside($"it is {facts.What}");
        }

        if (facts.Length > MaxBytes)
        {
            return KeptAside($"it is larger than {MaxBytes} bytes");
        }

        var text = AtomicFile.Read(path, MaxBytes, out var problem);
        if (problem is not null)
        {
            log($"Could not read the preferences {path}: {problem}; going on without them.");
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(text ?? string.Empty, Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return KeptAside("it holds no JSON object");
            }

            var all = JsonObject.Create(document.RootElement.Clone())!;
            return Misfit(all) is { } why ? KeptAside(why) : all;
        }
        catch (JsonException e)
        {
            return KeptAside(e.Message);
        }
    }

    /// <summary>What is wrong with the first value a key may not hold, or null when every known value fits.</summary>
    private string? Misfit(JsonObject all)
    {
        foreach (var (sectionName, node) in all)
        {
            var known = keys.Values.Where(k => k.Section == sectionName).ToList();
            if (known.Count == 0)
            {
                continue;
            }

            if (node is not JsonObject section)
            {
                return $"\"{sectionName}\" is not a section";
            }

            foreach (var key in known)
            {
                if (!key.Fits(section[key.Name]))
                {
                    return $"{key} cannot be {section[key.Name]!.ToJsonString()}";
                }
            }
        }

        return null;
    }

    /// <summary>A file that cannot be used is moved aside, never over an earlier one, and the game goes on without it.</summary>
    private JsonObject KeptAside(string why)
    {
        var aside = AtomicFile.MoveAside(FilePath!, out var problem, folderToo: true);
        log(aside is null
            ? $"The preferences {FilePath} could not be used ({why}) nor moved aside ({problem}); going on without them."
            : $"The preferences {FilePath} could not be used ({why}); kept as {aside}.");
        return [];
    }
}
