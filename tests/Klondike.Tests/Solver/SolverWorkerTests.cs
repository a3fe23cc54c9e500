/*
 * Checks how SolverWorker runs searches in the background: a new one cancels the one before it and
 * waits for it to return, one cancelled while waiting is skipped, and one that throws does not
 * stop the worker. The tests hold a job inside its delegate with events, start others meanwhile,
 * and read the jobs' results once WaitIdle sees the worker idle.
 */
using Klondike.Model;
using Klondike.Solver;

namespace Klondike.Tests.Solver;

public class SolverWorkerTests
{
    /// <summary>
    /// Won in three moves: draw QH, send it home on the eleven hearts, then send KH after it.
    /// </summary>
    private static readonly TablePosition AlmostWon = TablePosition.Parse(Support.Positions.Text(["KH"], stock: "QH", hearts: 11));

    [Fact]
    public void A_new_search_calls_off_the_running_one_and_starts_only_after_it_has_returned()
    {
        var worker = new SolverWorker();
        using var started = new ManualResetEventSlim();
        var firstReturned = false;
        var first = worker.Start<int>((_, job) =>
        {
            started.Set();
            while (!job.IsCancelled)
            {
                Thread.Sleep(1);
            }

            // A search stops only at its next check: the next one must wait for it, they share one solver.
            Thread.Sleep(30);
            Volatile.Write(ref firstReturned, true);
            return 1;
        });
        // The first job must be running before the second is started, or it could be cancelled
        // while still waiting and never run.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        // Null if this job began before the first had returned, so the Won result below also
        // proves the order.
        var second = worker.Start<SolveOutcome?>((solver, job) => Volatile.Read(ref firstReturned)
            ? solver.Solve(AlmostWon, DrawMode.One, SolveBudget.Nodes(10_000), job.Cancellation).Outcome
            : null);
        WaitIdle(worker);

        Assert.True(first.IsCancelled && first.IsDone);
        Assert.False(second.IsCancelled);
        Assert.Equal(SolveOutcome.Won, second.Result);
    }

    [Fact]
    public void A_search_called_off_while_it_waits_never_runs_and_the_newest_one_does()
    {
        var worker = new SolverWorker();
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        // This job ignores its cancellation and holds the worker until release is set, so the next
        // one is still waiting when the newest replaces it.
        var blocker = worker.Start<int>((_, _) =>
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return 0;
        });
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var replaced = worker.Start<bool>((_, _) => true);
        var newest = worker.Solve(AlmostWon, DrawMode.Three, SolveBudget.Nodes(10_000));
        release.Set();
        WaitIdle(worker);

        Assert.True(blocker.IsCancelled);
        Assert.True(replaced.IsDone && replaced.IsCancelled);
        // The job would have returned true; false is the default of a result that was not set.
        Assert.False(replaced.Result, "a search called off before it began ran");
        Assert.Equal(SolveOutcome.Won, newest.Result!.Outcome);
        Assert.Equal(SolverMoveKind.Draw, newest.Result.Moves[0].Kind);
    }

    [Fact]
    public void A_search_that_throws_ends_done_with_its_failure_and_the_worker_goes_on()
    {
        var worker = new SolverWorker();
        var failing = worker.Start<int>((_, _) => throw new InvalidOperationException("broken"));
        // Starting the next search earlier could cancel the failing one before it throws.
        WaitIdle(worker);
        var next = worker.Solve(AlmostWon, DrawMode.One, SolveBudget.Nodes(10_000));
        WaitIdle(worker);

        Assert.True(failing.IsDone);
        Assert.Equal("broken", failing.Failure?.Message);
        Assert.Equal(SolveOutcome.Won, next.Result!.Outcome);
    }

    private static void WaitIdle(SolverWorker worker)
    {
        // Longer than the ten seconds a blocked job may wait, so a stuck worker fails the test and
        // does not hang it.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (worker.IsBusy)
        {
            Assert.True(DateTime.UtcNow < until, "the worker did not finish");
            Thread.Sleep(1);
        }
    }
}
