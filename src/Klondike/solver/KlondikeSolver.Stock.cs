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

    /// <summary>The talon whose round the reachable cards above are, or 0, and the key its positions share.</summary>
    private ulong lastRoundTalon;
    private ulong lastRoundKey;

    /// <summary>
    /// Taps the stock of a copy of the position until it comes round to a talon it has shown before, noting each time a
    /// card became the playable one and after how many taps. Taps change nothing but the talon, and from any talon
    /// they lead along a path into a circle. The positions on the circle can all reach one another and bring up the
    /// same cards, so they share the least of the circle's talon keys. A position on the way in can reach the circle
    /// but not come back: it brings up more, and keeps its own talon's key. So does one whose stock cannot be tapped.
    /// </summary>
    private ulong ExploreStock(Span<byte> f, ref bool cut)
    {
        var talon = PositionKey.Talon(f, drawThree: true);
        if (talon == lastRoundTalon)
        {
            // Most moves leave the talon alone: the cards it brings up are still the ones noted last.
            return lastRoundKey;
        }

        if (stockRounds.Find(talon, reachableCard, reachableTaps, out reachableCount) is ulong known)
        {
            (lastRoundTalon, lastRoundKey) = (talon, known);
            return known;
        }

        var key = ExploreStockAnew(f, ref cut, out var complete);
        lastRoundTalon = 0;
        if (complete)
        {
            stockRounds.Keep(talon, key, reachableCard.AsSpan(0, reachableCount), reachableTaps.AsSpan(0, reachableCount));
            (lastRoundTalon, lastRoundKey) = (talon, key);
        }

        return key;
    }

    private ulong ExploreStockAnew(ReadOnlySpan<byte> f, ref bool cut, out bool complete)
    {
        complete = true;
        var t = tapFrame.AsSpan();
        f.CopyTo(t);
        reachableCount = 0;
        var own = PositionKey.Talon(t, drawThree: true);
        for (var taps = 0; ; taps++)
        {
            var talon = PositionKey.Talon(t, drawThree: true);
            var seenAt = tapTalons.AsSpan(0, taps).IndexOf(talon);
            if (seenAt == 0)
            {
                // Back where it started: the position is on the circle.
                var least = ulong.MaxValue;
                foreach (var onCircle in tapTalons.AsSpan(0, taps))
                {
                    least = Math.Min(least, onCircle);
                }

                return least;
            }

            if (seenAt > 0)
            {
                return own;
            }

            tapTalons[taps] = talon;
            var top = SolverFrame.WasteTop(t);
            // A card that comes up again later in the round is noted again: taken then, it leaves another talon.
            if (top >= 0)
            {
                reachableCard[reachableCount] = top;
                reachableTaps[reachableCount++] = taps;
            }

            if (!SolverFrame.CanTap(t))
            {
                return own;
            }

            if (taps == MaxTaps)
            {
                cut = true;
                complete = false;
                return own;
            }

            SolverFrame.Tap(t, drawThree: true);
        }
    }
}
