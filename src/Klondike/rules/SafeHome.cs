using Klondike.Model;

namespace Klondike.Rules;

/// <summary>
/// Which cards can never be needed on the table any more, so that sending them home costs nothing: an ace or a two,
/// or a card whose two foundations of the other colour hold at least its rank minus one (nothing of the other colour
/// is left that it could take on a column) and whose twin of its own colour at least its rank minus two (nothing
/// left that could need those cards to lie on it).
/// </summary>
public static class SafeHome
{
    /// <summary>
    /// Whether the card is never needed on the table again; <paramref name="homeRankBySuit"/> holds, by suit, the rank
    /// of the highest card on that suit's foundation (0 for none).
    /// </summary>
    public static bool NeverNeeded(CardCode card, ReadOnlySpan<int> homeRankBySuit)
    {
        if (card.Rank <= 2)
        {
            return true;
        }

        for (var suit = 0; suit < homeRankBySuit.Length; suit++)
        {
            var other = (CardType)suit;
            if (other == card.Suit)
            {
                continue;
            }

            var needed = CardCodes.ColorOf(other) == card.Color ? card.Rank - 2 : card.Rank - 1;
            if (homeRankBySuit[suit] < needed)
            {
                return false;
            }
        }

        return true;
    }
}
