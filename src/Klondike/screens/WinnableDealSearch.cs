using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// "Random winnable deal": deal numbers are drawn from the game's random source and handed to the solver one by one,
/// in the background, until it proves one winnable in the draw mode in force; that deal is then dealt. When the search
/// takes longer than a moment, a dialog says how many deals were tried and offers to call it off.
/// </summary>
public sealed class WinnableDealSearch : Behaviour
{
    public const float ProgressAfterSeconds = 0.3f;
    private const string Looking = "Looking for a winnable deal\u2026 ";
    private const string Tried = " tried";

    public SceneObject? progressDialog;
    public UiText? progressText;

    /// <summary>How long the solver may look at one deal before the next is tried.</summary>
    public SolveBudget candidateBudget = new(long.MaxValue, TimeSpan.FromSeconds(0.25));

    /// <summary>How many numbers are drawn at a time; a batch with no winnable deal in it is followed by another.</summary>
    public int batchSize = 100;

    private readonly char[] line = new char[Looking.Length + 12 + Tried.Length];
    private SolverJob<int>? job;
    private DrawMode mode;
    private float elapsed;
    private int triedBefore;
    private int triedShown = -1;

    public bool IsSearching => job is not null;

    /// <summary>The deals the search has tried so far.</summary>
    public int DealsTried => triedBefore + (job?.Progress ?? 0);

    public void Begin()
    {
        Cancel();
        mode = AppController.canDrawThreeCards ? DrawMode.Three : DrawMode.One;
        triedBefore = 0;
        triedShown = -1;
        elapsed = 0f;
        StartBatch();
    }

    public void Cancel()
    {
        job?.Cancel();
        job = null;
        progressDialog?.SetActive(false);
    }

    protected internal override void Update()
    {
        if (job is not { } j)
        {
            return;
        }

        // Closing the deals dialog before the progress shows calls the search off.
        if (GetComponent<GameUiManager>() is { DealsDialogClosed: true })
        {
            Cancel();
            return;
        }

        elapsed += Time.DeltaTime;
        if (j.IsDone)
        {
            job = null;
            triedBefore += j.Progress;
            if (j.Failure is { } failure)
            {
                Runtime.Log("The search for a winnable deal failed: " + failure.Message);
                Cancel();
            }
            else if (j.IsCancelled)
            {
                // Called off by another search the game needed meanwhile: this one is still wanted, so it goes on.
                StartBatch();
            }
            else if (j.Result >= 0)
            {
                progressDialog?.SetActive(false);
                GetComponent<GameUiManager>()?.DealNumbered(j.Result);
            }
            else
            {
                StartBatch();
            }

            return;
        }

        if (elapsed >= ProgressAfterSeconds)
        {
            ShowProgress();
        }
    }

    protected internal override void OnDestroy() => Cancel();

    private void StartBatch()
    {
        var numbers = new int[batchSize];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = DealNumber.Draw(Runtime.Random);
        }

        var drawMode = mode;
        var budget = candidateBudget;
        job = SolverWorker.Shared.Start<int>((solver, self) =>
        {
            foreach (var number in numbers)
            {
                if (self.IsCancelled)
                {
                    break;
                }

                var outcome = solver.Solve(DealNumber.Table(number), drawMode, budget, self.Cancellation).Outcome;
                self.Advance();
                if (outcome == SolveOutcome.Won && !self.IsCancelled)
                {
                    return number;
                }
            }

            return -1;
        });
    }

    private void ShowProgress()
    {
        if (progressDialog is { ActiveSelf: false })
        {
            progressDialog.SetActive(true);
        }

        var tried = DealsTried;
        if (tried == triedShown || progressText is null)
        {
            return;
        }

        triedShown = tried;
        Looking.CopyTo(line);
        tried.TryFormat(line.AsSpan(Looking.Length), out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        Tried.CopyTo(line.AsSpan(Looking.Length + digits));
        progressText.Set(line.AsSpan(0, Looking.Length + digits + Tried.Length));
    }
}
