using Klondike.Solver;

namespace Klondike.Tests.Support;

/// <summary>
/// Keeps the game's solver worker busy with a search of its own until released, so that the searches the game hands
/// over meanwhile wait behind it. It is handed back only once the worker has begun it: a search handed over before
/// that would replace it (the worker keeps one waiting search), and nothing would wait.
/// </summary>
public sealed class BusyWorker : IDisposable
{
    private readonly ManualResetEventSlim begun = new();
    private readonly ManualResetEventSlim release = new();
    private readonly SolverJob<int> job;

    private BusyWorker(SolverWorker worker)
    {
        job = worker.Start<int>((_, _) =>
        {
            begun.Set();
            release.Wait(TimeSpan.FromSeconds(20));
            return 0;
        });
        Assert.True(begun.Wait(TimeSpan.FromSeconds(20)), "the worker never began the search that keeps it busy");
    }

    /// <summary>The shared worker, busy from now until <see cref="Release"/>.</summary>
    public static BusyWorker Hold() => new(SolverWorker.Shared);

    /// <summary>Lets the worker go on to the searches waiting behind this one.</summary>
    public void Release() => release.Set();

    public void Dispose()
    {
        Release();
        SpinWait.SpinUntil(() => job.IsDone, TimeSpan.FromSeconds(20));
        begun.Dispose();
        release.Dispose();
    }
}
