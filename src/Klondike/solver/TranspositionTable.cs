using System.Runtime.InteropServices;

namespace Klondike.Solver;

/// <summary>
/// The keys of the positions already searched, in one open-addressed array that is cleared, not dropped, between the
/// phases of a search. It doubles when half full, up to a cap of 2M keys (16 MB), where it takes keys until three
/// quarters full and then is full: a search that cannot note its positions any more ends undecided. Twice that cap
/// decided no more of the first 300 deals in a second's search, either draw, and held 16 MB more (48 MB while
/// doubling) whenever the table was checked in a hard position. The array lives
/// outside the managed heap, so that what a search grew is handed back to the system at once when it is over, not
/// left for a collection. While few keys are in, it notes where it wrote, so that after a small search only those
/// slots are cleared.
/// </summary>
internal sealed unsafe class TranspositionTable : IDisposable
{
    private const int MaxBits = 21;

    private readonly int firstBits;
    private readonly int[] written;
    private ulong* slots;
    private int length;
    private int count;

    public TranspositionTable(int capacityBits)
    {
        firstBits = capacityBits;
        written = new int[(1 << capacityBits) / 16];
        Allocate(1 << capacityBits);
    }

    ~TranspositionTable() => Free();

    public int Count => count;

    /// <summary>Whether the table has stopped taking keys; it answers every key as seen until cleared.</summary>
    public bool IsFull { get; private set; }

    /// <summary>The memory the table holds now.</summary>
    public long Bytes => (length * (long)sizeof(ulong)) + (written.Length * (long)sizeof(int));

    public void Clear()
    {
        if (count <= written.Length)
        {
            foreach (var i in written.AsSpan(0, count))
            {
                slots[i] = 0;
            }
        }
        else
        {
            new Span<ulong>(slots, length).Clear();
        }

        count = 0;
        IsFull = false;
    }

    /// <summary>Empties the table and gives back what it grew by.</summary>
    public void Release()
    {
        if (length > 1 << firstBits)
        {
            Free();
            Allocate(1 << firstBits);
            count = 0;
            IsFull = false;
        }
        else
        {
            Clear();
        }
    }

    /// <summary>Adds the key; false if it was there already, or if the table is full.</summary>
    public bool Add(ulong key)
    {
        if (key == 0)
        {
            key = 1;
        }

        if (count * 2 >= length && !Grow())
        {
            return false;
        }

        var mask = length - 1;
        for (var i = (int)(key & (ulong)mask); ; i = (i + 1) & mask)
        {
            if (slots[i] == key)
            {
                return false;
            }

            if (slots[i] == 0)
            {
                slots[i] = key;
                if (count < written.Length)
                {
                    written[count] = i;
                }

                count++;
                return true;
            }
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>Doubles the array below the cap; at the cap, false once three quarters are taken.</summary>
    private bool Grow()
    {
        if (length >= 1 << MaxBits)
        {
            IsFull = count >= length / 4 * 3;
            return !IsFull;
        }

        var old = slots;
        var oldLength = length;
        Allocate(length * 2);
        count = 0;
        for (var i = 0; i < oldLength; i++)
        {
            if (old[i] != 0)
            {
                Add(old[i]);
            }
        }

        NativeMemory.Free(old);
        GC.RemoveMemoryPressure(oldLength * (long)sizeof(ulong));
        return true;
    }

    // The collector is told of the memory, so that solvers dropped unused are collected, and their arrays freed, in time.
    private void Allocate(int slotCount)
    {
        slots = (ulong*)NativeMemory.AllocZeroed((nuint)slotCount, sizeof(ulong));
        length = slotCount;
        GC.AddMemoryPressure(slotCount * (long)sizeof(ulong));
    }

    private void Free()
    {
        if (slots != null)
        {
            NativeMemory.Free(slots);
            GC.RemoveMemoryPressure(length * (long)sizeof(ulong));
            slots = null;
            length = 0;
        }
    }
}
