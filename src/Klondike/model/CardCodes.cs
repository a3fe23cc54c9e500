namespace Klondike.Model;

/// <summary>Card codes as the game writes them: rank A, 2 to 10, J, Q, K followed by the suit letter H, S, C or D.</summary>
public static class CardCodes
{
    private static readonly string[] Ranks = ["", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    private static readonly char[] Suits = ['H', 'S', 'C', 'D'];

    public static string Of(int rank, CardType suit) => Ranks[rank] + Suits[(int)suit];

    public static CardColor ColorOf(CardType suit) => suit is CardType.Heart or CardType.Diamond ? CardColor.Red : CardColor.Black;

    /// <summary>Reads a code such as "10S"; false for anything else.</summary>
    public static bool TryParse(string code, out int rank, out CardType suit)
    {
        rank = 0;
        suit = CardType.Heart;
        if (code.Length is < 2 or > 3)
        {
            return false;
        }

        var s = Array.IndexOf(Suits, char.ToUpperInvariant(code[^1]));
        var r = Array.IndexOf(Ranks, code[..^1].ToUpperInvariant());
        if (s < 0 || r < 1)
        {
            return false;
        }

        rank = r;
        suit = (CardType)s;
        return true;
    }

    /// <summary>All 52 codes, suit by suit in suit order, ace to king.</summary>
    public static IEnumerable<(int Rank, CardType Suit)> FullDeck()
    {
        foreach (var suit in Enum.GetValues<CardType>())
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                yield return (rank, suit);
            }
        }
    }
}
