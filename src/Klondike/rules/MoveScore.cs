using Klondike.Model;

namespace Klondike.Rules;

/// <summary>
/// The points each kind of move gives under standard and Vegas scoring. A card earns the points of a move from one
/// column to another once a game: moving it back and forth earns nothing more. The standard score never goes below
/// 0: a cost taken from a score of 100 or less leaves 0, whatever the cost. The Vegas score has no limit.
/// </summary>
public static class MoveScore
{
    public const int RecycleCost = 100;

    /// <summary>What Vegas scoring starts a game at: the price of the 52 cards.</summary>
    public const int VegasStart = -52;

    /// <summary>The points of a move; <paramref name="columnPointsEarned"/>: the card has earned a column-to-column move's points before.</summary>
    public static int Points(MoveKind kind, ScoringMode mode, bool columnPointsEarned = false) => mode == ScoringMode.Vegas
        ? kind switch
        {
            MoveKind.ColumnToFoundation or MoveKind.WasteToFoundation => 5,
            MoveKind.FoundationToColumn => -5,
            _ => 0,
        }
        : kind switch
        {
            MoveKind.ColumnToColumn => columnPointsEarned ? 0 : 5,
            MoveKind.WasteToColumn => 5,
            MoveKind.ColumnToFoundation => 10,

            // A card straight from the waste earns the foundation's 10 and 10 more.
            MoveKind.WasteToFoundation => 20,
            _ => -15,
        };

    /// <summary>What a tap that turns the waste back into the stock costs.</summary>
    public static int RecyclePoints(ScoringMode mode) => mode == ScoringMode.Vegas ? 0 : -RecycleCost;

    /// <summary>The score after the points are given or taken.</summary>
    public static int After(int score, int points, ScoringMode mode) =>
        mode == ScoringMode.Vegas || points >= 0 ? score + points : score > 100 ? score + points : 0;
}
