using System.Buffers.Binary;
using Klondike.Model;

namespace Klondike.Solver;

/// <summary>
/// A position of the search as a fixed block of bytes, so that a step deeper is a copy into the next block and no
/// object is made. Cards are numbered suit * 13 + rank - 1. The waste is one pile, bottom first: the hidden waste
/// with the fan on top, so its last card is the fan's playable card. The stock's last card is drawn first. Besides the
/// piles, a frame keeps what the search would otherwise work out again at every position: the talon's cards as bits,
/// each column's part of the position key with a bit for every column changed since that part was worked out, and in
/// draw three the talon's part, until the talon changes.
/// </summary>
internal static class SolverFrame
{
    public const int ColumnCapacity = 20;
    public const int TalonCapacity = 24;

    private const int Columns = 0;
    private const int ColumnLength = Columns + (TablePosition.ColumnCount * ColumnCapacity);
    private const int ColumnDown = ColumnLength + TablePosition.ColumnCount;
    private const int Foundations = ColumnDown + TablePosition.ColumnCount;
    private const int StockLength = Foundations + TablePosition.FoundationCount;
    private const int WasteLength = StockLength + 1;
    private const int Flags = WasteLength + 1;
    private const int Owed = Flags + 1;
    private const int Stock = Owed + 1;
    private const int Waste = Stock + TalonCapacity;
    private const int TalonCards = Waste + TalonCapacity;
    private const int ChangedColumns = TalonCards + sizeof(ulong);
    private const int ColumnKeys = ChangedColumns + 1;
    private const int TalonKeyNoted = ColumnKeys + (TablePosition.ColumnCount * sizeof(ulong));
    private const int TalonKeyAt = TalonKeyNoted + 1;

    public const int Size = TalonKeyAt + sizeof(ulong);

    private const byte ShowsRecycleFlag = 1;
    private const byte WasteBackFirstFlag = 2;
    private const byte OwedColumnBits = 0x0F;
    private const byte OwedFromHomeFlag = 0x80;
    private const byte AllColumns = (1 << TablePosition.ColumnCount) - 1;

    public static int Rank(int card) => (card % 13) + 1;

    public static int Suit(int card) => card / 13;

    public static bool IsRed(int card) => Suit(card) is (int)CardType.Heart or (int)CardType.Diamond;

    public static int Id(CardCode card) => ((int)card.Suit * 13) + card.Rank - 1;

    public static CardCode Code(int card) => new(Rank(card), (CardType)Suit(card));

    public static bool FitsOn(int card, int onto) => IsRed(card) != IsRed(onto) && Rank(onto) == Rank(card) + 1;

    public static void Load(Span<byte> f, TablePosition table, StockState stock)
    {
        f.Clear();
        for (var k = 0; k < TablePosition.ColumnCount; k++)
        {
            var column = table.Columns[k];
            for (var j = 0; j < column.Count; j++)
            {
                f[Columns + (k * ColumnCapacity) + j] = (byte)Id(column[j].Card);
            }

            f[ColumnLength + k] = (byte)column.Count;
            f[ColumnDown + k] = (byte)column.Count(c => !c.FaceUp);
        }

        foreach (var pile in table.Foundations)
        {
            if (pile.Count > 0)
            {
                f[Foundations + (int)pile[0].Suit] = (byte)pile.Count;
            }
        }

        ulong talon = 0;
        foreach (var card in table.Stock)
        {
            PushStock(f, Id(card));
            talon |= 1UL << Id(card);
        }

        foreach (var card in table.HiddenWaste.Concat(table.Fan.OfType<CardCode>().Reverse()))
        {
            PushWaste(f, Id(card));
            talon |= 1UL << Id(card);
        }

        SetTalon(f, talon);

        f[ChangedColumns] = AllColumns;
        f[Flags] = (byte)((stock.ShowsRecycle ? ShowsRecycleFlag : 0) | (stock.TurnsWasteBackFirst ? WasteBackFirstFlag : 0));
    }

    public static int Length(ReadOnlySpan<byte> f, int k) => f[ColumnLength + k];

    public static int Down(ReadOnlySpan<byte> f, int k) => f[ColumnDown + k];

    public static int At(ReadOnlySpan<byte> f, int k, int j) => f[Columns + (k * ColumnCapacity) + j];

    public static int Top(ReadOnlySpan<byte> f, int k) => At(f, k, Length(f, k) - 1);

    public static int Home(ReadOnlySpan<byte> f, int suit) => f[Foundations + suit];

    public static bool FitsHome(ReadOnlySpan<byte> f, int card) => Home(f, Suit(card)) == Rank(card) - 1;

    /// <summary>The card each suit's home takes next, as bits by card number.</summary>
    public static ulong NextHomeCards(ReadOnlySpan<byte> f)
    {
        ulong cards = 0;
        for (var suit = 0; suit < 4; suit++)
        {
            if (Home(f, suit) < 13)
            {
                cards |= 1UL << ((suit * 13) + Home(f, suit));
            }
        }

        return cards;
    }

    /// <summary>The face-up cards of column k, bottom first.</summary>
    public static ReadOnlySpan<byte> FaceUpCards(ReadOnlySpan<byte> f, int k) =>
        f.Slice(Columns + (k * ColumnCapacity) + f[ColumnDown + k], f[ColumnLength + k] - f[ColumnDown + k]);

    public static bool IsWon(ReadOnlySpan<byte> f) =>
        f[Foundations] + f[Foundations + 1] + f[Foundations + 2] + f[Foundations + 3] == 52;

    public static int StockCount(ReadOnlySpan<byte> f) => f[StockLength];

    public static int WasteCount(ReadOnlySpan<byte> f) => f[WasteLength];

    public static int StockAt(ReadOnlySpan<byte> f, int i) => f[Stock + i];

    public static int WasteAt(ReadOnlySpan<byte> f, int i) => f[Waste + i];

    public static int WasteTop(ReadOnlySpan<byte> f) => f[WasteLength] > 0 ? f[Waste + f[WasteLength] - 1] : -1;

    /// <summary>
    /// The column whose top card was just laid there for a card to follow it at once, or -1: the next move must lay a
    /// card on it.
    /// </summary>
    public static int OwedColumn(ReadOnlySpan<byte> f) => (f[Owed] & OwedColumnBits) - 1;

    /// <summary>The card owed one came down from home (else from the talon).</summary>
    public static bool OwedFromHome(ReadOnlySpan<byte> f) => (f[Owed] & OwedFromHomeFlag) != 0;

    public static void SetOwedColumn(Span<byte> f, int k, bool fromHome = false) =>
        f[Owed] = (byte)((k + 1) | (fromHome && k >= 0 ? OwedFromHomeFlag : 0));

    public static bool ShowsRecycle(ReadOnlySpan<byte> f) => (f[Flags] & ShowsRecycleFlag) != 0;

    public static bool TurnsWasteBackFirst(ReadOnlySpan<byte> f) => (f[Flags] & WasteBackFirstFlag) != 0;

    /// <summary>The stock answers a tap while it has anything left to draw or to recycle beyond the fan's one card.</summary>
    public static bool CanTap(ReadOnlySpan<byte> f) => f[StockLength] > 0 || f[WasteLength] >= 2;

    /// <summary>
    /// The talon in the order draw one brings its cards up: the waste bottom first, then the stock top first. A draw
    /// moves the waste's end one card along it, a recycle moves it back to the start; the order itself never changes.
    /// </summary>
    public static int TalonAt(ReadOnlySpan<byte> f, int i)
    {
        var w = f[WasteLength];
        return i < w ? f[Waste + i] : f[Stock + f[StockLength] - 1 - (i - w)];
    }

    public static int TalonCount(ReadOnlySpan<byte> f) => f[StockLength] + f[WasteLength];

    /// <summary>The cards of the stock and the waste, as bits by card number.</summary>
    public static ulong Talon(ReadOnlySpan<byte> f) => BinaryPrimitives.ReadUInt64LittleEndian(f[TalonCards..]);

    /// <summary>The columns changed since their parts of the key were noted, a bit a column.</summary>
    public static int ChangedColumnBits(ReadOnlySpan<byte> f) => f[ChangedColumns];

    public static ulong ColumnKey(ReadOnlySpan<byte> f, int k) =>
        BinaryPrimitives.ReadUInt64LittleEndian(f[(ColumnKeys + (k * sizeof(ulong)))..]);

    /// <summary>The talon's part of the key in draw three, if noted since the talon last changed.</summary>
    public static ulong? TalonKey(ReadOnlySpan<byte> f) =>
        f[TalonKeyNoted] != 0 ? BinaryPrimitives.ReadUInt64LittleEndian(f[TalonKeyAt..]) : null;

    public static void NoteTalonKey(Span<byte> f, ulong key)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(f[TalonKeyAt..], key);
        f[TalonKeyNoted] = 1;
    }

    public static void NoteColumnKey(Span<byte> f, int k, ulong key)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(f[(ColumnKeys + (k * sizeof(ulong)))..], key);
        f[ChangedColumns] = (byte)(f[ChangedColumns] & ~(1 << k));
    }

    /// <summary>One tap on the stock, as the stock carries it out; returns what the tap did.</summary>
    public static SolverMoveKind Tap(Span<byte> f, bool drawThree)
    {
        f[TalonKeyNoted] = 0;
        if (ShowsRecycle(f))
        {
            f[Flags] = 0;
            TurnWasteOver(f);
            SetShowsRecycle(f, f[StockLength] == 0);
            return SolverMoveKind.Recycle;
        }

        if (f[StockLength] == 0)
        {
            SetShowsRecycle(f, true);
            return SolverMoveKind.TurnToRecycle;
        }

        // The picture is chosen at the tap, from the stock as it is before the cards leave it.
        SetShowsRecycle(f, f[StockLength] <= 1);
        if (!drawThree)
        {
            PushWaste(f, PopStock(f));
            return SolverMoveKind.Draw;
        }

        if (TurnsWasteBackFirst(f))
        {
            f[Flags] = (byte)(f[Flags] & ~WasteBackFirstFlag);
            TurnWasteOver(f);
        }

        if (f[StockLength] < 3)
        {
            // A short draw: the waste goes back under the last one or two stock cards first.
            TurnWasteOver(f);
        }

        // The stock's top card becomes the fan's playable card, the third card taken the leftmost: the stock's last
        // cards go across in the order they lie.
        var n = Math.Min(3, (int)f[StockLength]);
        f.Slice(Stock + f[StockLength] - n, n).CopyTo(f.Slice(Waste + f[WasteLength], n));
        f[StockLength] -= (byte)n;
        f[WasteLength] += (byte)n;
        return SolverMoveKind.Draw;
    }

    /// <summary>
    /// In draw one, the frame as taps on the stock leave it once the talon card at index i is the fan's playable card,
    /// without the taps. They only move the waste's end along the talon, so the cards go straight across; the stock
    /// shows the recycle picture when it is left empty, and a recycle on the way clears what the stock showed before.
    /// </summary>
    public static void BringUp(Span<byte> f, int i)
    {
        if (i == f[WasteLength] - 1)
        {
            return;
        }

        f[TalonKeyNoted] = 0;
        var recycled = i < f[WasteLength] - 1 || ShowsRecycle(f);
        while (f[WasteLength] > i + 1)
        {
            PushStock(f, f[Waste + --f[WasteLength]]);
        }

        while (f[WasteLength] < i + 1)
        {
            PushWaste(f, PopStock(f));
        }

        if (recycled)
        {
            f[Flags] = 0;
        }

        SetShowsRecycle(f, f[StockLength] == 0);
    }

    /// <summary>Takes the fan's playable card out of the talon.</summary>
    public static int PopWaste(Span<byte> f)
    {
        var card = f[Waste + --f[WasteLength]];
        SetTalon(f, Talon(f) & ~(1UL << card));
        f[TalonKeyNoted] = 0;
        return card;
    }

    /// <summary>Takes a column's cards from index j up and lays them, in order, on column to.</summary>
    public static void MoveRun(Span<byte> f, int from, int j, int to)
    {
        var length = Length(f, from);
        for (var i = j; i < length; i++)
        {
            PushColumn(f, to, At(f, from, i));
        }

        f[ColumnLength + from] = (byte)j;
        TurnUp(f, from);
        Changed(f, from);
    }

    public static void PushColumn(Span<byte> f, int k, int card)
    {
        var length = f[ColumnLength + k];
        f[Columns + (k * ColumnCapacity) + length] = (byte)card;
        f[ColumnLength + k] = (byte)(length + 1);
        Changed(f, k);
    }

    public static void PopColumnHome(Span<byte> f, int k)
    {
        var card = Top(f, k);
        f[ColumnLength + k]--;
        f[Foundations + Suit(card)]++;
        TurnUp(f, k);
        Changed(f, k);
    }

    public static void SendHome(Span<byte> f, int card) => f[Foundations + Suit(card)]++;

    public static void TakeHome(Span<byte> f, int suit) => f[Foundations + suit]--;

    private static void TurnUp(Span<byte> f, int k)
    {
        var length = f[ColumnLength + k];
        if (f[ColumnDown + k] >= length && length > 0)
        {
            f[ColumnDown + k] = (byte)(length - 1);
        }
        else if (length == 0)
        {
            f[ColumnDown + k] = 0;
        }
    }

    /// <summary>The whole waste goes onto the stock, its first card on top, over whatever the stock still holds.</summary>
    private static void TurnWasteOver(Span<byte> f)
    {
        var stock = f.Slice(Stock + f[StockLength], f[WasteLength]);
        f.Slice(Waste, f[WasteLength]).CopyTo(stock);
        stock.Reverse();
        f[StockLength] += f[WasteLength];
        f[WasteLength] = 0;
    }

    private static void Changed(Span<byte> f, int k) => f[ChangedColumns] = (byte)(f[ChangedColumns] | (1 << k));

    private static void SetTalon(Span<byte> f, ulong cards) => BinaryPrimitives.WriteUInt64LittleEndian(f[TalonCards..], cards);

    private static void SetShowsRecycle(Span<byte> f, bool on) =>
        f[Flags] = (byte)(on ? f[Flags] | ShowsRecycleFlag : f[Flags] & ~ShowsRecycleFlag);

    private static void PushStock(Span<byte> f, int card) => f[Stock + f[StockLength]++] = (byte)card;

    private static int PopStock(Span<byte> f) => f[Stock + --f[StockLength]];

    private static void PushWaste(Span<byte> f, int card) => f[Waste + f[WasteLength]++] = (byte)card;
}
