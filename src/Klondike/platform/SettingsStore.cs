using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.Platform;

/// <summary>
/// Persistent integers, floats and strings by key; a missing key reads 0 (or the empty text). Kept in memory and
/// written as a JSON file: to a temporary file that is flushed and renamed over the old one, so a crash never leaves
/// a half-written file. A file that cannot be read is moved aside and the game starts with an empty store.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    private SettingsStore(string? path, Action<string> log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public bool HasUnsavedChanges { get; private set; }

    public static SettingsStore InMemory() => new(null, static _ => { });

    public static SettingsStore Open(string path, Action<string> log)
    {
        var store = new SettingsStore(path, log);
        store.Load();
        return store;
    }

    /// <summary>The settings file of this user: $XDG_CONFIG_HOME/klondike/settings.json, else the platform's own folder.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            root = xdg;
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        return Path.Combine(root, "klondike", "settings.json");
    }

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;

    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : string.Empty;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (!ints.TryGetValue(key, out var old) || old != value)
        {
            ints[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public void SetFloat(string key, float value)
    {
        if (!floats.TryGetValue(key, out var old) || !old.Equals(value))
        {
            floats[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public void SetString(string key, string value)
    {
        if (!strings.TryGetValue(key, out var old) || old != value)
        {
            strings[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public void DeleteKey(string key)
    {
        HasUnsavedChanges |= ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    /// <summary>Writes the store if it has changes. A failure to write is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return;
        }

        if (!HasUnsavedChanges && File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            var temp = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, ToJson(), new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            HasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not save settings to {FilePath}: {e.Message}");
        }
    }

    private JsonObject ToJson()
    {
        var i = new JsonObject();
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            i[k] = v;
        }

        var f = new JsonObject();
        foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            f[k] = v;
        }

        var s = new JsonObject();
        foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            s[k] = v;
        }

        return new JsonObject { ["ints"] = i, ["floats"] = f, ["strings"] = s };
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (k, v) in Section(root, "ints"))
            {
                ints[k] = v!.GetValue<int>();
            }

            foreach (var (k, v) in Section(root, "floats"))
            {
                floats[k] = v!.GetValue<float>();
            }

            foreach (var (k, v) in Section(root, "strings"))
            {
                strings[k] = v!.GetValue<string>();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MoveAside(e.Message);
        }
    }

    private static JsonObject Section(JsonObject root, string name) => root[name] switch
    {
        null => [],
        JsonObject o => o,
        _ => throw new JsonException($"\"{name}\" is not an object"),
    };

    private void MoveAside(string reason)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            log($"Settings file {FilePath} could not be read ({reason}); kept as {aside}, starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting with empty settings.");
        }
    }
}
