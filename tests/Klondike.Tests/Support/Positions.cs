using System.Globalization;
using Klondike.Model;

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

    /// <summary>
    /// A position with the columns, fan, stock and hidden waste given and each foundation holding its suit up to the
    /// rank given; the cards left over go to the stock, or with <paramref name="restIn"/> "foundations" the table is
    /// expected to hold them there (the foundations are then filled up to what the piles leave).
    /// </summary>
    public static TablePosition Build(
        string[] columns, string fan = "- - -", string stock = "", string hiddenWaste = "", int hearts = 0, int spades = 0, int clubs = 0, int diamonds = 0, string restIn = "stock")
    {
        var named = string.Join(' ', columns.Append(fan).Append(stock).Append(hiddenWaste))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w != "-").Select(w => CardCode.Parse(w.Trim('[', ']'))).ToHashSet();
        if (restIn == "foundations")
        {
            int Below(CardType suit) => Enumerable.Range(1, 13).TakeWhile(r => !named.Contains(new CardCode(r, suit))).Count();
            (hearts, spades, clubs, diamonds) = (Below(CardType.Heart), Below(CardType.Spades), Below(CardType.Club), Below(CardType.Diamond));
        }

        var homes = new[] { (CardType.Heart, hearts), (CardType.Spades, spades), (CardType.Club, clubs), (CardType.Diamond, diamonds) };
        var home = homes.SelectMany(h => Enumerable.Range(1, h.Item2).Select(r => new CardCode(r, h.Item1))).ToHashSet();
        var rest = restIn == "stock" ? CardCode.FullDeck.Where(c => !named.Contains(c) && !home.Contains(c)).Select(c => c.ToString()) : [];
        var text = Text(columns, string.Join(' ', rest.Concat(stock.Split(' ', StringSplitOptions.RemoveEmptyEntries))), hearts, spades, clubs, diamonds)
            .Replace("fan: - - -", "fan: " + fan, StringComparison.Ordinal)
            .Replace("hidden waste: -", "hidden waste: " + (hiddenWaste.Length > 0 ? hiddenWaste : "-"), StringComparison.Ordinal);
        return TablePosition.Parse(text);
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
