using System.Reflection;
using Klondike.Model;

namespace Klondike.Scenes;

/// <summary>The fixed, winnable card order of the winnable deal, kept as a readable list of 52 codes.</summary>
public static class WinnableDeal
{
    public static IReadOnlyList<string> Codes { get; } = Read();

    /// <summary>Reads a list of 52 distinct card codes separated by white space; lines starting with # are notes.</summary>
    public static IReadOnlyList<string> Parse(string text)
    {
        var codes = text.Split('\n')
            .Where(line => !line.TrimStart().StartsWith('#'))
            .SelectMany(line => line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries))
            .ToList();
        foreach (var code in codes)
        {
            if (!CardCodes.TryParse(code, out _, out _))
            {
                throw new FormatException($"\"{code}\" is not a card code.");
            }
        }

        if (codes.Count != 52 || codes.Distinct(StringComparer.OrdinalIgnoreCase).Count() != 52)
        {
            throw new FormatException($"A deal lists each of the 52 cards once; this one has {codes.Count} codes.");
        }

        return codes;
    }

    private static List<string> Read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("WinnableDeal.txt")
            ?? throw new InvalidOperationException("The winnable deal is missing from the game.");
        using var reader = new StreamReader(stream);
        return [.. Parse(reader.ReadToEnd())];
    }
}
