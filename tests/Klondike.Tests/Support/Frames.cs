using Klondike.Solver;
using Klondike.Table;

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

    /// <summary>Lets the table come to rest, then steps frames until the table's checks have their answers.</summary>
    public static void StepUntilSolverIdle(this Table table)
    {
        table.Settle();
        var watch = table.Controller.SceneObject.GetComponent<WinnabilityWatch>();
        table.StepUntil(() => !SolverWorker.Shared.IsBusy && watch?.IsSearching != true);
        table.Host.Step();
    }
}
