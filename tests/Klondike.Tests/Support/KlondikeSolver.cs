/*
 * Solve turns a table into a Position, clears the visited set and the node count, and starts
 * Search, which calls itself for the moves that Moves offers, each on the copy that Apply returns.
 * The path list is shared by the whole recursion: a move is added before the deeper call and taken
 * off when that call fails, so on success it holds the winning moves in playing order. The set and
 * the count are fields, so one instance can solve deals one after another but not two at once.
 */
using System.Text;
using Klondike.Model;

namespace Klondike.Tests.Support;

/// <summary>
/// A small depth-first search over Klondike positions in draw-one mode with unlimited passes, used to prove that a
/// card order laid out as the winnable deal can be won, and to give a move list that a test can play on the table.
/// </summary>
public sealed class KlondikeSolver
{
    private readonly HashSet<string> seen = [];
    private readonly int budget;
    private int nodes;

    public KlondikeSolver(int nodeBudget = 400_000) => budget = nodeBudget;

    /// <summary>
    /// No kind takes a card back off a foundation, and a run in a column moves only whole, so a
    /// null result does not prove that a deal cannot be won.
    /// </summary>
    public enum MoveKind
    {
        Draw,
        Recycle,
        WasteToFoundation,
        WasteToColumn,
        ColumnToFoundation,
        ColumnToColumn,
    }

    /// <summary>One move: the card moved (for tableau runs the lowest card of the run) and the target column.</summary>
    public readonly record struct Move(MoveKind Kind, string Card, int FromColumn, int ToColumn);

    /// <summary>The moves that win the deal laid out from the winnable order, or null if none was found within the budget.</summary>
    public List<Move>? Solve(IReadOnlyList<string> order) => Solve(TablePosition.FromWinnableOrder([.. order.Select(CardCode.Parse)]));

    /// <summary>The moves that win from the position in draw one, or null if none was found within the budget.</summary>
    public List<Move>? Solve(TablePosition start)
    {
        var state = Position.From(start);
        var path = new List<Move>();
        seen.Clear();
        nodes = 0;
        return Search(state, path) ? path : null;
    }

    private bool Search(Position p, List<Move> path)
    {
        if (p.IsWon)
        {
            return true;
        }

        // The count goes up for repeated positions too. The visited set is what ends loops such as
        // drawing and recycling without playing a card; once the budget is spent, calls on
        // positions not yet won fail at once and the search unwinds.
        if (++nodes > budget || !seen.Add(p.Key()))
        {
            return false;
        }

        foreach (var move in p.Moves())
        {
            var next = p.Apply(move);
            path.Add(move);
            if (Search(next, path))
            {
                return true;
            }

            path.RemoveAt(path.Count - 1);
        }

        return false;
    }

    private sealed class Position
    {
        /// <summary>
        /// Cards are ids from Id, bottom card first; the first faceDown[k] cards of column k are
        /// the hidden ones.
        /// </summary>
        private readonly List<int>[] columns = new List<int>[7];
        private readonly int[] faceDown = new int[7];
        /// <summary>
        /// Indexed by suit, the number of cards home, which is also the rank of the top card: 0 is
        /// empty, 13 is complete.
        /// </summary>
        private readonly int[] foundations = new int[4];
        private List<int> stock = [];
        private List<int> waste = [];

        public bool IsWon => foundations.All(f => f == 13);

        /// <summary>The search's compact form of a table: the waste is the hidden waste with the fan on it, top last.</summary>
        public static Position From(TablePosition table)
        {
            var p = new Position
            {
                stock = [.. table.Stock.Select(Id)],
                waste = [.. table.HiddenWaste.Concat(table.Fan.OfType<CardCode>().Reverse()).Select(Id)],
            };
            for (var k = 0; k < 7; k++)
            {
                p.columns[k] = [.. table.Columns[k].Select(c => Id(c.Card))];
                p.faceDown[k] = table.Columns[k].Count(c => !c.FaceUp);
            }

            // The suit of the first card picks the slot, so the order of the table's piles does
            // not matter.
            foreach (var pile in table.Foundations.Where(f => f.Count > 0))
            {
                p.foundations[(int)pile[0].Suit] = pile.Count;
            }

            return p;
        }

        /// <summary>
        /// Holds all the state that later moves depend on; a field added to Position must go in
        /// here too, or differing positions would be taken for the same one.
        /// </summary>
        public string Key()
        {
            var sb = new StringBuilder();
            for (var k = 0; k < 7; k++)
            {
                sb.Append(faceDown[k]).Append(':').AppendJoin(',', columns[k]).Append('|');
            }

            sb.AppendJoin(',', foundations).Append('|').AppendJoin(',', stock).Append('|').AppendJoin(',', waste);
            return sb.ToString();
        }

        /// <summary>
        /// The order steers the depth-first search: cards go home first, and the stock is touched
        /// last. The moves are produced lazily while Search explores earlier ones, so this position
        /// must not change meanwhile.
        /// </summary>
        public IEnumerable<Move> Moves()
        {
            var wasteTop = waste.Count > 0 ? waste[^1] : -1;
            for (var k = 0; k < 7; k++)
            {
                if (columns[k].Count > 0 && FitsFoundation(columns[k][^1]))
                {
                    yield return new Move(MoveKind.ColumnToFoundation, Code(columns[k][^1]), k, -1);
                }
            }

            if (wasteTop >= 0 && FitsFoundation(wasteTop))
            {
                yield return new Move(MoveKind.WasteToFoundation, Code(wasteTop), -1, -1);
            }

            // Moving a whole face-up run frees a face-down card or empties a column.
            for (var k = 0; k < 7; k++)
            {
                if (columns[k].Count == 0 || faceDown[k] >= columns[k].Count)
                {
                    continue;
                }

                var lowest = columns[k][faceDown[k]];
                for (var to = 0; to < 7; to++)
                {
                    if (to == k)
                    {
                        continue;
                    }

                    // A king's run goes to an empty column only if it uncovers a hidden card;
                    // otherwise the move would just swap two columns.
                    var fits = columns[to].Count == 0 ? Rank(lowest) == 13 && faceDown[k] > 0 : FitsOn(lowest, columns[to][^1]);
                    if (fits)
                    {
                        yield return new Move(MoveKind.ColumnToColumn, Code(lowest), k, to);
                    }
                }
            }

            if (wasteTop >= 0)
            {
                for (var to = 0; to < 7; to++)
                {
                    var fits = columns[to].Count == 0 ? Rank(wasteTop) == 13 : FitsOn(wasteTop, columns[to][^1]);
                    if (fits)
                    {
                        yield return new Move(MoveKind.WasteToColumn, Code(wasteTop), -1, to);
                    }
                }
            }

            if (stock.Count > 0)
            {
                yield return new Move(MoveKind.Draw, Code(stock[^1]), -1, -1);
            }
            else if (waste.Count > 1)
            {
                yield return new Move(MoveKind.Recycle, string.Empty, -1, -1);
            }
        }

        /// <summary>
        /// Works on a copy and checks nothing, so the move must come from Moves of this same
        /// position.
        /// </summary>
        public Position Apply(Move m)
        {
            var p = Clone();
            switch (m.Kind)
            {
                case MoveKind.Draw:
                    p.waste.Add(p.stock[^1]);
                    p.stock.RemoveAt(p.stock.Count - 1);
                    break;
                case MoveKind.Recycle:
                    // Reversed so that the card drawn first is drawn first again: waste 5, 6, 7
                    // becomes stock 7, 6, 5, and the draw takes the last, 5.
                    p.stock = Enumerable.Reverse(p.waste).ToList();
                    p.waste = [];
                    break;
                case MoveKind.WasteToFoundation:
                    p.foundations[Suit(p.waste[^1])]++;
                    p.waste.RemoveAt(p.waste.Count - 1);
                    break;
                case MoveKind.WasteToColumn:
                    p.columns[m.ToColumn].Add(p.waste[^1]);
                    p.waste.RemoveAt(p.waste.Count - 1);
                    break;
                case MoveKind.ColumnToFoundation:
                    var col = p.columns[m.FromColumn];
                    p.foundations[Suit(col[^1])]++;
                    col.RemoveAt(col.Count - 1);
                    p.TurnUp(m.FromColumn);
                    break;
                case MoveKind.ColumnToColumn:
                    var from = p.columns[m.FromColumn];
                    var start = p.faceDown[m.FromColumn];
                    // Skip reads the source column lazily, so the run must be added before it is
                    // removed.
                    p.columns[m.ToColumn].AddRange(from.Skip(start));
                    from.RemoveRange(start, from.Count - start);
                    p.TurnUp(m.FromColumn);
                    break;
            }

            return p;
        }

        private void TurnUp(int k)
        {
            // With three cards and two hidden, taking the top one leaves two cards and two hidden,
            // so the hidden count drops to 1. The second test keeps an emptied column at 0 instead
            // of -1.
            if (faceDown[k] >= columns[k].Count && faceDown[k] > 0)
            {
                faceDown[k] = columns[k].Count - 1;
            }
        }

        private Position Clone()
        {
            var p = new Position { stock = [.. stock], waste = [.. waste] };
            for (var k = 0; k < 7; k++)
            {
                p.columns[k] = [.. columns[k]];
                p.faceDown[k] = faceDown[k];
            }

            Array.Copy(foundations, p.foundations, 4);
            return p;
        }

        private bool FitsFoundation(int card) => foundations[Suit(card)] == Rank(card) - 1;

        private static bool FitsOn(int card, int onto) => IsRed(card) != IsRed(onto) && Rank(onto) == Rank(card) + 1;

        /// <summary>
        /// Numbers the cards 0 to 51: suit value 2 with rank 5 gives 30, from which Rank gets 30 %
        /// 13 + 1 = 5 and Suit 30 / 13 = 2.
        /// </summary>
        private static int Id(CardCode card) => ((int)card.Suit * 13) + card.Rank - 1;

        private static string Code(int id) => CardCodes.Of(Rank(id), (CardType)Suit(id));

        private static int Rank(int id) => (id % 13) + 1;

        private static int Suit(int id) => id / 13;

        private static bool IsRed(int id) => CardCodes.ColorOf((CardType)Suit(id)) == CardColor.Red;
    }
}
