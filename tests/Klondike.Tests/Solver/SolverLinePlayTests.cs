/*
 * Plays the solver's winning lines move by move on a table driven by AppController and counts the
 * cards that end up home. One test starts from fresh deals, the other from games already under way
 * after random play, where the state of the stock has to be handed to the solver as well. Deals
 * without a win are skipped, so each test also demands a minimum number of wins.
 */
using Klondike.Model;
using Klondike.Solver;
using Klondike.Tests.Support;

namespace Klondike.Tests.Solver;

/// <summary>The solver's winning lines, played on the table by drags and taps as a player plays them, win the game.</summary>
public class SolverLinePlayTests
{
    /// <summary>
    /// Split over the three batches of a draw mode, 100 seeds each.
    /// </summary>
    public const int Deals = 300;

    public static TheoryData<DrawMode, int> Batches => new()
    {
        { DrawMode.One, 0 }, { DrawMode.One, 1 }, { DrawMode.One, 2 },
        { DrawMode.Three, 0 }, { DrawMode.Three, 1 }, { DrawMode.Three, 2 },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Every_winning_line_found_wins_on_the_table(DrawMode mode, int batch)
    {
        var solver = new KlondikeSolver();
        var won = 0;
        // Batch 0 takes seeds 1 to 100, batch 1 takes 101 to 200 and batch 2 takes 201 to 300,
        // with no overlap.
        for (var seed = 1 + (batch * Deals / 3); seed <= (batch + 1) * Deals / 3; seed++)
        {
            var table = Support.Table.Start(seed);
            // The table's draw mode is static and must agree with the mode given to the solver, or
            // its draws would turn up other cards.
            AppController.canDrawThreeCards = mode == DrawMode.Three;
            var result = solver.Solve(table.Position, mode, SolveBudget.Nodes(200_000));
            if (result.Outcome != SolveOutcome.Won)
            {
                continue;
            }

            foreach (var move in result.Moves)
            {
                table.Play(move);
            }

            var home = table.Controller.Foundation.Sum(f => f.GetComponent<foundationScript>()!.F1.Count);
            Assert.True(home == 52, $"seed {seed}, draw {mode}: {home} cards home after the line {string.Join(", ", result.Moves)}");
            won++;
        }

        // Most deals are won; a batch that wins none has not tested anything.
        Assert.True(won > Deals / 6, $"only {won} of {Deals / 3} deals won");
    }

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void A_line_found_in_the_middle_of_a_game_wins_from_there(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        var won = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            // Random play leaves the stock anywhere in its round: after short draws, recycles, or showing the recycle picture.
            var table = Support.Table.Start(seed);
            AppController.canDrawThreeCards = mode == DrawMode.Three;
            var random = new Random(seed);
            // The condition itself makes the moves, hence the empty body: at most 25 to 44 of them
            // by seed, fewer if PlayRandom returns false.
            for (var i = 0; i < 25 + (seed % 20) && LegalPlay.PlayRandom(table, random); i++)
            {
            }

            // Read after the random play, since the solver must start from the stock as it now
            // stands.
            var stock = new StockState(table.Stock.ShowsRefresh, TurnsWasteBackFirst: !table.Stock.Isfound);
            var result = solver.Solve(table.Position, mode, SolveBudget.Nodes(200_000), stock: stock);
            if (result.Outcome != SolveOutcome.Won)
            {
                continue;
            }

            foreach (var move in result.Moves)
            {
                table.Play(move);
            }

            var home = table.Controller.Foundation.Sum(f => f.GetComponent<foundationScript>()!.F1.Count);
            Assert.True(home == 52, $"seed {seed}, draw {mode}: {home} cards home after the line {string.Join(", ", result.Moves)}");
            won++;
        }

        // Without this the test would pass even if every game had been skipped.
        Assert.True(won >= 10, $"only {won} of 40 games won from the middle");
    }
}
