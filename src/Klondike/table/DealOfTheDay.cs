using Klondike.Solver;

namespace Klondike.Table;

/// <summary>
/// The deal of the day: one deal number for each date of the UTC calendar, the same on every machine. Its candidates
/// are made from the date alone: candidate k (0, 1, 2, …) of a date is the number whose 31 bits are the top bits of
/// the 64-bit mix (SplitMix64's finaliser) of yyyymmdd × 256 + k. The day's deal is the first candidate the solver
/// proves winnable in the draw mode chosen, within <see cref="CandidateBudget"/> each; changing any of this changes
/// every day's deal.
/// </summary>
public static class DealOfTheDay
{
    /// <summary>How many candidates a date has; a date none of them is proved winnable for takes the last one.</summary>
    public const int Candidates = 64;

    /// <summary>
    /// What the solver may spend on one candidate. A count of positions, not a time, so that a fast machine and a slow
    /// one come to the same deal.
    /// </summary>
    public static readonly SolveBudget CandidateBudget = SolveBudget.Nodes(400_000);

    public static DateOnly TodayUtc() => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>Candidate <paramref name="k"/> of the date.</summary>
    public static int Candidate(DateOnly date, int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, Candidates);
        var x = ((ulong)((date.Year * 10_000) + (date.Month * 100) + date.Day) << 8) | (uint)k;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x >> 33);
    }

    /// <summary>
    /// The deal of the date in the draw mode: the first candidate the solver proves won within the budget, or the last
    /// candidate when none is. Stops early, with null, when <paramref name="cancel"/> is set.
    /// </summary>
    public static int? Find(KlondikeSolver solver, DateOnly date, Model.DrawMode mode, CancellationToken cancel = default, SolveBudget? budget = null)
    {
        for (var k = 0; k < Candidates; k++)
        {
            if (cancel.IsCancellationRequested)
            {
                return null;
            }

            var number = Candidate(date, k);
            if (solver.Solve(DealNumber.Table(number), mode, budget ?? CandidateBudget, cancel).Outcome == SolveOutcome.Won)
            {
                return number;
            }
        }

        return cancel.IsCancellationRequested ? null : Candidate(date, Candidates - 1);
    }
}
