using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Tests.Solver;

/// <summary>
/// A search bounded by time alone is shared out among threads that note their positions in one table. It must reach
/// the answer the search on one thread reaches, never a loss where one thread wins, and a win found by any of them
/// must be a line that wins. The long search that decides the hard deals is searched alone, without the first narrow
/// look or the short searches after it, which would find the wins by themselves; and the short searches alone, each
/// thread taking its share of them. (A loss of draw three is proven by the easier game where any talon card can be
/// played, which is the search of draw one.)
/// </summary>
public class SolverTogetherTests
{
    private static readonly (DrawMode Mode, int Deal, SolveOutcome Expected)[] Deals =
    [
        (DrawMode.One, 17, SolveOutcome.Won),
        (DrawMode.One, 49, SolveOutcome.Won),
        (DrawMode.One, 91, SolveOutcome.Lost),
        (DrawMode.One, 532, SolveOutcome.Lost),
        (DrawMode.Three, 49, SolveOutcome.Won),
        (DrawMode.Three, 58, SolveOutcome.Won),
        (DrawMode.Three, 17, SolveOutcome.Won),
    ];

    /// <summary>Every deal with and without the solver's own thread; the wins also by the short searches alone.</summary>
    public static TheoryData<DrawMode, int, SolveOutcome, bool, bool> DealsAndHelpers()
    {
        var data = new TheoryData<DrawMode, int, SolveOutcome, bool, bool>();
        foreach (var (mode, deal, expected) in Deals)
        {
            foreach (var dives in expected == SolveOutcome.Won ? [false, true] : new[] { false })
            {
                data.Add(mode, deal, expected, false, dives);
                data.Add(mode, deal, expected, true, dives);
            }
        }

        return data;
    }

    /// <summary>
    /// With the helpers alone, every win is theirs and so is every proof of loss: the wins must be lines that win,
    /// the losses must not rest on the solver's own thread.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealsAndHelpers))]
    public void Threads_together_reach_the_answer_of_one(DrawMode mode, int deal, SolveOutcome expected, bool helpersAlone, bool dives)
    {
        var table = DealNumber.Table(deal);
        var alone = new KlondikeSolver { Workers = 1 }.Solve(table, mode, SolveBudget.Nodes(4_000_000));
        Assert.Equal(expected, alone.Outcome);

        // The same solver again and again: its helpers and their buffers are kept from one search to the next.
        var together = new KlondikeSolver { Workers = 4, HelpersAlone = helpersAlone };
        for (var run = 0; run < 3; run++)
        {
            var result = together.SolveTogether(table, mode, TimeSpan.FromSeconds(60), dives);
            Assert.Equal(expected, result.Outcome);
            if (expected == SolveOutcome.Won)
            {
                var f = FramePlay.Load(table);
                foreach (var move in result.Moves)
                {
                    FramePlay.Apply(f, move, mode);
                }

                Assert.True(F.IsWon(f), $"deal {deal}, draw {mode}: the line {string.Join(", ", result.Moves)} does not win");
            }
        }
    }

    [Fact]
    public void Called_off_the_threads_stop_and_say_undecided()
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(50));
        var result = new KlondikeSolver { Workers = 4 }.Solve(DealNumber.Table(195), DrawMode.One, new SolveBudget(long.MaxValue, TimeSpan.FromSeconds(60)), cancel.Token);
        Assert.Equal(SolveOutcome.Undecided, result.Outcome);
        Assert.Empty(result.Moves);

        // Not a measure of speed: a search whose threads did not stop would run on to its minute (the deal is not
        // decided in that time).
        Assert.True(result.Elapsed < TimeSpan.FromSeconds(30), $"the search went on for {result.Elapsed}");
    }
}
