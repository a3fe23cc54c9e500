namespace Klondike.Solver;

/// <summary>
/// The families of moves the solver tries, each with the rank it is tried at (higher first). Within a family a move
/// may be raised by the face-down cards it turns over, or lowered by the taps on the stock it costs, and so pass a
/// move of a neighbouring family.
/// </summary>
internal enum MoveFamily
{
    /// <summary>
    /// A card that no column will ever want, or a column's top card that can come back onto the face-up card under it,
    /// goes home without a choice.
    /// </summary>
    SafeHome,

    /// <summary>A column's top card goes home and turns over the card under it.</summary>
    HomeTurningCardOver,

    /// <summary>A column's top card goes home.</summary>
    ColumnHome,

    /// <summary>The lowest face-up card and the run on it go to another column, turning a card over (plus the cards face down).</summary>
    RunTurningCardOver,

    /// <summary>A talon card goes home (less the taps it costs).</summary>
    TalonHome,

    /// <summary>A king and its run go to an empty column, turning a card over (plus the cards face down).</summary>
    KingToEmptyColumn,

    /// <summary>A talon card goes to a column (less the taps it costs).</summary>
    TalonToColumn,

    /// <summary>A column's whole run goes to another column, leaving it empty for a king.</summary>
    EmptyColumn,

    /// <summary>A run is split, so that the card it leaves on top can go home.</summary>
    SplitRunToSendHome,

    /// <summary>A card comes back down from home.</summary>
    HomeToColumn,
}

internal static class MoveFamilies
{
    /// <summary>The rank a move is tried at; never more than 127, which only the moves without a choice have.</summary>
    public static int Rank(MoveFamily family) => family switch
    {
        MoveFamily.SafeHome => 127,
        MoveFamily.HomeTurningCardOver => 100,
        MoveFamily.ColumnHome => 90,
        MoveFamily.RunTurningCardOver => 80,
        MoveFamily.TalonHome => 75,
        MoveFamily.KingToEmptyColumn => 70,
        MoveFamily.TalonToColumn => 60,
        MoveFamily.EmptyColumn => 45,
        MoveFamily.SplitRunToSendHome => 40,
        MoveFamily.HomeToColumn => 10,
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };
}
