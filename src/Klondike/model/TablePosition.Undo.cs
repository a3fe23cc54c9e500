using Klondike.Rules;

namespace Klondike.Model;

// Part of TablePosition (TablePosition.cs): an undo step taken back on the value, as the table takes it back.
public sealed partial record TablePosition
{
    /// <summary>The most moves a game counts; a move past it is not counted.</summary>
    public const int MaxMoves = 1_000_000;

    /// <summary>The longest clock a game keeps, in seconds (about 115 days); the clock stops there.</summary>
    public const float MaxClock = 10_000_000f;

    /// <summary>
    /// The largest score, up or down, a game keeps: far above any real game's (a card earns a move's points once, and
    /// taking it off a foundation costs more than putting it there gave), far below what would overflow.
    /// </summary>
    public const int MaxScore = 100_000;

    /// <summary>
    /// The table before the action the step records, laid out as the game's undo lays it: the moved card and the cards
    /// on it go back where they came from, a draw goes back to the stock, a recycle's cards back to the waste. A step
    /// that does not fit this table (its card is not where the action left it, the action was no legal move, or the
    /// table it would leave is not whole) is refused with the reason; <paramref name="recycled"/> is the newest recycle's
    /// cards in the order the recycle took them, for a recycle step.
    /// </summary>
    public TablePosition Undone(UndoStep step, IReadOnlyList<CardCode>? recycled = null)
    {
        var t = new Piles(this);
        switch (step.Kind)
        {
            case Card_Section.Deck_sec:
                t.TakeBackDraw(step.Card ?? throw Refused("a draw names no card"), DrawMode);
                break;
            case Card_Section.Waste_sec:
                t.TakeBackFanPlay(Need(step.Card, "a play from the waste names no card"));
                break;
            case Card_Section.Tablues_sec:
                t.TakeBackColumnMove(Need(step.Card, "a move from a column names no card"), step);
                break;
            case Card_Section.Foundation_sec:
                t.TakeBackFoundationMove(Need(step.Card, "a move from a foundation names no card"), step.Foundation);
                break;
            case Card_Section.deck_Reset_sec:
                t.TakeBackRecycle(recycled ?? throw Refused("a recycle without its cards"));
                break;
            default:
                throw Refused($"there is no action of kind {step.Kind}");
        }

        if ((long)Score - step.ScoreChange is < -MaxScore or > MaxScore || step.MovesCounted < 0 || step.MovesCounted > Moves)
        {
            throw Refused($"the step takes back {step.ScoreChange} points and {step.MovesCounted} moves from {Score} and {Moves}");
        }

        var before = new TablePosition(t.Columns, t.Foundations, t.Stock, t.Fan, t.Hidden, Score - step.ScoreChange, Moves - step.MovesCounted, Clock, DrawMode, ScoringMode);
        return before.BuildProblem() is { } problem ? throw Refused(problem) : before;
    }

    /// <summary>The same table with the game clock at <paramref name="clock"/>.</summary>
    public TablePosition WithClock(float clock) =>
        new(Columns, Foundations, Stock, Fan, HiddenWaste, Score, Moves, clock, DrawMode, ScoringMode);

    /// <summary>
    /// What breaks the way cards lie in a column in any game played by the rules, or null: the face-up cards of a column
    /// run down in alternating colours, the lowest lying on a face-down card or starting the column.
    /// </summary>
    public string? BuildProblem()
    {
        for (var k = 0; k < ColumnCount; k++)
        {
            var column = Columns[k];
            for (var j = 1; j < column.Count; j++)
            {
                if (column[j - 1].FaceUp && !Placement.FitsOnColumnCard(column[j].Card, column[j - 1].Card))
                {
                    return $"column {k + 1} has {column[j].Card} on {column[j - 1].Card}";
                }
            }
        }

        return null;
    }

    private static CardCode Need(CardCode? card, string problem) => card ?? throw Refused(problem);

    private static ArgumentException Refused(string problem) => new($"That undo does not fit the table: {problem}.");

    /// <summary>The piles of a table as lists to take an action back on; stock and hidden waste bottom first.</summary>
    private sealed class Piles(TablePosition t)
    {
        public readonly List<List<ColumnCard>> Columns = [.. t.Columns.Select(c => c.ToList())];
        public readonly List<List<CardCode>> Foundations = [.. t.Foundations.Select(f => f.ToList())];
        public readonly List<CardCode> Stock = [.. t.Stock];
        public readonly CardCode?[] Fan = [.. t.Fan];
        public readonly List<CardCode> Hidden = [.. t.HiddenWaste];

        public void TakeBackDraw(CardCode card, DrawMode mode)
        {
            if (mode == DrawMode.Three)
            {
                // The fan goes back on the stock, its top card first, and the hidden waste's top three fill it again.
                EmptyFanOnto(Stock, topFirst: true);
                for (var slot = 0; slot < FanSlots; slot++)
                {
                    Fan[slot] = Pop(Hidden);
                }

                return;
            }

            // Draw one takes back only the playable card it drew; after a change of draw mode that may be another.
            if (Fan[0] != card)
            {
                return;
            }

            Stock.Add(card);
            ShiftFanRight();
        }

        public void TakeBackFanPlay(CardCode card)
        {
            TakeOffTop(card, "a play from the waste");
            ShiftFanLeft();
            Fan[0] = card;
        }

        public void TakeBackColumnMove(CardCode card, UndoStep step)
        {
            List<ColumnCard> run;
            if (FoundationHolding(card) is { } f)
            {
                run = [new ColumnCard(card, true)];
                Foundations[f].RemoveAt(Foundations[f].Count - 1);
            }
            else
            {
                var (k, j) = InColumn(card) ?? throw Refused($"{card} lies neither in a column nor on top of a foundation");
                CheckLaid(k, j, "a move from a column");
                if (j > 0 ? Columns[k][j - 1].Card == step.ParentCard : step.Column == k)
                {
                    throw Refused($"{card} lies where it came from");
                }

                run = Columns[k].GetRange(j, Columns[k].Count - j);
                Columns[k].RemoveRange(j, run.Count);
            }

            if (step.ParentCard is { } parent && step.Column is null)
            {
                var (k, j) = InColumn(parent) ?? throw Refused($"{card} came from {parent}, which is in no column");
                var column = Columns[k];
                if (j != column.Count - 1 || !column[j].FaceUp || (step.ParentWasFaceDown && j > 0 && column[j - 1].FaceUp))
                {
                    throw Refused($"{card} cannot go back onto {parent}");
                }

                column[j] = new ColumnCard(parent, !step.ParentWasFaceDown);
                column.AddRange(run);
            }
            else if (step.Column is { } home && step.ParentCard is null && !step.ParentWasFaceDown)
            {
                if (Columns[home].Count > 0)
                {
                    throw Refused($"{card} cannot go back to column {home + 1}, which is not empty");
                }

                Columns[home].AddRange(run);
            }
            else
            {
                throw Refused($"the move of {card} does not say where it came from");
            }
        }

        public void TakeBackFoundationMove(CardCode card, int? foundation)
        {
            if (foundation is not { } f)
            {
                throw Refused($"the move of {card} does not say which foundation it came from");
            }

            var (k, j) = InColumn(card) ?? throw Refused($"{card} is in no column");
            if (j != Columns[k].Count - 1)
            {
                throw Refused($"{card} has cards on it");
            }

            CheckLaid(k, j, "a move from a foundation");
            var pile = Foundations[f];
            if (!Placement.FitsOnFoundation(card, pile))
            {
                throw Refused($"{card} cannot go back onto foundation {f + 1}");
            }

            Columns[k].RemoveAt(j);
            pile.Add(card);
        }

        public void TakeBackRecycle(IReadOnlyList<CardCode> recycled)
        {
            // As the table does it: whatever lies in the fan and the hidden waste goes back on the stock, the recycled
            // cards are gathered on top of it, and they leave it for the waste in the order the recycle took them.
            EmptyFanOnto(Stock, topFirst: false);
            while (Pop(Hidden) is { } card)
            {
                Stock.Add(card);
            }

            var isRecycled = recycled.ToHashSet();
            if (isRecycled.Count != recycled.Count || !isRecycled.IsSubsetOf(Stock))
            {
                throw Refused("the cards of the recycle are not all in the stock and the waste");
            }

            var others = Stock.Where(c => !isRecycled.Contains(c)).ToList();
            Stock.Clear();
            Stock.AddRange(others);
            for (var i = recycled.Count - 1; i >= 0; i--)
            {
                Hidden.Add(recycled[i]);
            }

            for (var slot = 0; slot < FanSlots; slot++)
            {
                Fan[slot] = Pop(Hidden);
            }
        }

        // The card the action moved lies where a legal move puts it: on a face-up card of the other colour one rank
        // higher, or a king at the foot of a column.
        private void CheckLaid(int k, int j, string what)
        {
            var column = Columns[k];
            var laid = j == 0 ? Placement.FillsEmptyColumn(column[j].Card) : column[j - 1].FaceUp && Placement.FitsOnColumnCard(column[j].Card, column[j - 1].Card);
            if (!column[j].FaceUp || !laid)
            {
                throw Refused($"{what} left {column[j].Card} where no move puts it");
            }
        }

        private void TakeOffTop(CardCode card, string what)
        {
            if (FoundationHolding(card) is { } f)
            {
                Foundations[f].RemoveAt(Foundations[f].Count - 1);
                return;
            }

            var (k, j) = InColumn(card) ?? throw Refused($"{card} lies neither in a column nor on top of a foundation");
            if (j != Columns[k].Count - 1)
            {
                throw Refused($"{card} has cards on it");
            }

            CheckLaid(k, j, what);
            Columns[k].RemoveAt(j);
        }

        private int? FoundationHolding(CardCode card)
        {
            var f = Foundations.FindIndex(p => p.Count > 0 && p[^1] == card);
            return f >= 0 ? f : null;
        }

        private (int Column, int Index)? InColumn(CardCode card)
        {
            for (var k = 0; k < Columns.Count; k++)
            {
                var j = Columns[k].FindIndex(c => c.Card == card);
                if (j >= 0)
                {
                    return (k, j);
                }
            }

            return null;
        }

        private void ShiftFanLeft()
        {
            if (Fan[2] is { } oldest)
            {
                Hidden.Add(oldest);
            }

            Fan[2] = Fan[1];
            Fan[1] = Fan[0];
            Fan[0] = null;
        }

        private void ShiftFanRight()
        {
            Fan[0] = Fan[1];
            Fan[1] = Fan[2];
            Fan[2] = Pop(Hidden);
        }

        private void EmptyFanOnto(List<CardCode> pile, bool topFirst)
        {
            for (var i = 0; i < FanSlots; i++)
            {
                var slot = topFirst ? i : FanSlots - 1 - i;
                if (Fan[slot] is { } card)
                {
                    pile.Add(card);
                    Fan[slot] = null;
                }
            }
        }

        private static CardCode? Pop(List<CardCode> pile)
        {
            if (pile.Count == 0)
            {
                return null;
            }

            var card = pile[^1];
            pile.RemoveAt(pile.Count - 1);
            return card;
        }
    }
}
