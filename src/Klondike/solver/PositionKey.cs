namespace Klondike.Solver;

/// <summary>
/// The key of a position: a 64-bit digest of what decides its future. The foundations follow from the other piles
/// and are left out; columns that hold no face-down card are interchangeable and hashed without their place; in
/// draw one the talon's cards alone count, since any of its cards can be brought up however far the stock has run;
/// in draw three the positions that taps on the stock lead round to and back share one key, the least of their
/// talons' (see KlondikeSolver.ExploreStock).
/// </summary>
internal static class PositionKey
{
    public static ulong Of(Span<byte> f, bool drawThree) => Combine(Columns(f), Talon(f, drawThree));

    public static ulong Combine(ulong columns, ulong talon) => Mix(columns ^ Mix(talon));

    /// <summary>
    /// The columns' part of the key, the same whatever order the interchangeable columns stand in. A move changes one
    /// or two columns, so only theirs are worked out again; the frame keeps the others from the position before.
    /// </summary>
    public static ulong Columns(Span<byte> f)
    {
        ulong columns = 0;
        var changed = SolverFrame.ChangedColumnBits(f);
        for (var k = 0; k < 7; k++)
        {
            if ((changed & (1 << k)) != 0)
            {
                SolverFrame.NoteColumnKey(f, k, Column(f, k));
            }

            columns += SolverFrame.ColumnKey(f, k);
        }

        var owed = SolverFrame.OwedColumn(f);
        // Which moves may follow depends on where the owed card came from, so that is part of the position too.
        return owed < 0 ? columns : columns + Mix(0xC0FFEEUL + (ulong)SolverFrame.Top(f, owed) + (SolverFrame.OwedFromHome(f) ? 0x100UL : 0));
    }

    private static ulong Column(ReadOnlySpan<byte> f, int k)
    {
        // The face-up cards, six bits each, packed into two words with what says where the column stands (a
        // run holds thirteen cards at most; an arranged table's longer pile is mixed in beyond eighteen).
        var down = SolverFrame.Down(f, k);
        var length = SolverFrame.Length(f, k);
        var low = 0UL;
        var high = (ulong)(uint)(down | (length << 5) | (down > 0 ? (k + 1) << 10 : 0));
        for (var j = down; j < length; j++)
        {
            var card = (ulong)(SolverFrame.At(f, k, j) + 1);
            var i = j - down;
            if (i < 10)
            {
                low |= card << (6 * i);
            }
            else if (i < 18)
            {
                high |= card << (13 + (6 * (i - 10)));
            }
            else
            {
                high = Mix(high ^ card);
            }
        }

        return Mix(low ^ Mix(high + 0x9E3779B97F4A7C15UL));
    }

    /// <summary>The talon's part: in draw three the stock, the waste and what the stock shows; in draw one the order alone.</summary>
    public static ulong Talon(Span<byte> f, bool drawThree)
    {
        var talon = 0x51ED27UL;
        if (!drawThree)
        {
            // Nothing joins the talon and taps never change its order, so within one search the order follows from
            // which cards are left.
            return Mix(talon ^ SolverFrame.Talon(f));
        }

        if (SolverFrame.TalonKey(f) is ulong noted)
        {
            return noted;
        }

        for (var i = 0; i < SolverFrame.WasteCount(f); i++)
        {
            talon = Mix(talon ^ (ulong)(SolverFrame.WasteAt(f, i) + 1));
        }

        talon = Mix(talon ^ 0xFF);
        for (var i = 0; i < SolverFrame.StockCount(f); i++)
        {
            talon = Mix(talon ^ (ulong)(SolverFrame.StockAt(f, i) + 1));
        }

        var key = Mix(talon ^ (SolverFrame.ShowsRecycle(f) ? 0x100UL : 0) ^ (SolverFrame.TurnsWasteBackFirst(f) ? 0x200UL : 0));
        SolverFrame.NoteTalonKey(f, key);
        return key;
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
