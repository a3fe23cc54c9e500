using Klondike.Model;

namespace Klondike.Table;

/// <summary>
/// Every random deal comes from its number: the cards follow from the number alone, through a generator of the
/// game's own, so a number gives the same deal on every machine and in every version. Changing anything here changes
/// every deal a player may have written down: the tests pin a few numbers to their layouts.
/// </summary>
public static class DealNumber
{
    public const int Max = int.MaxValue;

    /// <summary>A new deal number, from the game's shared generator.</summary>
    public static int Draw(Random random) => random.Next(0, Max);

    /// <summary>
    /// The deal record of deal <paramref name="number"/>: 52 picks, each uniform among the cards not yet picked, from
    /// the full deck in suit order, ace to king; the first 24 are the stock, the rest the columns from 6 down to 0.
    /// </summary>
    public static List<CardCode> Record(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        var remaining = CardCode.FullDeck.ToList();
        var generator = new DealGenerator((ulong)number);
        var record = new List<CardCode>(remaining.Count);
        while (remaining.Count > 0)
        {
            var i = generator.Below(remaining.Count);
            record.Add(remaining[i]);
            remaining.RemoveAt(i);
        }

        return record;
    }

    public static TablePosition Table(int number) => TablePosition.FromDealRecord(Record(number));

    /// <summary>Reads a deal number typed by a player: digits only, at most <see cref="Max"/>.</summary>
    public static bool TryParse(string text, out int number, out string error)
    {
        number = 0;
        text = text.Trim();
        if (text.Length == 0)
        {
            error = "Type a deal number first.";
            return false;
        }

        if (!text.All(char.IsAsciiDigit))
        {
            error = "A deal number is written with the digits 0 to 9 only.";
            return false;
        }

        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number))
        {
            error = $"Deal numbers go from 0 to {Max}.";
            return false;
        }

        error = "";
        return true;
    }
}

/// <summary>
/// The deal's own generator: a 64-bit counter stepped by a fixed odd constant and scrambled (a well-known mix with
/// good statistics and no state beyond the counter). Its output for a seed must never change.
/// </summary>
internal struct DealGenerator(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 to n - 1, each equally likely: draws that would favour the low numbers are thrown back.</summary>
    public int Below(int n)
    {
        var bound = (ulong)n;
        var limit = ulong.MaxValue - (ulong.MaxValue % bound);
        ulong x;
        do
        {
            x = Next();
        }
        while (x >= limit);

        return (int)(x % bound);
    }
}
