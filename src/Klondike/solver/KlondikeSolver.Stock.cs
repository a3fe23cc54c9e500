namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): in draw three, what taps on the stock bring up.
public sealed partial class KlondikeSolver
{
    /// <summary>More taps than this without coming round again would be a stock the game cannot hold.</summary>
    private const int MaxTaps = 200;

    private readonly byte[] tapFrame = new byte[SolverFrame.Size];
    private readonly ulong[] tapTalons = new ulong[MaxTaps + 1];
    private readonly int[] reachableCard = new int[MaxTaps + 1];
    private readonly int[] reachableTaps = new int[MaxTaps + 1];
    private readonly StockRounds stockRounds = new();
    private int reachableCount;

    /// <summary>The talon whose round the reachable cards above are, or 0, and the least key of its round.</summary>
    private ulong lastRoundTalon;
    private ulong lastRoundLeast;

    /// <summary>
    /// Taps the stock of a copy of the position until it comes round to a talon it has shown before, noting each time a
    /// card became the playable one and after how many taps. Taps change nothing but the talon and lead round in a
    /// circle, so the positions on it can all reach one another; they share the least of their talons' keys.
    /// </summary>
    private ulong ExploreStock(Span<byte> f, ref bool cut)
    {
        var talon = PositionKey.Talon(f, drawThree: true);
        if (talon == lastRoundTalon)
        {
            // Most moves leave the talon alone: the cards it brings up are still the ones noted last.
            return lastRoundLeast;
        }

        if (stockRounds.Find(talon, reachableCard, reachableTaps, out reachableCount) is ulong known)
        {
            (lastRoundTalon, lastRoundLeast) = (talon, known);
            return known;
        }

        var least = ExploreStockAnew(f, ref cut, out var complete);
        lastRoundTalon = 0;
        if (complete)
        {
            stockRounds.Keep(talon, least, reachableCard.AsSpan(0, reachableCount), reachableTaps.AsSpan(0, reachableCount));
            (lastRoundTalon, lastRoundLeast) = (talon, least);
        }

        return least;
    }

    private ulong ExploreStockAnew(ReadOnlySpan<byte> f, ref bool cut, out bool complete)
    {
        complete = true;
        var t = tapFrame.AsSpan();
        f.CopyTo(t);
        reachableCount = 0;
        var least = ulong.MaxValue;
        for (var taps = 0; ; taps++)
        {
            var talon = PositionKey.Talon(t, drawThree: true);
            if (tapTalons.AsSpan(0, taps).Contains(talon))
            {
                break;
            }

            tapTalons[taps] = talon;
            least = Math.Min(least, talon);
            var top = SolverFrame.WasteTop(t);
            // A card that comes up again later in the round is noted again: taken then, it leaves another talon.
            if (top >= 0)
            {
                reachableCard[reachableCount] = top;
                reachableTaps[reachableCount++] = taps;
            }

            if (!SolverFrame.CanTap(t))
            {
                break;
            }

            if (taps == MaxTaps)
            {
                cut = true;
                complete = false;
                break;
            }

            SolverFrame.Tap(t, drawThree: true);
        }

        return least;
    }
}
