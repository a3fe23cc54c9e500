using Klondike.Solver;

namespace Klondike.Tests.Solver;

/// <summary>The table several searches note their positions in at once.</summary>
public class SharedPositionTableTests
{
    [Fact]
    public void Each_key_is_new_to_exactly_one_of_the_threads_that_add_it()
    {
        using var table = new SharedPositionTable();
        const int Keys = 200_000;
        var added = new int[Keys];

        // Four threads add the same keys, each in an order of its own.
        Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, t =>
        {
            var uncounted = 0;
            for (var i = 0; i < Keys; i++)
            {
                var k = (int)(((long)i * (2 * t + 1) * 7919) % Keys);
                if (table.Add(Key(k), ref uncounted, out _, out _))
                {
                    Interlocked.Increment(ref added[k]);
                }
            }
        });

        Assert.All(added, count => Assert.Equal(1, count));
    }

    [Fact]
    public void A_position_marked_searched_is_known_so_and_keys_differing_in_that_bit_alone_are_one()
    {
        using var table = new SharedPositionTable();
        var uncounted = 0;
        Assert.True(table.Add(Key(3), ref uncounted, out var index, out var done));
        Assert.False(done);
        Assert.False(table.Add(Key(3), ref uncounted, out var again, out done));
        Assert.Equal(index, again);
        Assert.False(done);

        table.MarkDone(index);
        Assert.False(table.Add(Key(3), ref uncounted, out again, out done));
        Assert.Equal(index, again);
        Assert.True(done);

        // The mark takes the key's lowest bit: a key that differs only there is the same position.
        Assert.False(table.Add(Key(3) ^ 1, ref uncounted, out again, out _));
        Assert.Equal(index, again);
        Assert.True(table.Add(Key(4), ref uncounted, out _, out done));
        Assert.False(done);
    }

    [Fact]
    public void It_is_full_at_three_quarters_and_then_takes_no_key()
    {
        using var table = new SharedPositionTable();
        var uncounted = 0;
        var added = 0;
        while (table.Add(Key(added), ref uncounted, out _, out _))
        {
            added++;
            Assert.True(added < 1 << 23, "the table never said it was full");
        }

        Assert.True(table.IsFull);
        Assert.Equal((1 << 21) / 4 * 3, added);
        Assert.False(table.Add(Key(added + 9), ref uncounted, out var index, out _));
        Assert.Equal(-1, index);
    }

    // Distinct keys spread over the whole table (a bijective mix of the index), even, so none differs from another
    // only in the lowest bit.
    private static ulong Key(int i)
    {
        var z = (ulong)i + 2;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (z ^ (z >> 31)) << 1;
    }
}
