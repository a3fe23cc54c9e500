using System.Runtime.InteropServices;

namespace Klondike.Solver;

/// <summary>
/// The keys of the positions searched by several searches at once: one open-addressed array of the position table's
/// cap (2M keys, 16 MB), taken whole at the start, since it cannot double while others write to it, and handed back
/// when the search is over. A slot is taken by a compare-and-swap, so a key is added once however many searches meet
/// it together. It takes keys until about three quarters full and then is full, as the position table does. The
/// zeroed memory is only touched where keys land, so a short search costs little of it.
/// </summary>
internal sealed unsafe class SharedPositionTable : IDisposable
{
    private const int Bits = 21;
    private const int Length = 1 << Bits;

    /// <summary>Each search counts its keys by itself and hands over this many at a time.</summary>
    public const int CountBatch = 256;

    private ulong* slots;
    private long count;

    public SharedPositionTable()
    {
        slots = (ulong*)NativeMemory.AllocZeroed((nuint)Length, sizeof(ulong));
        GC.AddMemoryPressure(Bytes);
    }

    ~SharedPositionTable() => Free();

    /// <summary>The memory the table holds.</summary>
    public static long Bytes => Length * (long)sizeof(ulong);

    /// <summary>
    /// Whether the table has stopped taking keys. The searches hand their counts over in batches, so it may take up
    /// to a batch a search more than three quarters: linear probing still finds a free slot well before the end.
    /// </summary>
    public bool IsFull => Volatile.Read(ref count) >= Length / 4 * 3;

    /// <summary>
    /// Adds the key; false if it was there already, or if the table is full. Says where it lies, and whether the
    /// position was marked searched whole.
    /// </summary>
    public bool Add(ulong key, ref int uncounted, out int index, out bool done)
    {
        // The lowest bit marks a position searched whole.
        key &= ~1UL;
        if (key == 0)
        {
            key = 2;
        }

        index = -1;
        done = false;
        if (IsFull)
        {
            return false;
        }

        const int Mask = Length - 1;
        for (var i = (int)((key >> 1) & (ulong)Mask); ; i = (i + 1) & Mask)
        {
            var slot = Volatile.Read(ref slots[i]);
            if (slot == 0)
            {
                slot = Interlocked.CompareExchange(ref slots[i], key, 0);
                if (slot == 0)
                {
                    if (++uncounted == CountBatch)
                    {
                        Interlocked.Add(ref count, uncounted);
                        uncounted = 0;
                    }

                    index = i;
                    return true;
                }
            }

            if ((slot & ~1UL) == key)
            {
                index = i;
                done = (slot & 1) != 0;
                return false;
            }
        }
    }

    /// <summary>Marks the position at the index as searched whole: every move from it leads to a position noted.</summary>
    public void MarkDone(int index) => Volatile.Write(ref slots[index], slots[index] | 1);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (slots != null)
        {
            NativeMemory.Free(slots);
            GC.RemoveMemoryPressure(Bytes);
            slots = null;
        }
    }
}
