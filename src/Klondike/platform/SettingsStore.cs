using System.Buffers;
using System.Text.Json;

namespace Klondike.Platform;

/// <summary>
/// Persistent integers, floats and strings by key; a missing key reads 0 (or the empty text). Kept in memory and
/// written as a JSON file: to a temporary file of its own that is flushed and renamed over the old one, so a crash
/// never leaves a half-written file. A file that is partly or wholly unreadable is kept aside under a name of its own
/// and the good values in it are kept. A path that names a folder, a device or a FIFO is never read or replaced: the
/// store then lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    // The store is written every few seconds while a game's clock runs: the text is made in the same buffer each
    // time, from keys kept in order, so that a save costs little more than the file itself.
    private readonly ArrayBufferWriter<byte> text = new(4096);
    private readonly List<string> intKeys = [];
    private readonly List<string> floatKeys = [];
    private readonly List<string> stringKeys = [];
    private Utf8JsonWriter? writer;
    private bool saveFailing;

    private SettingsStore(string? path, Action<string> log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; private set; }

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

    /// <summary>
    /// Writes the store if it has changes or has no file yet. A failure to write is logged (once, until a save succeeds
    /// again) and the changes stay pending.
    /// </summary>
    public void Save()
    {
        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return;
        }

        // Unchanged settings are not written again; a file that is not there yet is written once.
        var facts = FileFacts.Of(FilePath);
        if (!HasUnsavedChanges && facts.Kind != FileKind.Missing)
        {
            return;
        }

        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            SaveFailed($"it is {facts.What}");
            return;
        }

        try
        {
            AtomicFile.Write(FilePath, ToJson());
            HasUnsavedChanges = false;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SaveFailed(e.Message);
        }
    }

    private void SaveFailed(string why)
    {
        if (!saveFailing)
        {
            saveFailing = true;
            log($"Could not save settings to {FilePath}: {why}; trying again while the game runs.");
        }
    }

    // Written straight by the writer: the serializer would first build its metadata by reflection, which costs the
    // first save, made while the game starts, tens of milliseconds. The keys are written in ordinal order.
    private ReadOnlyMemory<byte> ToJson()
    {
        text.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        }
        else
        {
            writer.Reset(text);
        }

        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var k in InOrder(ints, intKeys))
        {
            writer.WriteNumber(k, ints[k]);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var k in InOrder(floats, floatKeys))
        {
            // JSON has no infinities; a value that cannot be written is left out rather than stopping the save.
            if (floats[k] is var v && float.IsFinite(v))
            {
                writer.WriteNumber(k, v);
            }
        }

        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var k in InOrder(strings, stringKeys))
        {
            writer.WriteString(k, strings[k]);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return text.WrittenMemory;
    }

    // Keys are only ever added: the ordered list is made again when the table has more keys than it.
    private static List<string> InOrder<T>(Dictionary<string, T> table, List<string> keys)
    {
        if (keys.Count != table.Count)
        {
            keys.Clear();
            keys.AddRange(table.Keys);
            keys.Sort(StringComparer.Ordinal);
        }

        return keys;
    }

    private void Load()
    {
        var path = FilePath!;
        var facts = FileFacts.Of(path);
        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            FilePath = null;
            log($"Settings path {path} is {facts.What}, not a settings file; the settings of this run are not kept.");
            return;
        }

        TempFiles.RemoveStale(path);
        if (facts.Kind == FileKind.Missing)
        {
            return;
        }

        SettingsFileReader file;
        try
        {
            file = SettingsFileReader.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(e.Message, kept: 0);
            return;
        }

        foreach (var (k, v) in file.Ints)
        {
            ints[k] = v;
        }

        foreach (var (k, v) in file.Floats)
        {
            floats[k] = v;
        }

        foreach (var (k, v) in file.Strings)
        {
            strings[k] = v;
        }

        if (file.Problems.Count > 0)
        {
            // The good values are written back at the next save; the whole original stays beside it.
            HasUnsavedChanges = file.Count > 0;
            MoveAside(string.Join("; ", file.Problems.Take(3)) + (file.Problems.Count > 3 ? "; …" : string.Empty), file.Count);
        }
    }

    private void MoveAside(string reason, int kept)
    {
        var what = kept == 0 ? "starting with empty settings" : $"keeping its {kept} good values";
        var aside = AtomicFile.MoveAside(FilePath!, out var problem);
        log(aside is null
            ? $"Settings file {FilePath} could not be read ({reason}) nor moved aside ({problem}); {what}."
            : $"Settings file {FilePath} could not be read ({reason}); kept as {aside}, {what}.");
    }
}
