namespace Klondike.Solver;

/// <summary>
/// The keys of the positions already searched, in one open-addressed array that is cleared, not dropped, between
/// searches; it doubles when half full. It notes where it wrote, so that after a small search only those slots are
/// cleared, not the whole array a large one left behind.
/// </summary>
internal sealed class TranspositionTable(int capacityBits)
{
    private ulong[] slots = new ulong[1 << capacityBits];
    private int[] written = new int[1 << (capacityBits - 1)];
    private int count;

    public int Count => count;

    public void Clear()
    {
        if (count < slots.Length / 16)
        {
            foreach (var i in written.AsSpan(0, count))
            {
                slots[i] = 0;
            }
        }
        else
        {
            Array.Clear(slots);
        }

        count = 0;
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
                written[count++] = i;
                return true;
            }
        }
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        written = new int[old.Length];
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
