namespace Klondike.Solver;

/// <summary>
/// What a round of taps on the stock brings up, remembered by the talon's key: most moves leave the talon as it was,
/// so the positions below a move find the round already worked out. The round follows from the talon alone, so what is
/// kept holds from one search to the next. A small table where a newer round simply takes
/// the place of an older one with the same slot.
/// </summary>
internal sealed class StockRounds
{
    private const int SlotBits = 10;
    private const int MaxCards = 64;

    private readonly ulong[] keys = new ulong[1 << SlotBits];
    private readonly ulong[] shared = new ulong[1 << SlotBits];
    private readonly byte[] counts = new byte[1 << SlotBits];
    private readonly byte[] cards = new byte[(1 << SlotBits) * MaxCards];
    private readonly byte[] taps = new byte[(1 << SlotBits) * MaxCards];

    /// <summary>The key the round gives this talon and the cards it brings up, if the round of this talon is known.</summary>
    public ulong? Find(ulong talon, int[] reachableCard, int[] reachableTaps, out int count)
    {
        var slot = Slot(talon);
        count = 0;
        if (keys[slot] != talon || talon == 0)
        {
            return null;
        }

        count = counts[slot];
        for (var i = 0; i < count; i++)
        {
            reachableCard[i] = cards[(slot * MaxCards) + i];
            reachableTaps[i] = taps[(slot * MaxCards) + i];
        }

        return shared[slot];
    }

    public void Keep(ulong talon, ulong sharedKey, ReadOnlySpan<int> reachableCard, ReadOnlySpan<int> reachableTaps)
    {
        if (reachableCard.Length > MaxCards)
        {
            return;
        }

        var slot = Slot(talon);
        keys[slot] = talon;
        shared[slot] = sharedKey;
        counts[slot] = (byte)reachableCard.Length;
        for (var i = 0; i < reachableCard.Length; i++)
        {
            cards[(slot * MaxCards) + i] = (byte)reachableCard[i];
            taps[(slot * MaxCards) + i] = (byte)reachableTaps[i];
        }
    }

    private static int Slot(ulong talon) => (int)(talon >> (64 - SlotBits));
}
