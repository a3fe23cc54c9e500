namespace Klondike.Model;

/// <summary>How the game in progress was dealt.</summary>
public enum DealKind
{
    Random,
    Winnable,
}

/// <summary>
/// One undo record as data: the kind (the section the record carries), the card it moved and where that card came
/// from: the tableau card it lay on (and whether that card lay face down), the column holder it was the bottom card
/// of, or the foundation it was taken from; the points and moves the action gave, which its undo takes back; and
/// whether the move earned its card the column-to-column points, which a card earns once a game; and whether the game
/// made the move by itself, sending a card home after the move before it (undo takes the two back together). Columns
/// and foundations are counted from 0.
/// </summary>
public sealed record UndoStep(
    Card_Section Kind,
    CardCode? Card = null,
    CardCode? ParentCard = null,
    bool ParentWasFaceDown = false,
    int? Column = null,
    int? Foundation = null,
    int ScoreChange = 0,
    int MovesCounted = 0,
    bool EarnedColumnPoints = false,
    bool Automatic = false);

/// <summary>
/// What one press of undo took back, kept so that a redo lays it out again exactly: the undo steps it took back,
/// oldest first, the cards of the recycles among them (oldest first), the table as it was before the press (its clock
/// aside) and the stock's two flags then.
/// </summary>
public sealed record RedoStep(
    ValueList<UndoStep> Steps,
    ValueList<ValueList<CardCode>> Recycles,
    TablePosition Table,
    bool StockShowsRecycle,
    bool DrawThreeTurnedWaste);

/// <summary>
/// The game in progress as data, enough to lay it out again and take every action back to the deal: the table, the
/// undo history oldest first, the cards of every recycle that can still be taken back (oldest first, each in the
/// order the recycle took them), what can be redone, the deal record, the stock's two flags that the table value leaves out, the looks,
/// what was showing (kept for the record; a resumed game starts at rest) and how much of the game the statistics
/// already hold.
/// </summary>
public sealed partial record SavedGame
{
    /// <summary>
    /// The format this game writes; a file of a later format is never read. Format 2 notes the moves that earned their
    /// card the column-to-column points; in a file of format 1 no card has earned them yet. Format 3 keeps what can be
    /// redone; a file of an earlier format has nothing to redo. Format 4 notes the cards the game sent home by
    /// itself; in an earlier file there are none.
    /// </summary>
    public const int CurrentFormat = 4;

    public required TablePosition Table { get; init; }

    public ValueList<UndoStep> History { get; init; } = new([]);

    public ValueList<ValueList<CardCode>> Recycles { get; init; } = new([]);

    /// <summary>What can be redone, the next redo first.</summary>
    public ValueList<RedoStep> Redo { get; init; } = new([]);

    public DealKind Deal { get; init; }

    /// <summary>The random deal's number; null for the winnable deal.</summary>
    public int? DealNumber { get; init; }

    /// <summary>The 52 cards of the deal in dealing order: the stock bottom first, then columns 6 down to 0.</summary>
    public required ValueList<CardCode> DealRecord { get; init; }

    /// <summary>The stock shows the recycle picture, so its next tap turns the waste over.</summary>
    public bool StockShowsRecycle { get; init; }

    /// <summary>The first draw-three draw of this pass has turned the waste over already.</summary>
    public bool DrawThreeTurnedWaste { get; init; }

    public int Theme { get; init; }

    public int FaceSet { get; init; }

    public bool HintShowing { get; init; }

    public bool DialogShowing { get; init; }

    /// <summary>The statistics hold this game's values up to <see cref="TimeFoldedIn"/> seconds of its clock.</summary>
    public bool FoldedIn { get; init; }

    public float TimeFoldedIn { get; init; }
}
