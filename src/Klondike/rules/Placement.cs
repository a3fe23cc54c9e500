using Klondike.Model;

namespace Klondike.Rules;

/// <summary>What may lie on what: the building rules of the columns and the foundations.</summary>
public static class Placement
{
    public const int King = 13;
    public const int Ace = 1;

    /// <summary>A column is built down in alternating colours: the other colour, one rank lower. Suits play no part.</summary>
    public static bool FitsOnColumnCard(CardCode card, CardCode onto) => card.Color != onto.Color && onto.Rank == card.Rank + 1;

    /// <summary>Only a king (with the cards on it) fills an empty column.</summary>
    public static bool FillsEmptyColumn(CardCode card) => card.Rank == King;

    /// <summary>Whether the card may be laid on a column whose top card is <paramref name="top"/>; null for an empty column.</summary>
    public static bool FitsOnColumn(CardCode card, CardCode? top) => top is { } onto ? FitsOnColumnCard(card, onto) : FillsEmptyColumn(card);

    /// <summary>
    /// A foundation is built up in one suit from the ace: an empty one takes an ace, any other the next card of its
    /// top card's suit. <paramref name="top"/> is the foundation's top card, null when it is empty.
    /// </summary>
    public static bool FitsOnFoundation(CardCode card, CardCode? top) =>
        top is { } under ? card.Suit == under.Suit && card.Rank == under.Rank + 1 : card.Rank == Ace;

    /// <summary>Whether the card may go onto the foundation, given bottom first.</summary>
    public static bool FitsOnFoundation(CardCode card, IReadOnlyList<CardCode> foundation) =>
        FitsOnFoundation(card, foundation.Count > 0 ? foundation[^1] : null);
}
