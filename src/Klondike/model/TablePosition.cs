namespace Klondike.Model;

public enum DrawMode
{
    One,
    Three,
}

public enum ScoringMode
{
    Standard,
    Vegas,
}

/// <summary>
/// A position of the table as data: each column bottom to top with its faces, each foundation bottom to top, the
/// stock bottom to top (its last card is the next one drawn), the three fan slots (slot 1 holds the playable card),
/// the hidden waste bottom to top, the counters and the modes. A value is always whole: the constructor refuses a
/// table that does not hold each of the 52 cards exactly once, a foundation that is not one suit from the ace up, a
/// column with a face-down card on a face-up one, a fan with a gap, or counters and a clock no game reaches.
/// </summary>
public sealed partial record TablePosition
{
    public const int ColumnCount = 7;
    public const int FoundationCount = 4;
    public const int FanSlots = 3;
    public const int StockSize = 24;

    public TablePosition(
        IEnumerable<IEnumerable<ColumnCard>> columns,
        IEnumerable<IEnumerable<CardCode>> foundations,
        IEnumerable<CardCode> stock,
        IEnumerable<CardCode?> fan,
        IEnumerable<CardCode> hiddenWaste,
        int score = 0,
        int moves = 0,
        float clock = 0f,
        DrawMode drawMode = DrawMode.One,
        ScoringMode scoringMode = ScoringMode.Standard)
    {
        Columns = new(columns.Select(c => new ValueList<ColumnCard>(c)));
        Foundations = new(foundations.Select(f => new ValueList<CardCode>(f)));
        Stock = new(stock);
        Fan = new(fan);
        HiddenWaste = new(hiddenWaste);
        Score = score;
        Moves = moves;
        Clock = clock;
        DrawMode = drawMode;
        ScoringMode = scoringMode;
        if (Problem() is { } problem)
        {
            throw new ArgumentException($"Not a table: {problem}.");
        }
    }

    public ValueList<ValueList<ColumnCard>> Columns { get; }

    public ValueList<ValueList<CardCode>> Foundations { get; }

    public ValueList<CardCode> Stock { get; }

    /// <summary>Slot 1 (the playable card, rightmost on the table) first; an empty slot is null.</summary>
    public ValueList<CardCode?> Fan { get; }

    public ValueList<CardCode> HiddenWaste { get; }

    public int Score { get; }

    public int Moves { get; }

    /// <summary>The game clock in seconds.</summary>
    public float Clock { get; }

    public DrawMode DrawMode { get; }

    public ScoringMode ScoringMode { get; }

    /// <summary>Every card of the table, pile by pile: columns, foundations, stock, fan, hidden waste.</summary>
    public IEnumerable<CardCode> AllCards =>
        Columns.SelectMany(c => c.Select(x => x.Card))
            .Concat(Foundations.SelectMany(f => f))
            .Concat(Stock)
            .Concat(Fan.OfType<CardCode>())
            .Concat(HiddenWaste);

    /// <summary>The table right after a deal: the given stock, each column face down but for its top card, nothing else.</summary>
    public static TablePosition Dealt(IEnumerable<CardCode> stockBottomFirst, IEnumerable<IEnumerable<CardCode>> columns) =>
        new(
            columns: columns.Select(c => c.ToList()).Select(c => c.Select((card, j) => new ColumnCard(card, j == c.Count - 1))),
            foundations: Enumerable.Repeat(Enumerable.Empty<CardCode>(), FoundationCount),
            stock: stockBottomFirst,
            fan: new CardCode?[FanSlots],
            hiddenWaste: []);

    /// <summary>
    /// The table a deal record lays out: entries 0 to 23 are the stock bottom first (entry 23 is drawn first), the
    /// rest are the columns from 6 down to 0, each bottom first.
    /// </summary>
    public static TablePosition FromDealRecord(IReadOnlyList<CardCode> record)
    {
        if (record.Count != 52)
        {
            throw new ArgumentException($"A deal record lists 52 cards; this one lists {record.Count}.");
        }

        var columns = new IEnumerable<CardCode>[ColumnCount];
        var next = StockSize;
        for (var k = ColumnCount - 1; k >= 0; k--)
        {
            columns[k] = record.Skip(next).Take(k + 1);
            next += k + 1;
        }

        return Dealt(record.Take(StockSize), columns);
    }

    /// <summary>
    /// The table of the winnable deal's card order: entry 0 is on top of the stock, down to entry 23 at its bottom;
    /// then column 0 takes entry 24, column 1 the next two, and so on, each column bottom first.
    /// </summary>
    public static TablePosition FromWinnableOrder(IReadOnlyList<CardCode> order)
    {
        var columns = Enumerable.Range(0, ColumnCount).Select(k => order.Skip(StockSize + (k * (k + 1) / 2)).Take(k + 1));
        return Dealt(order.Take(StockSize).Reverse(), columns);
    }

    /// <summary>The deal record of a table right after a deal, in the order <see cref="FromDealRecord"/> reads.</summary>
    public List<CardCode> DealRecord()
    {
        if (FromDealRecordOrNull() is not { } record)
        {
            throw new InvalidOperationException("Only a table right after a deal has a deal record.");
        }

        return record;
    }

    private List<CardCode>? FromDealRecordOrNull()
    {
        var dealt = Stock.Count == StockSize && Fan.All(c => c is null) && HiddenWaste.Count == 0
            && Foundations.All(f => f.Count == 0)
            && Columns.Select((c, k) => c.Count == k + 1 && c.Select((x, j) => x.FaceUp == (j == k)).All(b => b)).All(b => b);
        if (!dealt)
        {
            return null;
        }

        var record = new List<CardCode>(Stock);
        for (var k = ColumnCount - 1; k >= 0; k--)
        {
            record.AddRange(Columns[k].Select(c => c.Card));
        }

        return record;
    }

    private string? Problem()
    {
        if (Columns.Count != ColumnCount || Foundations.Count != FoundationCount || Fan.Count != FanSlots)
        {
            return $"a table has {ColumnCount} columns, {FoundationCount} foundations and {FanSlots} fan slots";
        }

        var seen = new HashSet<CardCode>();
        foreach (var card in AllCards)
        {
            if (!seen.Add(card))
            {
                return $"{card} lies on the table twice";
            }
        }

        if (CardCode.FullDeck.FirstOrDefault(c => !seen.Contains(c)) is { Rank: > 0 } missing)
        {
            return $"{missing} is missing";
        }

        for (var f = 0; f < FoundationCount; f++)
        {
            var pile = Foundations[f];
            for (var i = 0; i < pile.Count; i++)
            {
                if (pile[i].Rank != i + 1 || pile[i].Suit != pile[0].Suit)
                {
                    return $"foundation {f + 1} holds {pile[i]} at height {i + 1}";
                }
            }
        }

        for (var k = 0; k < ColumnCount; k++)
        {
            var column = Columns[k];
            for (var j = 1; j < column.Count; j++)
            {
                if (column[j - 1].FaceUp && !column[j].FaceUp)
                {
                    return $"column {k + 1} has the face-down {column[j].Card} on a face-up card";
                }
            }
        }

        for (var slot = 1; slot < FanSlots; slot++)
        {
            if (Fan[slot] is not null && Fan[slot - 1] is null)
            {
                return $"fan slot {slot + 1} holds a card while slot {slot} is empty";
            }
        }

        if (Moves < 0)
        {
            return "the move count is negative";
        }

        if (Moves > MaxMoves)
        {
            return $"{Moves} moves are more than any game counts";
        }

        if (Score is < -MaxScore or > MaxScore)
        {
            return $"{Score} is not a score any game reaches";
        }

        if (!float.IsFinite(Clock) || Clock < 0f)
        {
            return "the clock is not a time";
        }

        return Clock > MaxClock ? $"{Clock} s is longer than any game's clock" : null;
    }
}
