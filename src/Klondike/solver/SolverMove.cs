using Klondike.Model;

namespace Klondike.Solver;

public enum SolverMoveKind
{
    /// <summary>A tap on the stock that turns cards over onto the waste; the card is the fan's new playable card.</summary>
    Draw,

    /// <summary>A tap on the recycle picture: the waste becomes the stock again.</summary>
    Recycle,

    /// <summary>A tap on the empty stock that only brings up the recycle picture.</summary>
    TurnToRecycle,
    WasteToFoundation,
    WasteToColumn,
    ColumnToFoundation,
    ColumnToColumn,
    FoundationToColumn,
}

/// <summary>One step a player takes: for a run of cards the lowest card of the run; columns count from 0, -1 for none.</summary>
public readonly record struct SolverMove(SolverMoveKind Kind, CardCode? Card, int FromColumn, int ToColumn)
{
    public bool IsStockTap => Kind is SolverMoveKind.Draw or SolverMoveKind.Recycle or SolverMoveKind.TurnToRecycle;

    public bool ToFoundation => Kind is SolverMoveKind.WasteToFoundation or SolverMoveKind.ColumnToFoundation;

    public override string ToString() => Kind switch
    {
        SolverMoveKind.Draw => $"draw {Card}",
        SolverMoveKind.Recycle or SolverMoveKind.TurnToRecycle => Kind.ToString(),
        _ => $"{Kind} {Card} from {FromColumn} to {ToColumn}",
    };
}
