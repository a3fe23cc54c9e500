using Klondike.Model;
using Klondike.Rules;
using Klondike.Solver;
using Klondike.Tests.Support;

namespace Klondike.Tests.Solver;

/// <summary>
/// The solver keeps its own fast form of the rules. Along random legal play in the real game, the moves it generates
/// from each position are held to the rules' moves of that position: every solver move is one the rules allow, and
/// every move the rules allow is one the solver generates, or one its pruning drops on purpose, named below.
/// </summary>
public class SolverMovesTests
{
    /// <summary>
    /// The moves the search drops on purpose, each with the test that tells it: given the position, the mode and the
    /// solver's own moves, whether the rules' move is one this pruning drops.
    /// </summary>
    private static readonly (string Name, bool DrawOneOnly, Func<Look, TableMove, bool> Drops)[] Pruned =
    [
        ("a card no column will ever want goes home at once, alone", false, (l, _) => l.HasForcedHomeMove),
        ("a top card that fits home and lies on a face-up card it fits on goes home at once, alone", false, (l, _) => l.HasComeBackHomeMove),
        ("a king goes only to the first empty column", false, (l, m) => IsKing(m.Card) && m.Kind != MoveKind.FoundationToColumn && m.To != l.FirstEmpty),
        ("a king leaves its column only to turn a card over", false, (l, m) => IsKing(m.Card) && m.Kind == MoveKind.ColumnToColumn && !(l.Index(m) == l.Down(m.From) && l.Down(m.From) > 0)),
        ("a run is split only to send the card under it home", false, (l, m) => m.Kind == MoveKind.ColumnToColumn && l.Index(m) > l.Down(m.From) && !l.GoesHome(l.Beneath(m))),
        ("a column is emptied only when a king waits for one", false, (l, m) => m.Kind == MoveKind.ColumnToColumn && !IsKing(m.Card) && l.Index(m) == 0 && !l.AKingWaits),
        ("a card no column will ever want never comes back from home", false, (l, m) => m.Kind == MoveKind.FoundationToColumn && l.IsSafeHome(m.Card)),
        ("in draw one a waste card goes to a column only if cards from the table could come to lie on it", true,
            (l, m) => m.Kind == MoveKind.WasteToColumn && !l.IsWanted(m.Card)),
        ("in draw one a waste card waits to go home until the next card of its suit is face up in a column or in the talon", true,
            (l, m) => m.Kind == MoveKind.WasteToFoundation && !IsKing(m.Card) && !l.NextIsReady(m.Card)),
    ];

    /// <summary>Positions random play seldom reaches, each showing a pruning.</summary>
    private static readonly TablePosition[] Seldom =
    [
        // The 5H could leave column 1 for the 6S, but no king waits for the column it would empty.
        Positions.Build(["5H", "6S", "KH", "KS", "KC", "KD", "[4H] 7S"], hearts: 3, spades: 5, clubs: 12, diamonds: 12),

        // Each king could go to either empty column; the queens that would go home next lie face down.
        Positions.Build(["", "", "[QC] KS", "[QS] KD", "[QH] KH", "[QD] KC"], restIn: "foundations"),
    ];

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void Along_random_legal_play_the_solver_generates_exactly_the_rules_moves_but_those_it_prunes_on_purpose(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        var met = new HashSet<string>();
        var positions = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            var table = Support.Table.Start(seed: seed);
            AppController.canDrawThreeCards = mode == DrawMode.Three;
            var random = new Random(seed);
            for (var step = 0; step < 300; step++)
            {
                CheckPosition(table.Position, table.Controller.ReadOut.ReadStockState(), solver, mode, $"seed {seed}, step {step}", met);
                positions++;
                if (!LegalPlay.PlayRandom(table, random))
                {
                    break;
                }
            }
        }

        foreach (var position in Seldom)
        {
            CheckPosition(position, new StockState(ShowsRecycle: false, TurnsWasteBackFirst: false), solver, mode, "a seldom position", met);
        }

        // Every pruning named is one the solver makes: one it no longer makes must leave the list.
        var named = Pruned.Where(p => mode == DrawMode.One || !p.DrawOneOnly).Select(p => p.Name);
        Assert.Empty(named.Except(met));
        Assert.True(positions >= 1000, $"only {positions} positions were looked at");
    }

    private static void CheckPosition(TablePosition position, StockState stock, KlondikeSolver solver, DrawMode mode, string where, HashSet<string> met)
    {
        var lines = solver.MovesOf(position, mode, stock);
        var look = new Look(position, lines);
        var rules = PositionMoves.Of(position);
        var context = $"{where}, draw {mode}:\n{position}";

        var rulesKeys = rules.Select(Key).ToHashSet();
        foreach (var line in lines)
        {
            var move = line[^1];
            Assert.True(line.Take(line.Count - 1).All(s => s.IsStockTap), $"{context}\nthe solver's move {move} has a card move before its last step");
            if (line.Count == 1)
            {
                Assert.True(rulesKeys.Contains(Key(move)), $"{context}\nthe solver's move {move} is not one the rules allow");
            }
            else
            {
                Assert.True(look.FitsFromTalon(move), $"{context}\nthe solver's move {move}, after {line.Count - 1} taps, is not one the rules allow");
            }
        }

        var solverKeys = lines.Where(l => l.Count == 1).Select(l => Key(l[0])).ToHashSet();
        foreach (var move in rules.Where(m => !solverKeys.Contains(Key(m))))
        {
            var why = Pruned.FirstOrDefault(p => (mode == DrawMode.One || !p.DrawOneOnly) && p.Drops(look, move)).Name;
            Assert.True(why is not null, $"{context}\nthe rules allow {move}, which the solver does not generate and no pruning drops");
            met.Add(why);
        }
    }

    private static bool IsKing(CardCode card) => card.Rank == Placement.King;

    /// <summary>
    /// A move as both sides can name it: the kind, the card (a run's lowest), the column it leaves and the column it
    /// goes to, -1 for none. Which foundation a card goes to is its suit's to the solver, whichever empty one an ace takes.
    /// </summary>
    private static (MoveKind, CardCode, int, int) Key(TableMove m) => (
        m.Kind,
        m.Card,
        m.Kind is MoveKind.ColumnToColumn or MoveKind.ColumnToFoundation ? m.From : -1,
        m.ToFoundation ? -1 : m.To);

    private static (MoveKind, CardCode, int, int) Key(SolverMove m) => (
        m.Kind switch
        {
            SolverMoveKind.ColumnToColumn => MoveKind.ColumnToColumn,
            SolverMoveKind.ColumnToFoundation => MoveKind.ColumnToFoundation,
            SolverMoveKind.WasteToColumn => MoveKind.WasteToColumn,
            SolverMoveKind.WasteToFoundation => MoveKind.WasteToFoundation,
            SolverMoveKind.FoundationToColumn => MoveKind.FoundationToColumn,
            _ => throw new InvalidOperationException($"{m} is not a card move"),
        },
        m.Card!.Value,
        m.FromColumn,
        m.ToColumn);

    /// <summary>A position as the pruning rules look at it, in the rules' own terms.</summary>
    private sealed class Look(TablePosition p, List<List<SolverMove>> solverLines)
    {
        public int FirstEmpty { get; } = Enumerable.Range(0, TablePosition.ColumnCount).Select(k => (int?)k).FirstOrDefault(k => p.Columns[k!.Value].Count == 0) ?? -1;

        private IEnumerable<CardCode> Talon => p.Stock.Concat(p.HiddenWaste).Concat(p.Fan.OfType<CardCode>());

        /// <summary>The solver's one move is a card going home that no column will ever want.</summary>
        public bool HasForcedHomeMove => solverLines.Count == 1 && solverLines[0][^1].ToFoundation && IsSafeHome(solverLines[0][^1].Card!.Value);

        /// <summary>
        /// The solver's one move sends a column's top card home, and it lies on a face-up card it fits on: it can come
        /// back onto that card whenever it is wanted.
        /// </summary>
        public bool HasComeBackHomeMove => solverLines.Count == 1 && solverLines[0][^1] is { Kind: SolverMoveKind.ColumnToFoundation } home
            && p.Columns[home.FromColumn] is var column && column.Count >= 2 && column[^2].FaceUp
            && column[^1].Card == home.Card && Placement.FitsOnColumnCard(column[^1].Card, column[^2].Card);

        /// <summary>
        /// A king lies on another card in a column (face up or down), waits in the stock or the waste, or is at home and
        /// could come back down.
        /// </summary>
        public bool AKingWaits => p.Columns.Any(c => c.Skip(1).Any(x => IsKing(x.Card))) || Talon.Any(IsKing)
            || p.Foundations.Any(f => f.Count == 13 && !IsSafeHome(f[^1]));

        public int Down(int k) => p.Columns[k].Count(c => !c.FaceUp);

        public int Index(TableMove m) => p.Columns[m.From].Select(c => c.Card).ToList().IndexOf(m.Card);

        public CardCode Beneath(TableMove m) => p.Columns[m.From][Index(m) - 1].Card;

        public bool GoesHome(CardCode card) => p.Foundations.Any(f => Placement.FitsOnFoundation(card, f));

        private int Home(CardType suit) => p.Foundations.FirstOrDefault(f => f.Count > 0 && f[0].Suit == suit)?.Count ?? 0;

        /// <summary>Both cards that could lie on it are home, and the cards of its colour those could hold.</summary>
        public bool IsSafeHome(CardCode card)
        {
            if (card.Rank <= 2)
            {
                return true;
            }

            var others = Enum.GetValues<CardType>().Where(s => CardCodes.ColorOf(s) != card.Color);
            var twin = Enum.GetValues<CardType>().Single(s => s != card.Suit && CardCodes.ColorOf(s) == card.Color);
            return others.All(s => Home(s) >= card.Rank - 1) && Home(twin) >= card.Rank - 2;
        }

        /// <summary>The cards one rank lower of the other colour.</summary>
        private static IEnumerable<CardCode> Holdable(CardCode card) => card.Rank == 1
            ? []
            : Enum.GetValues<CardType>().Where(s => CardCodes.ColorOf(s) != card.Color).Select(s => new CardCode(card.Rank - 1, s));

        /// <summary>
        /// In draw one, a talon card is wanted in a column when a card one rank lower of the other colour lies face up in
        /// a column or anywhere in a foundation, or is a talon card wanted in its turn.
        /// </summary>
        public bool IsWanted(CardCode card) => Holdable(card).Any(c =>
            p.Columns.Any(col => col.Any(x => x.FaceUp && x.Card == c)) || p.Foundations.Any(f => f.Contains(c))
            || (Talon.Contains(c) && IsWanted(c)));

        public bool NextIsReady(CardCode card)
        {
            var next = new CardCode(card.Rank + 1, card.Suit);
            return p.Columns.Any(c => c.Any(x => x.FaceUp && x.Card == next)) || Talon.Contains(next);
        }

        /// <summary>A talon card brought up by taps may be laid where the rules let the waste's card go.</summary>
        public bool FitsFromTalon(SolverMove move)
        {
            var card = move.Card!.Value;
            return Talon.Contains(card) && move.Kind switch
            {
                SolverMoveKind.WasteToColumn => Placement.FitsOnColumn(card, p.Columns[move.ToColumn].Count > 0 ? p.Columns[move.ToColumn][^1].Card : null),
                SolverMoveKind.WasteToFoundation => GoesHome(card),
                _ => false,
            };
        }
    }
}
