/*
 * Finds the game's writable static fields by reflection, gives each one a different value, runs
 * the game-wide reset and names those that did not return. GameStatics picks the fields,
 * OtherValue makes the differing value and SameValue does the comparing. The baseline is whatever
 * a first reset leaves behind, not what the type initializers set. Because statics belong to the
 * whole process, a last reset in the finally block cleans up for other tests.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Tests.Architecture;

/// <summary>
/// The game-wide statics model one run of the application, so every one of them must go back to its start value
/// when a run starts. A static added without its line in the reset fails here.
/// </summary>
public class GameWideStateTests
{
    [Fact]
    public void Every_static_of_the_game_is_back_to_its_start_value_after_the_game_wide_reset()
    {
        KlondikeApp.ResetGameWideState();
        var fields = GameStatics().ToList();
        Assert.NotEmpty(fields);
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));

        try
        {
            foreach (var field in fields)
            {
                var changed = OtherValue(field.FieldType, start[field]);
                field.SetValue(null, changed);
                // If OtherValue handed back an equal value, a field missing from the reset would
                // still look reset, so that is ruled out first.
                Assert.False(SameValue(start[field], field.GetValue(null)), $"{Name(field)} could not be given another value");
            }

            KlondikeApp.ResetGameWideState();

            var forgotten = fields.Where(f => !SameValue(start[f], f.GetValue(null))).Select(Name).ToList();
            Assert.True(forgotten.Count == 0, "not reset by the game-wide reset: " + string.Join(", ", forgotten));
        }
        finally
        {
            // Also runs when OtherValue throws or an assertion fails halfway through the fields.
            KlondikeApp.ResetGameWideState();
        }
    }

    /// <summary>Every static field of the game's own types that a run can change; the engine's are the host's business.</summary>
    private static IEnumerable<FieldInfo> GameStatics() =>
        typeof(KlondikeApp).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && !ns.StartsWith("Klondike.Platform", StringComparison.Ordinal))
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// An empty nullable counts as zero or false: an int? of null becomes 7, one of 5 becomes 12.
    /// The date and ChosenLooks arms ignore the current value and rely on the caller's check that
    /// it differs. An enum needs a second distinct value, or First throws.
    /// </summary>
    private static object OtherValue(Type type, object? current) => type switch
    {
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(int) => (int)current! + 7,
        _ when type == typeof(int?) => ((int?)current ?? 0) + 7,
        _ when type == typeof(bool?) => !((bool?)current ?? false),
        _ when type == typeof((DateOnly, int)?) => (new DateOnly(2027, 1, 2), 7),
        _ when type == typeof(float) => (float)current! + 7.5f,
        _ when type == typeof(double) => (double)current! + 7.5,
        _ when type == typeof(string) => current + "changed",
        _ when type == typeof(Vector2) => (Vector2)current! + new Vector2(3f, 4f),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(current)),
        _ when type == typeof(List<SceneObject>) => new List<SceneObject> { new("left over") },
        _ when type == typeof(ChosenLooks?) => new ChosenLooks(1, 2),
        _ => throw new InvalidOperationException($"no other value known for a static of type {type}: add one here"),
    };

    /// <summary>
    /// Collections are equal when their elements are, in order, so the reset may clear a list or
    /// assign a new one. Null against an empty list is a difference.
    /// </summary>
    private static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (IEnumerable x, IEnumerable y) when a is not string => x.Cast<object>().SequenceEqual(y.Cast<object>()),
        _ => Equals(a, b),
    };

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";
}
