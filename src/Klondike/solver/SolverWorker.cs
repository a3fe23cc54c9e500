namespace Klondike.Solver;

/// <summary>
/// Runs the game's searches on a background task, one at a time, all with the one solver it keeps. The game hands a
/// search over and polls its job from the frame loop; nothing here calls back into the game. A new search calls off
/// the one before it, which stops at its next check, and a search called off before it began never runs.
/// </summary>
public sealed class SolverWorker
{
    private readonly KlondikeSolver solver = new();
    private readonly Lock gate = new();
    private SolverJob? queued;
    private SolverJob? current;
    private bool running;

    /// <summary>The worker of the whole run: one solver's buffers serve every search the game makes.</summary>
    public static SolverWorker Shared { get; } = new();

    /// <summary>Whether a search is running or waiting to run.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
            {
                return running;
            }
        }
    }

    /// <summary>Hands a search over; the search the worker was running or about to run is called off.</summary>
    public SolverJob<T> Start<T>(Func<KlondikeSolver, SolverJob<T>, T> work)
    {
        var job = new SolverJob<T>(work);
        lock (gate)
        {
            queued?.Abandon();
            current?.Cancel();
            queued = job;
            if (!running)
            {
                running = true;
                _ = Task.Run(Loop);
            }
        }

        return job;
    }

    /// <summary>Calls off the search running and the one waiting: a fresh run of the game wants none of them.</summary>
    public void CancelAll()
    {
        lock (gate)
        {
            queued?.Abandon();
            queued = null;
            current?.Cancel();
        }
    }

    /// <summary>A search of one position.</summary>
    public SolverJob<SolveResult> Solve(Model.TablePosition table, Model.DrawMode drawMode, SolveBudget budget, StockState? stock = null) =>
        Start<SolveResult>((s, job) => s.Solve(table, drawMode, budget, job.Cancellation, stock));

    private void Loop()
    {
        while (true)
        {
            SolverJob job;
            lock (gate)
            {
                if (queued is null)
                {
                    current = null;
                    running = false;
                    return;
                }

                job = queued;
                queued = null;
                current = job;
            }

            job.Run(solver);
        }
    }
}

/// <summary>
/// One search handed to the <see cref="SolverWorker"/>: the frame loop polls <see cref="IsDone"/> and
/// <see cref="Progress"/>, which allocate nothing, and may call it off at any time.
/// </summary>
public abstract class SolverJob
{
    private readonly CancellationTokenSource cancel = new();
    private volatile bool done;
    private int progress;

    public CancellationToken Cancellation => cancel.Token;

    public bool IsCancelled => cancel.IsCancellationRequested;

    /// <summary>Set once the search has ended, found, exhausted, called off or failed; its result is then final.</summary>
    public bool IsDone => done;

    /// <summary>What went wrong in the search, if it threw.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>A count the search keeps of its own steps, such as the deals it has tried.</summary>
    public int Progress => Volatile.Read(ref progress);

    public void Cancel() => cancel.Cancel();

    public void Advance() => Interlocked.Increment(ref progress);

    /// <summary>Called off before it ran: done, with no answer.</summary>
    internal void Abandon()
    {
        Cancel();
        done = true;
    }

    internal void Run(KlondikeSolver solver)
    {
        try
        {
            if (!IsCancelled)
            {
                Execute(solver);
            }
        }
        catch (Exception e)
        {
            Failure = e;
        }
        finally
        {
            done = true;
        }
    }

    private protected abstract void Execute(KlondikeSolver solver);
}

public sealed class SolverJob<T> : SolverJob
{
    private readonly Func<KlondikeSolver, SolverJob<T>, T> work;
    private T? result;

    internal SolverJob(Func<KlondikeSolver, SolverJob<T>, T> work) => this.work = work;

    /// <summary>The search's answer once it is done; the default for one called off before it ran or one that failed.</summary>
    public T? Result => IsDone ? result : default;

    private protected override void Execute(KlondikeSolver solver) => result = work(solver, this);
}
