using Klondike.Solver;

namespace Klondike.Tests.Support;

/// <summary>Frames run while the solver works in the background, as the window's frame loop runs them.</summary>
public static class Frames
{
    /// <summary>Steps frames until the condition holds, giving the background search real time; fails after the time given.</summary>
    public static void StepUntil(this Table table, Func<bool> condition, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the condition did not come true in time");
            Thread.Sleep(1);
            table.Host.Step();
        }
    }

    /// <summary>Steps frames until the worker has nothing left to run, then one more so the game takes the answers.</summary>
    public static void StepUntilSolverIdle(this Table table)
    {
        table.StepUntil(() => !SolverWorker.Shared.IsBusy);
        table.Host.Step();
    }
}
