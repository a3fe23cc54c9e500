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
