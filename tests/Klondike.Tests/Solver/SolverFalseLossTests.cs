using Klondike.Model;
using Klondike.Solver;
using Klondike.Table;
using Klondike.Tests.Support;
using Xunit.Abstractions;

namespace Klondike.Tests.Solver;

/// <summary>
/// "Lost" is said only of a position no line wins. Hand-made tables whose only wins need a move a careless rule would
/// leave out are won, on the real table; no position along a winning line is called lost, whether the line is the
/// solver's own or one a search that leaves nothing out found; and positions of random play called lost are lost to
/// that search too, wherever it gets to the end.
/// </summary>
public class SolverFalseLossTests(ITestOutputHelper output)
{
    // In draw one, 5H waits in the stock and 6H lies face up under 5C, over 4C and 7C, so no black seven can take the
    // two. 5C can go home only after 4C, and elsewhere only onto 6D; so 5H must go home while 6H is still covered, and
    // then 5C onto 6D to let 6H follow.
    private static readonly string NextCardInsideARun = Positions.Text(
        ["[7C] [4C] 6H 5C", "[KH] [QH] [JH] [10H] [9H] [8H] [7H] 6D", "[KC] [QC] [JC] [10C] [9C] [8C] 6C", "[KD] [QD] [JD] [10D] [9D] [8D] 7D"],
        stock: "5H", hearts: 4, clubs: 3, diamonds: 5);

    // 5D lies on 6C and 4D and must go onto a black six; 6C is under it and 6S at home under 7S. So 7S comes down onto
    // 8H with nothing to hold, only to let 6S come down onto 7D: no red six is free to lie on 7S.
    private static readonly string TwoOfASuitDown = Positions.Text(
        ["[6D] [4D] [6C] 5D", "[KH] [QH] [JH] [10H] [9H] [8H] 7H", "[KS] [QS] [JS] [10S] [9S] 8S", "[KC] [QC] [JC] [10C] [9C] [8C] 7C", "[KD] [QD] [JD] [10D] [9D] [8D] 7D"],
        hearts: 6, spades: 7, clubs: 5, diamonds: 3);

    // QH lies on JH, face down: only a black king from home, in an empty column, can take it.
    private static readonly string KingFromHome = Positions.Text(["[JH] QH", "KH"], hearts: 10);

    // 5H fits home and lies on 6C, so it goes home at once; but 4S, over 3S, has no red five to go to but 5H (5D is
    // under the kings at home), so 5H must come back down onto 6C to take it.
    private static readonly string BackOntoTheCardItLeft = Positions.Text(
        ["[KC] [QC] [JC] [10C] [9C] [8C] [7C] 6C 5H", "[3S] 4S", "[KH] [QH] [JH] [10H] [9H] [8H] [7H] 6H", "[KS] [QS] [JS] [10S] [9S] [8S] [7S] [6S] 5S"],
        hearts: 4, spades: 2, clubs: 5);

    // 9D, over 10S, can go only onto 10C, which lies at home under JC; 10C can go only onto JH, which lies at home
    // under QH. So QH comes down onto KS, JC onto QH, then JH onto QS, and 10C onto JH: JH comes down while JC still
    // waits for its card.
    private static readonly string ThreeDownForOne = Positions.Text(
        ["[KH] [QD] [JS] [JD] [10D] [8D] [10S] 9D", "KD QS", "KS"], stock: "QC KC", hearts: 12, spades: 9, clubs: 11, diamonds: 7);

    // 9C cannot leave 10D before 8C is home, and 8C and 10H lie under it; but JC can take its run onto QH, laid on KS,
    // and turn 8C up. A proof of loss that held every card under 9C down for good would call this lost.
    private static readonly string RunOffTheCardsUnderIt = Positions.Text(
        ["[10H] [8C] JC 10D 9C", "KS"], stock: "KD QD JD KC QC 10C KH JH QH", hearts: 9, spades: 12, clubs: 7, diamonds: 9);

    // 7D lies face down under its twin 7H, and of its black eights 8C lies under it: only 8S is left to it, and 7H
    // could go there first. But 7H can go home, so 8S is 7D's after all. A proof of loss that did not ask whether the
    // twin can go home would call this lost.
    private static readonly string TwinGoesHome = Positions.Text(
        ["[8C] [3D] [7D] 7H", "9D 8S"], stock: "8H 9H 10H JH QH KH 9S 10S JS QS KS 9C 10C JC QC KC 4D 5D 6D 8D 10D JD QD KD",
        hearts: 6, spades: 7, clubs: 7, diamonds: 2);

    // 7D, under 10C, can leave only after 7H, its twin, which lies on JD, the one red jack 10C can go to. With 3H
    // home, 7H goes home and leaves 8S to 7D; with 8C a top card, each gets a black eight. A proof of loss that did not
    // ask whether the twin can go home, or whether one of the two parents is out of reach, would call these lost.
    private static readonly string TwinElsewhereGoesHome = Positions.Text(
        ["[JH] [8C] [3D] [7D] 10C", "[JD] 7H", "[KH] [QH] [10H] [9H] 8H", "[KD] [QD] [10D] [9D] [8D] [6D] [5D] 4D", "[KC] [QC] [JC] 9C", "[KS] [QS] [JS] [10S] 9S"],
        hearts: 6, spades: 8, clubs: 7, diamonds: 2);

    private static readonly string TwinElsewhereBothParentsFree = Positions.Text(
        ["[JH] [9C] [3D] [3H] [7D] 10C", "[JD] 7H", "8C", "[KH] [QH] [10H] [8H] [6H] [5H] [4H] 9H", "[KD] [QD] [10D] [9D] [8D] [6D] [5D] 4D", "[KC] [QC] JC", "[KS] [QS] [JS] [10S] 9S"],
        hearts: 2, spades: 8, clubs: 7, diamonds: 2);

    public static TheoryData<string, string, DrawMode> WonOnlyByRareMoves => new()
    {
        { "a card waits for its twin elsewhere, which goes home instead of onto the one parent left", TwinElsewhereGoesHome, DrawMode.One },
        { "a card waits for its twin elsewhere, which goes home instead of onto the one parent left", TwinElsewhereGoesHome, DrawMode.Three },
        { "a card waits for its twin elsewhere, and both their parents are free", TwinElsewhereBothParentsFree, DrawMode.One },
        { "a card waits for its twin elsewhere, and both their parents are free", TwinElsewhereBothParentsFree, DrawMode.Three },
        { "a card's twin over it goes home instead of onto the one parent left to it", TwinGoesHome, DrawMode.One },
        { "a card's twin over it goes home instead of onto the one parent left to it", TwinGoesHome, DrawMode.Three },
        { "a run whose top card cannot leave it is moved off the cards under it", RunOffTheCardsUnderIt, DrawMode.One },
        { "a run whose top card cannot leave it is moved off the cards under it", RunOffTheCardsUnderIt, DrawMode.Three },
        { "a card comes down from home for the same card as the one before it", ThreeDownForOne, DrawMode.One },
        { "a card comes down from home for the same card as the one before it", ThreeDownForOne, DrawMode.Three },
        { "a card sent home off a face-up card comes back onto it", BackOntoTheCardItLeft, DrawMode.One },
        { "a card sent home off a face-up card comes back onto it", BackOntoTheCardItLeft, DrawMode.Three },
        { "a talon card goes home for a next card that is face up inside a run", NextCardInsideARun, DrawMode.One },
        { "a card comes down from home only to let the card under it come down", TwoOfASuitDown, DrawMode.One },
        { "a card comes down from home only to let the card under it come down", TwoOfASuitDown, DrawMode.Three },
        { "a king comes back from home to an empty column", KingFromHome, DrawMode.One },
        { "a king comes back from home to an empty column", KingFromHome, DrawMode.Three },
    };

    [Theory]
    [MemberData(nameof(WonOnlyByRareMoves))]
    public void A_win_that_needs_a_rare_move_is_found_and_wins_on_the_table(string what, string position, DrawMode mode)
    {
        var table = Support.Table.Start(seed: 5);
        table.StepUntilSolverIdle();
        table.Controller.Redeal.LayOut(TablePosition.Parse(position.Replace("draw: one", mode == DrawMode.Three ? "draw: three" : "draw: one", StringComparison.Ordinal)));
        table.Settle();
        table.StepUntilSolverIdle();

        var result = new KlondikeSolver().Solve(table.Position, mode, SolveBudget.Nodes(200_000));
        Assert.True(result.Outcome == SolveOutcome.Won, $"{what}, draw {mode}: {result.Outcome}");
        foreach (var move in result.Moves)
        {
            table.Play(move);
        }

        var home = table.Controller.Foundation.Sum(f => f.GetComponent<foundationScript>()!.F1.Count);
        Assert.True(home == 52, $"{what}, draw {mode}: {home} cards home after {string.Join(", ", result.Moves)}");
    }

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void No_position_along_a_winning_line_is_called_lost(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        var plain = new KlondikeSolver { Plain = true };
        var lines = new Dictionary<string, int> { ["solver's"] = 0, ["plain"] = 0 };
        var positions = 0;
        for (var deal = 0; deal < 40; deal++)
        {
            var start = DealNumber.Table(deal);
            foreach (var (name, finder, budget) in new[] { ("solver's", solver, 100_000L), ("plain", plain, 300_000L) })
            {
                var found = finder.Solve(start, mode, SolveBudget.Nodes(budget));
                if (found.Outcome != SolveOutcome.Won)
                {
                    continue;
                }

                lines[name]++;
                foreach (var (position, stock, step) in FramePlay.Along(start, found.Moves, mode))
                {
                    var verdict = solver.Solve(position, mode, SolveBudget.Nodes(20_000), stock: stock);
                    positions++;
                    Assert.True(verdict.Outcome != SolveOutcome.Lost, $"deal {deal}, draw {mode}: step {step} of the {name} line called lost");
                }
            }
        }

        output.WriteLine($"draw {mode}: {positions} positions on {lines["solver's"]} of the solver's lines and {lines["plain"]} plain ones");

        // Without lines of both kinds the test would have looked at little.
        Assert.True(lines["solver's"] >= 30 && lines["plain"] >= 10, $"lines: {lines["solver's"]} of the solver, {lines["plain"]} plain");
    }

    /// <summary>
    /// Positions late in the solver's winning lines, taken a few random moves off the line, and positions of random play
    /// from the deal: small enough that a search leaving nothing out often gets to the end. Where it does, it and the
    /// solver agree; many of them are lost.
    /// </summary>
    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void A_position_called_lost_is_lost_to_a_search_that_leaves_nothing_out(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        var plain = new KlondikeSolver { Plain = true };
        var (agreedLost, agreedWon) = (0, 0);
        foreach (var (position, stock, where) in Samples(mode))
        {
            var truth = plain.Solve(position, mode, SolveBudget.Nodes(400_000), stock: stock);
            if (truth.Outcome == SolveOutcome.Undecided)
            {
                continue;
            }

            var verdict = solver.Solve(position, mode, SolveBudget.Nodes(400_000), stock: stock);
            Assert.True(verdict.Outcome != SolveOutcome.Lost || truth.Outcome == SolveOutcome.Lost, $"{where}, draw {mode}: called lost, but it is won");
            Assert.True(verdict.Outcome != SolveOutcome.Won || truth.Outcome == SolveOutcome.Won, $"{where}, draw {mode}: called won, but it is lost");
            agreedLost += verdict.Outcome == SolveOutcome.Lost ? 1 : 0;
            agreedWon += verdict.Outcome == SolveOutcome.Won ? 1 : 0;
        }

        output.WriteLine($"draw {mode}: {agreedLost} lost and {agreedWon} won positions cross-checked");
        Assert.True(agreedLost >= 20 && agreedWon >= 20, $"only {agreedLost} lost and {agreedWon} won positions cross-checked");
    }

    private static IEnumerable<(TablePosition Table, StockState Stock, string Where)> Samples(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        for (var deal = 0; deal < 24; deal++)
        {
            var start = DealNumber.Table(deal);
            var random = new Random(deal);
            var found = solver.Solve(start, mode, SolveBudget.Nodes(100_000));
            if (found.Outcome == SolveOutcome.Won)
            {
                var along = FramePlay.Along(start, found.Moves, mode).ToList();
                for (var step = along.Count * 2 / 3; step < along.Count; step += 12)
                {
                    var f = FramePlay.Load(along[step].Table, along[step].Stock);
                    var off = random.Next(1, 8);
                    for (var i = 0; i < off && FramePlay.PlayRandom(f, mode, random); i++)
                    {
                    }

                    yield return (FramePlay.Table(f, mode), FramePlay.Stock(f), $"deal {deal}, {off} random moves off step {step} of the line");
                }
            }

            var played = FramePlay.Load(start);
            for (var step = 1; step <= 400 && FramePlay.PlayRandom(played, mode, random); step++)
            {
                if (step % 40 == 0)
                {
                    yield return (FramePlay.Table(played, mode), FramePlay.Stock(played), $"deal {deal}, {step} moves of random play");
                }
            }
        }
    }
}
