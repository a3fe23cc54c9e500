using System.Text;
using System.Text.Json;

namespace Klondike.Platform;

/// <summary>
/// Reads a settings file: a JSON object with the sections "ints", "floats" and "strings", each an object of values by
/// key. Every value that fits its section is kept; what does not (a value of the wrong kind, a number out of range, a
/// key or section given twice, a section that is not an object) is left out and named as a problem.
/// </summary>
internal sealed class SettingsFileReader
{
    /// <summary>A settings file larger than this is not ours: the game writes a few hundred bytes.</summary>
    public const long MaxBytes = 1 << 20;

    private SettingsFileReader()
    {
    }

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>What was wrong with the file, in a few words each; empty for a sound file.</summary>
    public List<string> Problems { get; } = [];

    public int Count => Ints.Count + Floats.Count + Strings.Count;

    /// <summary>Reads at most <see cref="MaxBytes"/> of a regular file; throws IOException when it cannot.</summary>
    public static SettingsFileReader Read(string path)
    {
        var reader = new SettingsFileReader();
        var bytes = RegularFile.ReadAll(path, MaxBytes, out var problem) ?? throw new IOException(problem);

        if (bytes.Length > MaxBytes)
        {
            reader.Problems.Add($"it is larger than {MaxBytes / 1024} KB");
            return reader;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            reader.ReadRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            reader.Clear();
            reader.Problems.Add($"it is not JSON: {e.Message}");
        }
        catch (DecoderFallbackException)
        {
            reader.Clear();
            reader.Problems.Add("it is not UTF-8 text");
        }

        return reader;
    }

    private void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    private void ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problems.Add("it does not hold a JSON object");
            return;
        }

        foreach (var section in Unique(root, "the file"))
        {
            switch (section.Name)
            {
                case "ints":
                    ReadSection(section, Ints, static (JsonElement v, out int value) =>
                    {
                        value = 0;
                        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
                    });
                    break;
                case "floats":
                    ReadSection(section, Floats, static (JsonElement v, out float value) =>
                    {
                        value = 0f;
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                        {
                            return false;
                        }

                        value = (float)d;
                        return true;
                    });
                    break;
                case "strings":
                    ReadSection(section, Strings, static (JsonElement v, out string value) =>
                    {
                        value = v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
                        return v.ValueKind == JsonValueKind.String;
                    });
                    break;
            }
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, ValueReader<T> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Problems.Add($"\"{section.Name}\" is not an object");
            return;
        }

        foreach (var entry in Unique(section.Value, $"\"{section.Name}\""))
        {
            if (read(entry.Value, out var value))
            {
                into[entry.Name] = value;
            }
            else
            {
                Problems.Add($"\"{section.Name}\".\"{entry.Name}\" is not a valid value ({Shorten(entry.Value.GetRawText())})");
            }
        }
    }

    /// <summary>The properties of an object whose name appears once; a name given twice is a problem and is dropped.</summary>
    private List<JsonProperty> Unique(JsonElement element, string where)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            seen[p.Name] = seen.GetValueOrDefault(p.Name) + 1;
        }

        var unique = new List<JsonProperty>();
        foreach (var p in element.EnumerateObject())
        {
            if (seen[p.Name] == 1)
            {
                unique.Add(p);
            }
        }

        foreach (var (name, count) in seen)
        {
            if (count > 1)
            {
                Problems.Add($"{where} gives \"{name}\" {count} times");
            }
        }

        return unique;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
