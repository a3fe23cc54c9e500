using System.Text.Json.Nodes;

namespace Klondike.Platform;

/// <summary>
/// One value kept in the preferences file: the section and name it lies under, the values it may take, what it reads
/// as when the file does not hold it, and the part of the game that keeps it.
/// </summary>
public abstract record PreferenceKey(string Section, string Name, string Owner)
{
    public override string ToString() => $"{Section}.{Name}";

    /// <summary>Whether a value found in the file is one this key may hold (JSON null stands for "not set").</summary>
    internal abstract bool Fits(JsonNode? value);
}

/// <summary>A yes-or-no choice.</summary>
public sealed record SwitchPreference(string Section, string Name, bool Default, string Owner) : PreferenceKey(Section, Name, Owner)
{
    internal override bool Fits(JsonNode? value) => value is null || (value is JsonValue v && v.TryGetValue<bool>(out _));
}

/// <summary>A whole number from <see cref="Min"/> to <see cref="Max"/>; <see cref="Default"/> null when unset means "none".</summary>
public sealed record NumberPreference(string Section, string Name, int Min, int Max, int? Default, string Owner) : PreferenceKey(Section, Name, Owner)
{
    internal override bool Fits(JsonNode? value) => value is null || (value is JsonValue v && v.TryGetValue<int>(out var n) && n >= Min && n <= Max);
}
