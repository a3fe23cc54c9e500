using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Solver;

namespace Klondike.Table;

/// <summary>
/// "Can this still be won?": after every action the solver looks at the table in the background, and when it proves the
/// position lost a calm mark says so; a press on the mark offers to take the moves back to the last position that could
/// still be won. The verdicts are kept per depth of the undo history, so a step back finds its verdict again, and the
/// positions no check finished for are searched when the offer needs them. Shift+H shows the next move of a winning
/// line from here. Answers are taken on the frame loop; an action, a new deal or the scene's end calls off a search
/// that is no longer wanted.
/// </summary>
public sealed class WinnabilityWatch : Behaviour
{
    public GameManagerScript? table;

    /// <summary>The mark on the table: a position the solver proved lost.</summary>
    public SceneObject? lostMark;
    public SceneObject? offerDialog;
    public UiText? offerText;
    public SceneObject? takeBackButton;
    public UiText? takeBackText;

    /// <summary>How long one check of the table may take.</summary>
    public TimeSpan checkTime = TimeSpan.FromSeconds(1);

    /// <summary>How long the look back through the history may spend on each earlier position.</summary>
    public TimeSpan lookBackTime = TimeSpan.FromSeconds(0.5);

    private readonly List<Verdict?> history = [];

    /// <summary>The table's play changed since the last check was asked for; the looks change nothing of a verdict.</summary>
    private bool changed;
    private int depth = -1;
    private SolverJob<SolveResult>? check;
    private int checkDepth;
    private SolverJob<int>? lookBack;
    private int offeredDepth = -1;

    /// <summary>The depth of the undo history the table last came to rest at.</summary>
    private int settledDepth = -1;
    private int rewindTo = -1;
    private bool showLineWhenKnown;
    private SolverHint? hint;

    /// <summary>The verdict of the table as it lies now, when a check has finished for it.</summary>
    public SolveOutcome? CurrentOutcome => Current?.Outcome;

    /// <summary>Whether a search of the worker is still wanted by this table.</summary>
    public bool IsSearching => check is not null || lookBack is not null;

    /// <summary>The number of moves the offer would take back; -1 while unknown or when there is no such position.</summary>
    public int OfferedTakeBack => offeredDepth < 0 || depth < 0 ? -1 : depth - offeredDepth;

    /// <summary>The check the watch is waiting for, if any.</summary>
    internal SolverJob? PendingCheck => check;

    private SolverHint Hint => hint ??= new SolverHint(table!);

    private Verdict? Current => depth >= 0 && depth < history.Count ? history[depth] : null;

    /// <summary>The player's setting: whether the table is checked after every action (on unless turned off).</summary>
    public static bool Setting(Runtime runtime) => runtime.Preferences.Get(PreferenceTable.CanStillBeWon);

    public bool IsOn => Setting(Runtime);

    protected internal override void Awake()
    {
        if (table is not null)
        {
            table.Changed += change => changed |= change != TableChange.Looks;
        }
    }

    protected internal override void Start() => ShowMark();

    protected internal override void Update()
    {
        if (table is not { IsDealt: true } t)
        {
            return;
        }

        TakeCheck();
        TakeLookBack();
        if (rewindTo >= 0)
        {
            Rewind(t);
        }

        if (!changed)
        {
            return;
        }

        // The table has changed: what was being searched for the old one is no longer wanted.
        if (depth >= 0)
        {
            CallOff();
            depth = -1;
            ShowMark();
        }

        if (t.IsTableAtRest)
        {
            changed = false;
            Settled(t);
        }
    }

    protected internal override void OnDestroy() => CallOff();

    /// <summary>The setting turned over by the player, and kept in the preferences.</summary>
    public void SetOn(bool on)
    {
        Runtime.Preferences.Set(PreferenceTable.CanStillBeWon, on);
        if (on && Current is { Outcome: null } && check is null)
        {
            StartCheck();
        }

        ShowMark();
    }

    /// <summary>Shift+H: the first move of a winning line from here, as soon as the solver has one.</summary>
    public void ShowNextMove()
    {
        if (table is not { } t || Current is not { } v)
        {
            return;
        }

        switch (v.Outcome)
        {
            case SolveOutcome.Won when v.Line.Count > 0:
                showLineWhenKnown = false;
                Hint.Show(v.Line[0]);
                break;
            case SolveOutcome.Lost:
                showLineWhenKnown = false;
                Hint.ShowNoWinningMove();
                break;
            case null:
                showLineWhenKnown = true;
                if (check is null)
                {
                    StartCheck();
                }

                break;
        }
    }

    /// <summary>A press on the mark: the offer, with how many moves back the last winnable position lies.</summary>
    public void OpenOffer()
    {
        if (Current is not { Outcome: SolveOutcome.Lost } || offerDialog is null)
        {
            return;
        }

        offerDialog.SetActive(true);
        offeredDepth = -1;
        var known = -1;
        var unknown = new List<(int Depth, Verdict Verdict)>();
        var stops = table is { } t ? UndoStops(t) : [];
        Dictionary<int, Verdict>? unseen = null;
        for (var d = depth - 1; d >= 0; d--)
        {
            if (d >= stops.Length || !stops[d])
            {
                continue;
            }

            if (d >= history.Count || history[d] is not { } v)
            {
                // A stop the table never rested at in this run (a continued game's moves before it): its position is
                // found by taking the records back from the table as it lies.
                unseen ??= Unseen(table!, stops);
                if (!unseen.TryGetValue(d, out var found))
                {
                    continue;
                }

                v = found;
            }

            if (v.Outcome == SolveOutcome.Won)
            {
                known = d;
                break;
            }

            if (v.Outcome is null or SolveOutcome.Undecided)
            {
                unknown.Add((d, v));
            }
        }

        if (unknown.Count == 0)
        {
            ShowOffer(known);
            return;
        }

        SetOfferText("Looking back through your moves\u2026", showTakeBack: false);
        check?.Cancel();
        check = null;
        var budget = new SolveBudget(long.MaxValue, lookBackTime);
        lookBack = SolverWorker.Shared.Start<int>((solver, job) =>
        {
            foreach (var (d, v) in unknown)
            {
                if (job.IsCancelled)
                {
                    return -1;
                }

                if (solver.Solve(v.Position, v.Position.DrawMode, budget, job.Cancellation, v.Stock).Outcome == SolveOutcome.Won)
                {
                    return d;
                }
            }

            return known;
        });
    }

    /// <summary>"Take back N moves": the undo is pressed N times, each when the table is at rest again.</summary>
    public void TakeBack()
    {
        CloseOffer();
        if (offeredDepth >= 0)
        {
            rewindTo = offeredDepth;
        }
    }

    public void CloseOffer()
    {
        lookBack?.Cancel();
        lookBack = null;
        offerDialog?.SetActive(false);
    }

    private void Settled(GameManagerScript t)
    {
        if (t.isWon || t.IsPlayLocked)
        {
            return;
        }

        depth = t.moveBackStep.Count;
        var position = t.ReadOut.Read();
        var stock = t.ReadOut.ReadStockState();
        while (history.Count <= depth)
        {
            history.Add(null);
        }

        // Moves made while a card was still on its way leave depths the table never rested at: what is kept there
        // belongs to an earlier line of play.
        for (var d = settledDepth + 1; d < depth; d++)
        {
            history[d] = null;
        }

        settledDepth = depth;

        if (history[depth] is not { } v || !v.Holds(position, stock))
        {
            history[depth] = new Verdict(position, stock);
        }

        if (history[depth]!.Outcome is null && (IsOn || showLineWhenKnown))
        {
            StartCheck();
        }

        ShowMark();
        if (showLineWhenKnown && history[depth]!.Outcome is not null)
        {
            ShowNextMove();
        }
    }

    /// <summary>
    /// For each depth of the undo history below the table's, whether undo presses stop there: a card the game sent home
    /// by itself is taken back with the move under it, so the depth between them is passed over.
    /// </summary>
    private static bool[] UndoStops(GameManagerScript t)
    {
        var stops = new bool[t.moveBackStep.Count];
        var d = stops.Length;
        foreach (var record in t.moveBackStep)
        {
            stops[--d] = !record.automatic;
        }

        return stops;
    }

    /// <summary>
    /// The positions undo presses would stop at and the watch holds nothing for, by depth: the table read as it lies
    /// and taken back record by record, each recycle with the cards it turned over. A record that does not lead back
    /// ends the walk with what was found before it.
    /// </summary>
    private Dictionary<int, Verdict> Unseen(GameManagerScript t, bool[] stops)
    {
        var found = new Dictionary<int, Verdict>();
        using var recycles = (t.dummyDeck?.wasteList ?? []).GetEnumerator();
        var position = t.ReadOut.Read();
        var d = t.moveBackStep.Count;
        try
        {
            foreach (var record in t.moveBackStep)
            {
                d--;
                List<CardCode>? recycled = null;
                if (record.card_Section == Card_Section.deck_Reset_sec)
                {
                    if (!recycles.MoveNext())
                    {
                        break;
                    }

                    recycled = [.. recycles.Current.Select(PositionReader.Code)];
                }

                position = position.Undone(Records.SavedGameKeeper.StepOf(t, record), recycled);
                if (stops[d] && (d >= history.Count || history[d] is null))
                {
                    found[d] = new Verdict(position, new StockState(position.Stock.Count == 0, TurnsWasteBackFirst: false));
                }
            }
        }
        catch (ArgumentException)
        {
            // Taken back, the record would break the table: the stops above it are all there is to look at.
        }

        return found;
    }

    private void StartCheck()
    {
        var v = Current!;
        checkDepth = depth;
        check = SolverWorker.Shared.Solve(v.Position, v.Position.DrawMode, new SolveBudget(long.MaxValue, checkTime), v.Stock);
    }

    private void TakeCheck()
    {
        if (check is not { IsDone: true } done)
        {
            return;
        }

        check = null;
        if (done.Failure is { } failure)
        {
            Runtime.Log("The check of the table failed: " + failure.Message);
        }
        else if (done.Result is { } result && !done.IsCancelled && checkDepth < history.Count && history[checkDepth] is { } v)
        {
            v.Outcome = result.Outcome;
            v.Line = result.Moves;
        }

        ShowMark();
        if (showLineWhenKnown && checkDepth == depth)
        {
            ShowNextMove();
        }
    }

    private void TakeLookBack()
    {
        if (lookBack is not { IsDone: true } done)
        {
            return;
        }

        lookBack = null;
        if (!done.IsCancelled)
        {
            ShowOffer(done.Result);
        }
    }

    private void ShowOffer(int winnableDepth)
    {
        offeredDepth = winnableDepth;
        var n = depth - winnableDepth;
        if (winnableDepth < 0)
        {
            SetOfferText("Nothing earlier is sure to be won.", showTakeBack: false);
            return;
        }

        SetOfferText(n == 1 ? "One move back it can still be won." : $"{n} moves back it can still be won.", showTakeBack: true);
        takeBackText?.Set(n == 1 ? "Take back 1 move" : $"Take back {n} moves");
    }

    private void SetOfferText(string text, bool showTakeBack)
    {
        offerText?.Set(text);
        takeBackButton?.SetActive(showTakeBack);
    }

    private void Rewind(GameManagerScript t)
    {
        if (t.moveBackStep.Count <= rewindTo)
        {
            rewindTo = -1;
            return;
        }

        if (t.CanGoBack)
        {
            t.GoOneStepBack();
        }
    }

    private void CallOff()
    {
        check?.Cancel();
        check = null;
        CloseOffer();
    }

    private void ShowMark()
    {
        var lost = IsOn && Current is { Outcome: SolveOutcome.Lost } && rewindTo < 0;
        if (lostMark is not null && lostMark.ActiveSelf != lost)
        {
            lostMark.SetActive(lost);
        }
    }

    /// <summary>A position of the history with its verdict once a check has finished for it.</summary>
    private sealed class Verdict(TablePosition position, StockState stock)
    {
        public TablePosition Position { get; } = position;

        public StockState Stock { get; } = stock;

        public SolveOutcome? Outcome { get; set; }

        public IReadOnlyList<SolverMove> Line { get; set; } = [];

        /// <summary>Whether the table lies as it did: the same cards in the same places, the same modes and stock.</summary>
        public bool Holds(TablePosition now, StockState stockNow) =>
            stockNow == Stock && now.DrawMode == Position.DrawMode && now.Columns.Equals(Position.Columns)
            && now.Foundations.Equals(Position.Foundations) && now.Stock.Equals(Position.Stock)
            && now.Fan.Equals(Position.Fan) && now.HiddenWaste.Equals(Position.HiddenWaste);
    }
}
