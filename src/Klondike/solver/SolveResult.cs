namespace Klondike.Solver;

public enum SolveOutcome
{
    /// <summary>A winning line was found; the result lists its moves.</summary>
    Won,

    /// <summary>Every line was searched and none wins.</summary>
    Lost,

    /// <summary>The budget ran out, or the search was called off, before either was proven.</summary>
    Undecided,
}

/// <summary>The solver's answer, with the moves of the winning line (empty unless won) and what the search cost.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<SolverMove> Moves, long Nodes, TimeSpan Elapsed);

/// <summary>How much the search may spend: positions looked at and time; the first reached ends it undecided.</summary>
public readonly record struct SolveBudget(long MaxNodes, TimeSpan MaxTime)
{
    public static SolveBudget OneSecond => new(long.MaxValue, TimeSpan.FromSeconds(1));

    public static SolveBudget Nodes(long maxNodes) => new(maxNodes, TimeSpan.MaxValue);
}

/// <summary>
/// What the stock shows besides its cards: whether it shows the recycle picture (so the next tap recycles), and
/// whether the next draw three first turns the waste back (the first draw three after the draw mode was switched).
/// </summary>
public readonly record struct StockState(bool ShowsRecycle, bool TurnsWasteBackFirst);
