namespace Klondike.Model;

/// <summary>One card as data: its rank (1 for the ace to 13 for the king) and suit, written as in <see cref="CardCodes"/>.</summary>
public readonly record struct CardCode
{
    public CardCode(int rank, CardType suit)
    {
        if (rank is < 1 or > 13 || !Enum.IsDefined(suit))
        {
            throw new ArgumentOutOfRangeException(nameof(rank), $"There is no card of rank {rank} and suit {suit}.");
        }

        Rank = rank;
        Suit = suit;
    }

    public int Rank { get; }

    public CardType Suit { get; }

    public CardColor Color => CardCodes.ColorOf(Suit);

    /// <summary>The 52 cards, suit by suit in suit order, ace to king.</summary>
    public static IEnumerable<CardCode> FullDeck => CardCodes.FullDeck().Select(c => new CardCode(c.Rank, c.Suit));

    public static bool TryParse(string text, out CardCode card)
    {
        card = default;
        if (!CardCodes.TryParse(text, out var rank, out var suit))
        {
            return false;
        }

        card = new CardCode(rank, suit);
        return true;
    }

    public static CardCode Parse(string text) => TryParse(text, out var card)
        ? card
        : throw new FormatException($"\"{text}\" is not a card: a card is a rank (A, 2 to 10, J, Q, K) and a suit letter (H, S, C, D).");

    public override string ToString() => CardCodes.Of(Rank, Suit);
}

/// <summary>A card of a column and whether it lies face up.</summary>
public readonly record struct ColumnCard(CardCode Card, bool FaceUp)
{
    /// <summary>A face-down card is written in brackets, as if its back hid it: "[9C]"; a face-up one plainly: "QH".</summary>
    public override string ToString() => FaceUp ? Card.ToString() : $"[{Card}]";
}
