using Klondike.Model;

namespace Klondike.Rules;

/// <summary>The kinds of card move, by where the card comes from and where it goes.</summary>
public enum MoveKind
{
    ColumnToColumn,
    WasteToColumn,
    ColumnToFoundation,
    WasteToFoundation,
    FoundationToColumn,
}

/// <summary>
/// One card move: the card (for a run, its lowest card, the rest going with it), the pile it leaves and the pile it
/// goes to. A column or foundation is given by its index from 0; the waste has none (-1).
/// </summary>
public readonly record struct TableMove(MoveKind Kind, CardCode Card, int From, int To)
{
    public const int Waste = -1;

    public bool ToFoundation => Kind is MoveKind.ColumnToFoundation or MoveKind.WasteToFoundation;

    public override string ToString() => Kind switch
    {
        MoveKind.ColumnToColumn => $"{Card} from column {From + 1} to column {To + 1}",
        MoveKind.WasteToColumn => $"{Card} from the waste to column {To + 1}",
        MoveKind.ColumnToFoundation => $"{Card} from column {From + 1} to foundation {To + 1}",
        MoveKind.WasteToFoundation => $"{Card} from the waste to foundation {To + 1}",
        _ => $"{Card} from foundation {From + 1} to column {To + 1}",
    };
}
