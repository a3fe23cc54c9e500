using Klondike.Solver;

namespace Klondike.Tests.Solver;

/// <summary>
/// The solver's table of positions seen grows only to its cap, is full there at three quarters, and hands back what
/// it grew once a search is over: the game keeps one solver for its whole run.
/// </summary>
public class TranspositionTableTests
{
    private const int FirstBits = 18;
    private const long CapBytes = 16L << 20;

    [Fact]
    public void It_stops_at_its_cap_and_gives_back_what_it_grew()
    {
        using var table = new TranspositionTable(FirstBits);
        var first = table.Bytes;
        Assert.True(table.Add(Key(0)));
        Assert.False(table.Add(Key(0)));

        var added = 1;
        while (table.Add(Key(added)))
        {
            added++;
            Assert.True(added < 1 << 23, "the table never said it was full");
        }

        Assert.True(table.IsFull);
        Assert.Equal(added, table.Count);
        Assert.Equal((1 << 21) / 4 * 3, added);
        Assert.InRange(table.Bytes - first, 1, CapBytes);

        // Full, it answers every key as seen, so a search ends undecided instead of searching positions again.
        Assert.False(table.Add(Key(added + 7)));

        table.Release();
        Assert.Equal(first, table.Bytes);
        Assert.False(table.IsFull);
        Assert.Equal(0, table.Count);
        Assert.True(table.Add(Key(0)));
    }

    // Distinct keys spread over the whole table (a bijective mix of the index), none of them zero or one.
    private static ulong Key(int i)
    {
        var z = (ulong)i + 2;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
