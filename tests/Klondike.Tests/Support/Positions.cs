using System.Globalization;

namespace Klondike.Tests.Support;

/// <summary>Tables near their end written as position text: the columns named, the foundations filled up to a rank.</summary>
public static class Positions
{
    /// <summary>
    /// Columns 1 to 7 as given (face-down cards in brackets), the stock bottom card first, and each foundation
    /// holding its suit from the ace up to the rank given (hearts, spades, clubs, diamonds; 0 for none).
    /// </summary>
    public static string Text(string[] columns, string stock = "", int hearts = 13, int spades = 13, int clubs = 13, int diamonds = 13, string draw = "one")
    {
        var lines = new List<string> { $"draw: {draw}", "scoring: standard", "score: 0", "moves: 0", "clock: 0" };
        for (var k = 0; k < 7; k++)
        {
            lines.Add($"column {k + 1}: {(k < columns.Length && columns[k].Length > 0 ? columns[k] : "-")}");
        }

        lines.Add($"foundation 1: {Run("H", hearts)}");
        lines.Add($"foundation 2: {Run("S", spades)}");
        lines.Add($"foundation 3: {Run("C", clubs)}");
        lines.Add($"foundation 4: {Run("D", diamonds)}");
        lines.Add($"stock: {(stock.Length > 0 ? stock : "-")}");
        lines.Add("fan: - - -");
        lines.Add("hidden waste: -");
        return string.Join('\n', lines) + "\n";
    }

    private static string Run(string suit, int upTo) => upTo == 0
        ? "-"
        : string.Join(' ', Enumerable.Range(1, upTo).Select(r => r switch
        {
            1 => "A",
            11 => "J",
            12 => "Q",
            13 => "K",
            _ => r.ToString(CultureInfo.InvariantCulture),
        } + suit));
}
