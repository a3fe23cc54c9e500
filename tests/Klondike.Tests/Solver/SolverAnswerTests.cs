/*
 * Runs the solver on small tables written as text and checks its verdict, and for the won rows of
 * the theory the exact moves. Position builds a table from columns, stock and foundation heights,
 * with Cards splitting the text and ColumnCardOf reading each column token; Short turns the moves
 * back into text for comparison. The other tests check the shape of an answer, the recycle picture
 * over a last stock card, and a search cancelled before it starts. Each test makes its own solver.
 */
using Klondike.Model;
using Klondike.Solver;

namespace Klondike.Tests.Solver;

public class SolverAnswerTests
{
    /// <summary>
    /// Puts 39 cards home, so a row has only the thirteen hearts left to place.
    /// </summary>
    private const string AllButHearts = "S13 C13 D13";

    /// <summary>
    /// Columns, stock and homes of a row must add up to 52 cards, as in the first: KH, twelve
    /// hearts home and 39 others. The last field is the expected line, left empty where there is
    /// none to compare.
    /// </summary>
    public static TheoryData<string, string[], string, string, DrawMode, SolveOutcome, string> Positions => new()
    {
        { "trivially won: the last king goes home", ["KH"], "", "H12 " + AllButHearts, DrawMode.One, SolveOutcome.Won, "ColumnToFoundation KH" },
        {
            "won from the stock, one card a tap", ["KH"], "JH QH", "H10 " + AllButHearts, DrawMode.One, SolveOutcome.Won,
            "draw QH, draw JH, WasteToFoundation JH, WasteToFoundation QH, ColumnToFoundation KH"
        },
        {
            // Three at a time the stock's top card is the playable one, and the next pass turns the cards round.
            "won from the stock in draw three only after a recycle", ["KH"], "JH QH", "H10 " + AllButHearts, DrawMode.Three, SolveOutcome.Won,
            "draw QH, TurnToRecycle, Recycle, draw JH, WasteToFoundation JH, WasteToFoundation QH, ColumnToFoundation KH"
        },
        {
            "lost: the ace of hearts lies under its own two, with nowhere to put the two",
            ["[AH] 2H", "[3H] 9H", "[4H] 10H", "[5H] JH", "[6H] QH", "[7H] KH", "8H"], "", AllButHearts, DrawMode.One, SolveOutcome.Lost, ""
        },
        {
            // Every column is taken: a king from the stock or from home has nowhere to go.
            "lost in draw three too, with the stock no help",
            ["[AH] 2H", "[3H] 9H", "[4H] 10H", "[5H] JH", "[6H] QH", "[7H] KH", "8H"], "KD", "S13 C13 D12", DrawMode.Three, SolveOutcome.Lost, ""
        },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_solver_answers_known_positions(string what, string[] columns, string stock, string homes, DrawMode mode, SolveOutcome outcome, string line)
    {
        var result = new KlondikeSolver().Solve(Position(columns, stock, homes), mode, SolveBudget.Nodes(100_000));

        // Goes through Assert.True so that a failure names the row and the outcome reached.
        Assert.True(result.Outcome == outcome, $"{what}: {result.Outcome}");
        if (line.Length > 0)
        {
            // Compares the whole line in order, so a different winning line fails too.
            Assert.Equal(line, string.Join(", ", result.Moves.Select(Short)));
        }
    }

    [Fact]
    public void A_won_line_ends_with_every_card_home_and_a_lost_or_undecided_answer_has_no_moves()
    {
        var solver = new KlondikeSolver();
        var won = solver.Solve(Position(["[JH] KS", "QH", "KH"], "", "H10 S12 C13 D13"), DrawMode.One, SolveBudget.Nodes(100_000));
        // Five positions are too few to settle this table, which forces the undecided answer.
        var cut = solver.Solve(Support.SolutionPlay.WinnableTable, DrawMode.One, SolveBudget.Nodes(5));

        Assert.Equal(SolveOutcome.Won, won.Outcome);
        // 48 cards start at home and four do not. A card brought down must go home again, so moves
        // down are subtracted: five up and one down still make 4.
        Assert.Equal(4, won.Moves.Count(m => m.ToFoundation) - won.Moves.Count(m => m.Kind == SolverMoveKind.FoundationToColumn));
        Assert.Equal(SolveOutcome.Undecided, cut.Outcome);
        Assert.Empty(cut.Moves);
    }

    [Fact]
    public void A_last_card_under_the_recycle_picture_is_recycled_and_drawn()
    {
        // Diamonds stand at nine, so no diamond in the columns can go home before 10D, the only
        // stock card, is drawn.
        var position = TablePosition.Parse(Support.Positions.Text(["KD QS JD", "KS QD JS", "KC"], stock: "10D", spades: 10, clubs: 12, diamonds: 9));

        var result = new KlondikeSolver().Solve(position, DrawMode.One, SolveBudget.Nodes(10_000), stock: new StockState(ShowsRecycle: true, TurnsWasteBackFirst: false));

        Assert.Equal(SolveOutcome.Won, result.Outcome);
        // Looks at stock taps only, since other moves may come before or between them.
        Assert.Equal([SolverMoveKind.Recycle, SolverMoveKind.Draw], result.Moves.Where(m => m.IsStockTap).Take(2).Select(m => m.Kind));
    }

    [Fact]
    public void A_search_called_off_answers_undecided()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        var result = new KlondikeSolver().Solve(Klondike.Table.DealNumber.Table(0), DrawMode.Three, SolveBudget.OneSecond, cancel.Token);

        Assert.Equal(SolveOutcome.Undecided, result.Outcome);
        // The time budget running out would also give Undecided; the low count shows that the
        // cancelled token stopped the search.
        Assert.True(result.Nodes <= 1024, $"{result.Nodes} positions after the call-off");
    }

    /// <summary>
    /// The texts must match the lines in Positions; the two recycle kinds are written without a
    /// card.
    /// </summary>
    private static string Short(SolverMove m) => m.Kind switch
    {
        SolverMoveKind.Draw => $"draw {m.Card}",
        SolverMoveKind.Recycle or SolverMoveKind.TurnToRecycle => m.Kind.ToString(),
        _ => $"{m.Kind} {m.Card}",
    };

    /// <summary>
    /// A table from its columns (bottom first, "[AH]" face down), its stock (bottom first, so the last card is drawn
    /// first) and the foundations' heights by suit letter ("H10 S13"); every card not named lies home.
    /// </summary>
    internal static TablePosition Position(string[] columns, string stock, string homes)
    {
        // A suit missing from homes keeps height 0, an empty foundation.
        var heights = new Dictionary<CardType, int> { [CardType.Heart] = 0, [CardType.Spades] = 0, [CardType.Club] = 0, [CardType.Diamond] = 0 };
        foreach (var word in homes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // An ace is put before the letter only to make a card code whose suit can be read:
            // "H10" parses "AH" and sets hearts to 10.
            heights[CardCode.Parse("A" + word[0]).Suit] = int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture);
        }

        // Columns not given are filled in as empty, up to seven.
        var cols = Enumerable.Range(0, 7).Select(k => k < columns.Length ? Cards(columns[k]).Select(ColumnCardOf).ToList() : []).ToList();
        return new TablePosition(
            cols,
            heights.Select(h => Enumerable.Range(1, h.Value).Select(r => new CardCode(r, h.Key))),
            Cards(stock).Select(CardCode.Parse),
            new CardCode?[3],
            []);
    }

    private static string[] Cards(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The brackets are cut off before parsing, so "[AH]" becomes AH face down.
    /// </summary>
    private static ColumnCard ColumnCardOf(string token) => token.StartsWith('[')
        ? new ColumnCard(CardCode.Parse(token[1..^1]), FaceUp: false)
        : new ColumnCard(CardCode.Parse(token), FaceUp: true);
}
