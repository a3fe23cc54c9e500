using System.Diagnostics;

namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): short searches in shaken orders, for wins the ordered search misses.
public sealed partial class KlondikeSolver
{
    /// <summary>Positions one dive may look at before the next starts afresh.</summary>
    private const long DiveNodes = 256;

    /// <summary>How far a dive may move a move's rank in the order of trial, either way.</summary>
    private const int DiveShake = 30;

    /// <summary>
    /// One dive in three shakes the order this far, past every family's rank: a move the order puts near the end (a
    /// card down from home, a split run, a talon card laid early) is as likely as any to be tried first. Some
    /// draw-three wins need such a move early on, and no mildly shaken order reaches them (deals 96 and 149: won within
    /// the second this way, undecided at 30 million positions before); the mildly shaken dives, two in three, still
    /// find what they found. Only in a search bounded by time alone: one bounded by positions (the deal of the day,
    /// the winnable deal) keeps the course it had, and picks the same deals.
    /// </summary>
    private const int WideDiveShake = 200;

    private const int WideDiveEvery = 3;

    private bool wideDives;
    private int shake;
    private ulong shakeState;

    /// <summary>
    /// A depth-first search spends its time under its first choices: when one of them was wrong, the wins of the
    /// other branches are never reached. So what is left of the budget goes to many short searches from the start,
    /// each with the order of trial shaken by its own seed, until one wins. A dive that searches every line within
    /// its few positions proves the loss as well as any search would. The seeds follow from the dive's number, so a
    /// budget of positions gives the same answer every time. Shared out among threads, each takes every so many dives.
    /// </summary>
    private (SolveOutcome Outcome, int Length) Dive(long maxNodes, long deadline, CancellationToken cancel, int first = 1, int stride = 1)
    {
        try
        {
            for (var dive = (ulong)first; nodes < maxNodes && Stopwatch.GetTimestamp() < deadline && !cancel.IsCancellationRequested; dive += (ulong)stride)
            {
                shakeState = (dive * 0x9E3779B97F4A7C15UL) | 1;
                shake = wideDives && dive % WideDiveEvery == WideDiveEvery - 1 ? WideDiveShake : DiveShake;
                var (outcome, length) = Search(Math.Min(maxNodes, nodes + DiveNodes), deadline, 1.0, cancel);
                if (outcome != SolveOutcome.Undecided)
                {
                    return (outcome, length);
                }
            }

            return (SolveOutcome.Undecided, 0);
        }
        finally
        {
            shake = 0;
        }
    }

    /// <summary>The move with its rank moved at random by up to <see cref="shake"/>, kept below a forced move's.</summary>
    private int Shaken(int move)
    {
        var rank = (move >> 24) & 0x7F;
        if (rank == MoveFamilies.Rank(MoveFamily.SafeHome))
        {
            return move;
        }

        shakeState ^= shakeState << 13;
        shakeState ^= shakeState >> 7;
        shakeState ^= shakeState << 17;
        var moved = rank + (int)(shakeState % (ulong)((2 * shake) + 1)) - shake;
        return (move & 0xFFFFFF) | (Math.Clamp(moved, 0, MoveFamilies.Rank(MoveFamily.SafeHome) - 1) << 24);
    }
}
