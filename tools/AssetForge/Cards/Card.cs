namespace AssetForge.Cards;

public enum Suit
{
    Hearts,
    Spades,
    Clubs,
    Diamonds,
}

/// <summary>One card of the 52, with the file code the game loads it by (e.g. "10S", "KD").</summary>
public readonly record struct Card(int Rank, Suit Suit)
{
    public const int Ace = 1, Jack = 11, Queen = 12, King = 13;

    public static readonly IReadOnlyList<string> RankLabels =
        ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    public static readonly IReadOnlyList<Suit> Suits = [Suit.Hearts, Suit.Spades, Suit.Clubs, Suit.Diamonds];

    public string RankLabel => RankLabels[Rank - 1];

    public string Code => RankLabel + SuitLetter(Suit);

    public bool IsCourt => Rank >= Jack;

    public bool IsRed => Suit is Suit.Hearts or Suit.Diamonds;

    public static char SuitLetter(Suit suit) => suit switch
    {
        Suit.Hearts => 'H',
        Suit.Spades => 'S',
        Suit.Clubs => 'C',
        Suit.Diamonds => 'D',
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>The whole deck in a fixed order: suit by suit, ace to king.</summary>
    public static IEnumerable<Card> Deck()
    {
        foreach (var suit in Suits)
        {
            for (int rank = Ace; rank <= King; rank++)
            {
                yield return new Card(rank, suit);
            }
        }
    }

    public override string ToString() => Code;
}
