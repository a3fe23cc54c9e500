namespace Klondike.Model;

// Part of SavedGame (SavedGame.cs): the undo history checked against the table, back to the deal.
public sealed partial record SavedGame
{
    /// <summary>
    /// Why the undo history does not lead from the table back to the deal, or null when it does: each step, newest
    /// first, is taken back on the table as the game's undo would, and must fit the table it meets; the table it ends
    /// on is the deal, with only the stock's order left open (draw three gives its groups back reversed).
    /// </summary>
    public string? HistoryProblem()
    {
        if (Table.BuildProblem() is { } problem)
        {
            return $"the table: {problem}";
        }

        var at = Table;
        var recycle = Recycles.Count;
        for (var i = History.Count - 1; i >= 0; i--)
        {
            var step = History[i];
            var recycled = step.Kind == Card_Section.deck_Reset_sec ? Recycles[--recycle] : null;
            try
            {
                at = at.Undone(step, recycled);
            }
            catch (ArgumentException e)
            {
                return $"undo step {i + 1}: {e.Message}";
            }
        }

        return IsDeal(at) ? null : "the undo history does not lead back to the deal";
    }

    /// <summary>
    /// Why what can be redone does not lead on from the table, or null when it does: each redo's table, with the steps
    /// it brings back taken back again as the game's undo would, must be the table it is redone on, its clock aside.
    /// </summary>
    public string? RedoProblem()
    {
        var at = Table;
        for (var i = 0; i < Redo.Count; i++)
        {
            var redo = Redo[i];
            var what = $"redo step {i + 1}";
            if (redo.Steps.Count == 0)
            {
                return $"{what} brings nothing back";
            }

            if (redo.Table.BuildProblem() is { } problem)
            {
                return $"{what}: the table: {problem}";
            }

            if (redo.Recycles.Count != redo.Steps.Count(s => s.Kind == Card_Section.deck_Reset_sec))
            {
                return $"{what}: the recycles do not match its steps";
            }

            var undone = redo.Table;
            var recycle = redo.Recycles.Count;
            try
            {
                for (var j = redo.Steps.Count - 1; j >= 0; j--)
                {
                    var step = redo.Steps[j];
                    undone = undone.Undone(step, step.Kind == Card_Section.deck_Reset_sec ? redo.Recycles[--recycle] : null);
                }
            }
            catch (ArgumentException e)
            {
                return $"{what}: {e.Message}";
            }

            if (!undone.WithClock(at.Clock).Equals(at))
            {
                return $"{what} does not lead on from the table before it";
            }

            at = redo.Table;
        }

        return null;
    }

    private bool IsDeal(TablePosition start)
    {
        var record = DealRecord.ToList();
        TablePosition[] deals =
        [
            TablePosition.FromDealRecord(record),
            TablePosition.FromWinnableOrder([.. record.Take(TablePosition.StockSize).Reverse(), .. record.Skip(TablePosition.StockSize)]),
        ];
        return deals.Any(deal => deal.Columns.Equals(start.Columns) && deal.Foundations.Equals(start.Foundations) && deal.Fan.Equals(start.Fan)
            && deal.HiddenWaste.Equals(start.HiddenWaste) && deal.Stock.OrderBy(Order).SequenceEqual(start.Stock.OrderBy(Order)));
    }

    private static int Order(CardCode card) => ((int)card.Suit * 16) + card.Rank;
}
