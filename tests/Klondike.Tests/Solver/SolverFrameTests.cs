using Klondike.Solver;
using Klondike.Table;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Tests.Solver;

public class SolverFrameTests
{
    /// <summary>
    /// Draw one brings a talon card up in one step; the frame it leaves must be the one the taps themselves leave: the
    /// same cards in the stock and in the waste, in the same order, and the same picture on the stock.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(23, false, false)]
    [InlineData(24, false, false)]
    [InlineData(10, true, false)]
    [InlineData(0, false, true)]
    [InlineData(10, false, true)]
    public void Bringing_a_talon_card_up_leaves_the_frame_the_taps_leave(int tapsFirst, bool showsRecycle, bool wasteBackFirst)
    {
        var start = new byte[F.Size];
        F.Load(start, DealNumber.Table(3), new StockState(showsRecycle, wasteBackFirst));
        for (var t = 0; t < tapsFirst; t++)
        {
            F.Tap(start, drawThree: false);
        }

        for (var i = 0; i < F.TalonCount(start); i++)
        {
            var tapped = (byte[])start.Clone();
            var card = F.TalonAt(tapped, i);
            while (F.WasteTop(tapped) != card)
            {
                F.Tap(tapped, drawThree: false);
            }

            var brought = (byte[])start.Clone();
            F.BringUp(brought, i);

            Assert.True(Talon(tapped) == Talon(brought), $"card {i} of the talon after {tapsFirst} taps: {Talon(tapped)}, not {Talon(brought)}");
        }
    }

    [Fact]
    public void A_played_talon_card_leaves_the_talon_bits_and_taps_keep_them()
    {
        var f = new byte[F.Size];
        F.Load(f, DealNumber.Table(3), new StockState(false, false));
        var all = F.Talon(f);
        for (var t = 0; t < 30 || F.WasteCount(f) == 0; t++)
        {
            F.Tap(f, drawThree: true);
        }

        Assert.Equal(all, F.Talon(f));
        var played = F.PopWaste(f);
        Assert.Equal(all & ~(1UL << played), F.Talon(f));
        Assert.Equal(24, System.Numerics.BitOperations.PopCount(all));
    }

    /// <summary>What the stock and the waste hold and show, as text.</summary>
    private static string Talon(byte[] f) =>
        $"stock {string.Join(" ", Enumerable.Range(0, F.StockCount(f)).Select(i => F.StockAt(f, i)))}, " +
        $"waste {string.Join(" ", Enumerable.Range(0, F.WasteCount(f)).Select(i => F.WasteAt(f, i)))}, " +
        $"recycle shown {F.ShowsRecycle(f)}, waste back first {F.TurnsWasteBackFirst(f)}, cards {F.Talon(f):x}";
}
