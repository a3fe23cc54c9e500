namespace Klondike.Solver;

/// <summary>
/// The keys of the positions already searched, in one open-addressed array that is cleared, not dropped, between
/// searches; it doubles when half full.
/// </summary>
internal sealed class TranspositionTable(int capacityBits)
{
    private ulong[] slots = new ulong[1 << capacityBits];
    private int count;

    public int Count => count;

    public void Clear()
    {
        if (count > 0)
        {
            Array.Clear(slots);
            count = 0;
        }
    }

    /// <summary>Adds the key; false if it was there already.</summary>
    public bool Add(ulong key)
    {
        if (key == 0)
        {
            key = 1;
        }

        if (count * 2 >= slots.Length)
        {
            Grow();
        }

        var mask = slots.Length - 1;
        for (var i = (int)(key & (ulong)mask); ; i = (i + 1) & mask)
        {
            if (slots[i] == key)
            {
                return false;
            }

            if (slots[i] == 0)
            {
                slots[i] = key;
                count++;
                return true;
            }
        }
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        count = 0;
        foreach (var key in old)
        {
            if (key != 0)
            {
                Add(key);
            }
        }
    }
}
