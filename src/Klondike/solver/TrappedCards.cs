using System.Numerics;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Solver;

/// <summary>
/// A quick proof that a position is lost: a set of column cards none of which can ever leave its place, cheap enough
/// to be looked for at every position of the search. A face-down card, or a column's lowest face-up card, has nothing
/// face up under it, so it leaves its place only at the foot of a run laid on a parent (a card one higher of the other
/// colour), as a king into an empty column, or home. A face-up card higher up leaves the card under it in the same
/// ways: moved with that card it still lies on it. A card stays for ever when every way is shut by cards that stay:
/// <list type="bullet">
/// <item>home: it is held down itself, or a lower card of its suit is;</item>
/// <item>onto a parent: neither parent can be a top card: each is held down, or is in the talon or at home and could
/// only come to a column on a parent that cannot be a top card either;</item>
/// <item>a king: every column holds a face-down or lowest face-up card that stays, so no column ever empties.</item>
/// </list>
/// A card is held down while the card just on it stays (in its place, or on it), or while a face-down or lowest
/// face-up card above it stays in its place. A face-up card that stays on another holds down that one card only: the
/// two may still be moved together off the cards under them.
/// A face-down card also stays when its twin (the other card of its rank and colour, so with the same parents) lies
/// above it, face down too or the lowest face-up card, both their homes are shut, and one of the two parents can never
/// be a top card: the twin must leave by itself first, and can go only onto the other parent, where it stays, since
/// its ways on are the same shut ones; so that parent is covered once the card under it could move.
/// Suppose one of them did leave, and take the first to leave: at that moment every card that stays is still where it
/// was, so every card held down is still covered and none of its ways is open (for a card under its twin: the twin
/// left before, onto the one parent left, and none of its ways on was open since). So none leaves, none goes home,
/// and the game is lost. The set is found by starting from every card of the columns and striking out, until none is
/// left to strike, each card with a way that is not shut. It depends on the columns alone: the talon and the homes
/// count only as cards that are not in a column, and the order of the stock not at all.
/// </summary>
internal static class TrappedCards
{
    private const ulong Row = 0x1FFF;
    private const ulong AllCards = (1UL << 52) - 1;
    private const ulong Kings = (1UL << 12) | (1UL << 25) | (1UL << 38) | (1UL << 51);

    public static bool AnyTrapped(ReadOnlySpan<byte> f)
    {
        // stays[k] has bit j set while card j of column k is still thought to stay; low[k] marks the face-down cards
        // and the lowest face-up one. place[card] is its column times 32 and its index.
        Span<uint> stays = stackalloc uint[7];
        Span<uint> low = stackalloc uint[7];
        Span<byte> place = stackalloc byte[52];
        ulong inColumns = 0;
        for (var k = 0; k < 7; k++)
        {
            var length = F.Length(f, k);
            stays[k] = length == 0 ? 0 : (1u << length) - 1;
            low[k] = length == 0 ? 0 : (1u << (F.Down(f, k) + 1)) - 1;
            for (var j = 0; j < length; j++)
            {
                var card = F.At(f, k, j);
                inColumns |= 1UL << card;
                place[card] = (byte)((k << 5) | j);
            }
        }

        // The face-down cards under their twin (the other card of the same rank and colour) while that is face down
        // too or the lowest face-up card: the twin must leave by itself before they can. Kings are left out.
        ulong twinOn = 0;
        for (var k = 0; k < 7; k++)
        {
            var down = F.Down(f, k);
            for (var j = 0; j < down; j++)
            {
                var card = F.At(f, k, j);
                var twin = Twin(card);
                if (F.Rank(card) < 13 && (inColumns & (1UL << twin)) != 0 && place[twin] >> 5 == k && (place[twin] & 31) is var t && t > j && t <= down)
                {
                    twinOn |= 1UL << card;
                }
            }
        }

        var elsewhere = AllCards & ~inColumns;
        var staying = inColumns;
        while (true)
        {
            var everyColumnHeld = true;
            ulong heldDown = 0;
            for (var k = 0; k < 7; k++)
            {
                var lowStays = stays[k] & low[k];
                everyColumnHeld &= lowStays != 0;
                var under = (stays[k] >> 1) | (lowStays != 0 ? (1u << (31 - BitOperations.LeadingZeroCount(lowStays))) - 1 : 0);
                for (; under != 0; under &= under - 1)
                {
                    heldDown |= 1UL << F.At(f, k, BitOperations.TrailingZeroCount(under));
                }
            }

            // Home is shut to a card held down, and to every card of its suit above the lowest one held down.
            var homeShut = heldDown;
            for (var suit = 0; suit < 52; suit += 13)
            {
                var lowest = (heldDown >> suit) & Row;
                lowest &= ~lowest + 1;
                homeShut |= (lowest == 0 ? 0 : Row & ~((lowest << 1) - 1)) << suit;
            }

            // The cards that can be a top card: a column card not held down, or one from elsewhere with a parent that
            // can be one, worked out a rank further each round.
            var free = inColumns & ~heldDown;
            var canTop = free;
            ulong withParent;
            while (true)
            {
                withParent = WithParentIn(canTop, everyColumnHeld);
                var next = free | (elsewhere & withParent);
                if (next == canTop)
                {
                    break;
                }

                canTop = next;
            }

            var struck = staying & (~homeShut | withParent);
            if ((struck & twinOn) != 0)
            {
                // A card under its twin, with one parent that can never be a top card: the twin leaves first, and
                // only onto the other parent, where it stays while its home is shut. Then no way is open to the card.
                var both = BothParentsIn(canTop);
                for (var pair = struck & twinOn; pair != 0; pair &= pair - 1)
                {
                    var card = BitOperations.TrailingZeroCount(pair);
                    if ((homeShut & (1UL << card)) != 0 && (homeShut & (1UL << Twin(card))) != 0 && (both & (1UL << card)) == 0)
                    {
                        struck &= ~(1UL << card);
                    }
                }

                if (struck == 0)
                {
                    return staying != 0;
                }
            }

            if (struck == 0)
            {
                return staying != 0;
            }

            staying &= ~struck;
            for (; struck != 0; struck &= struck - 1)
            {
                var at = place[BitOperations.TrailingZeroCount(struck)];
                stays[at >> 5] &= ~(1u << (at & 31));
            }
        }
    }

    /// <summary>The other card of the same rank and colour.</summary>
    private static int Twin(int card) => ((3 - F.Suit(card)) * 13) + F.Rank(card) - 1;

    /// <summary>The cards both of whose parents are among the given cards (kings have none).</summary>
    private static ulong BothParentsIn(ulong cards)
    {
        var black = (cards >> 13) & (cards >> 26) & Row;
        var red = cards & (cards >> 39) & Row;
        var redChildren = black >> 1;
        var blackChildren = red >> 1;
        return redChildren | (redChildren << 39) | (blackChildren << 13) | (blackChildren << 26);
    }

    /// <summary>
    /// The cards with a parent among the given cards, as bits by card number (a suit to thirteen bits: hearts and
    /// diamonds red, spades and clubs black); a king has one while some column may empty.
    /// </summary>
    private static ulong WithParentIn(ulong cards, bool everyColumnHeld)
    {
        var black = ((cards >> 13) | (cards >> 26)) & Row;
        var red = (cards | (cards >> 39)) & Row;
        var redChildren = black >> 1;
        var blackChildren = red >> 1;
        return redChildren | (redChildren << 39) | (blackChildren << 13) | (blackChildren << 26) | (everyColumnHeld ? 0 : Kings);
    }
}
