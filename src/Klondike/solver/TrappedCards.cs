using F = Klondike.Solver.SolverFrame;

namespace Klondike.Solver;

/// <summary>
/// A quick proof that a position is lost: a set of column cards none of which can ever leave its place. Only face-down
/// cards and each column's lowest face-up card are looked at; nothing below them is face up, so such a card leaves its
/// place only at the foot of a run laid on a parent (a card one higher of the other colour), as a king into an empty
/// column, or home. A card stays for ever when every way is shut by cards that stay themselves:
/// <list type="bullet">
/// <item>home: a lower card of its own suit lies under a card that stays;</item>
/// <item>onto a parent: both parents lie under cards that stay (a parent in the talon or at home is free);</item>
/// <item>a king: every column holds a card that stays, so no column ever empties.</item>
/// </list>
/// Suppose one of them did leave, and take the first to leave: at that moment every card that stays is still in its
/// place, so the cards under them are still covered, and none of its ways is open. So none leaves, none goes home, and
/// the game is lost. The set is found by starting from every such card and striking out, until none is left to strike,
/// each card with a way that is not shut.
/// </summary>
internal static class TrappedCards
{
    public static bool AnyTrapped(ReadOnlySpan<byte> f)
    {
        // stays[k] has bit j set while card j of column k is still thought to stay.
        Span<uint> stays = stackalloc uint[7];
        for (var k = 0; k < 7; k++)
        {
            stays[k] = F.Length(f, k) == 0 ? 0 : (1u << (F.Down(f, k) + 1)) - 1;
        }

        Span<sbyte> column = stackalloc sbyte[52];
        Span<sbyte> index = stackalloc sbyte[52];
        ulong onTable = 0;
        column.Fill(-1);
        for (var k = 0; k < 7; k++)
        {
            for (var j = 0; j < F.Length(f, k); j++)
            {
                onTable |= 1UL << F.At(f, k, j);
                if (j <= F.Down(f, k))
                {
                    column[F.At(f, k, j)] = (sbyte)k;
                    index[F.At(f, k, j)] = (sbyte)j;
                }
            }
        }

        var lookup = new Lookup(column, index, onTable);

        Span<int> lowestCovered = stackalloc int[4];
        bool struck;
        do
        {
            struck = false;
            var everyColumnHeld = true;
            for (var k = 0; k < 7; k++)
            {
                everyColumnHeld &= stays[k] != 0;
            }

            lowestCovered.Fill(14);
            ulong unusable = 0, known = 0;
            for (var card = 0; card < 52; card++)
            {
                if (lookup.Covered(stays, card))
                {
                    lowestCovered[F.Suit(card)] = Math.Min(lowestCovered[F.Suit(card)], F.Rank(card));
                }
            }

            for (var k = 0; k < 7; k++)
            {
                for (var j = 0; j < 32 && (stays[k] >> j) != 0; j++)
                {
                    if ((stays[k] & (1u << j)) == 0)
                    {
                        continue;
                    }

                    var card = F.At(f, k, j);
                    var rank = F.Rank(card);
                    var homeShut = lowestCovered[F.Suit(card)] < rank;
                    var parentsShut = rank == 13
                        ? everyColumnHeld
                        : lookup.Unusable(stays, Parent(card, 0), everyColumnHeld, ref unusable, ref known)
                            && lookup.Unusable(stays, Parent(card, 1), everyColumnHeld, ref unusable, ref known);
                    if (!homeShut || !parentsShut)
                    {
                        stays[k] &= ~(1u << j);
                        struck = true;
                    }
                }
            }
        }
        while (struck);

        for (var k = 0; k < 7; k++)
        {
            if (stays[k] != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One of the two cards one rank higher of the other colour.</summary>
    private static int Parent(int card, int which)
    {
        var rank = F.Rank(card);
        var suit = F.IsRed(card) ? (which == 0 ? 1 : 2) : (which == 0 ? 0 : 3);
        return (suit * 13) + rank;
    }

    private readonly ref struct Lookup(ReadOnlySpan<sbyte> column, ReadOnlySpan<sbyte> index, ulong onTable)
    {
        private readonly ReadOnlySpan<sbyte> column = column;
        private readonly ReadOnlySpan<sbyte> index = index;

        /// <summary>The card lies in a column under a card still thought to stay.</summary>
        public bool Covered(ReadOnlySpan<uint> stays, int card) =>
            column[card] >= 0 && (stays[column[card]] >> (index[card] + 1)) != 0;

        /// <summary>
        /// The card can never be a column's top card while the cards that stay do: it lies under one of them, or it
        /// is in the talon or at home and could only come to a column on a parent that cannot be a top card either
        /// (a king, only into an empty column, and none ever empties). Worked out once a pass per card, in the bits.
        /// </summary>
        public bool Unusable(ReadOnlySpan<uint> stays, int card, bool everyColumnHeld, ref ulong unusable, ref ulong known)
        {
            var bit = 1UL << card;
            if ((known & bit) == 0)
            {
                var shut = Covered(stays, card)
                    || ((onTable & bit) == 0 && (F.Rank(card) == 13
                        ? everyColumnHeld
                        : Unusable(stays, Parent(card, 0), everyColumnHeld, ref unusable, ref known)
                            && Unusable(stays, Parent(card, 1), everyColumnHeld, ref unusable, ref known)));
                known |= bit;
                unusable |= shut ? bit : 0;
            }

            return (unusable & bit) != 0;
        }
    }
}
