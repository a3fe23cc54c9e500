using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Solver;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// "Deal of the day": today's deal (by the UTC calendar) in the draw mode in force is found by the solver in the
/// background and then dealt, in that draw mode, as today's deal. While the search takes longer than a moment the
/// deals dialog says so; closing the dialog calls it off.
/// </summary>
public sealed class DealOfTheDaySearch : Behaviour
{
    public const string Finding = "Finding today's deal\u2026";

    /// <summary>The line of the deals dialog that tells of the search.</summary>
    public UiText? messageText;

    private SolverJob<int>? job;
    private DateOnly day;
    private DrawMode mode;
    private float elapsed;

    public bool IsSearching => job is not null;

    public void Begin()
    {
        Cancel();
        day = DealOfTheDay.TodayUtc();
        mode = AppController.canDrawThreeCards ? DrawMode.Three : DrawMode.One;
        elapsed = 0f;
        StartJob();
    }

    public void Cancel()
    {
        job?.Cancel();
        job = null;
    }

    protected internal override void Update()
    {
        if (job is not { } j)
        {
            return;
        }

        if (GetComponent<GameUiManager>() is { DealsDialogClosed: true })
        {
            Cancel();
            return;
        }

        elapsed += Time.DeltaTime;
        if (!j.IsDone)
        {
            if (elapsed >= WinnableDealSearch.ProgressAfterSeconds && messageText is { } message && message.Text != Finding)
            {
                message.Set(Finding);
            }

            return;
        }

        job = null;
        if (j.Failure is { } failure)
        {
            Runtime.Log("The search for today's deal failed: " + failure.Message);
            messageText?.Set(string.Empty);
        }
        else if (j.IsCancelled)
        {
            // Called off by another search the game needed meanwhile: this one is still wanted.
            StartJob();
        }
        else
        {
            messageText?.Set(string.Empty);
            StatisticsKeeper.DealOfTheDayDealt = (day, j.Result);
            GetComponent<GameUiManager>()?.DealGame(j.Result, new GameMode(mode == DrawMode.Three, AppController.isVegasScoring));
        }
    }

    protected internal override void OnDestroy() => Cancel();

    private void StartJob()
    {
        var date = day;
        var drawMode = mode;
        job = SolverWorker.Shared.Start<int>((solver, self) => DealOfTheDay.Find(solver, date, drawMode, self.Cancellation) ?? -1);
    }
}
