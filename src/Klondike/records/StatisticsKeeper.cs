using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Records;

/// <summary>
/// Keeps the statistics file up with the game on the table: the game counts as played once the table says a move was
/// made in it, counts as won when the win is recorded, and counts as given up when a new game replaces it unfinished.
/// Each of these is written at once, so a game killed half-way is counted once, as far as it got.
/// </summary>
public sealed class StatisticsKeeper : Behaviour
{
    /// <summary>The deal of the day last dealt in this run, and its day: a game from that deal is that day's.</summary>
    public static (DateOnly Day, int Deal)? DealOfTheDayDealt;

    public GameManagerScript? table;

    /// <summary>The table was played since the keeper last looked, and the game may have had its first move.</summary>
    private bool played;

    /// <summary>The game on the table is counted in the statistics file already: its further moves need not look.</summary>
    private bool counted;

    public static void ResetStatics() => DealOfTheDayDealt = null;

    /// <summary>The game on the table is won: it ends as a win, counted from its first move if it was not yet.</summary>
    public void RecordWin()
    {
        if (table is not { } t)
        {
            return;
        }

        var time = (int)Math.Clamp(GameManagerScript.my_time, 0, TablePosition.MaxClock);
        StatisticsFile.Change(Runtime, s =>
        {
            s.Begin(OpenGameNow(t));
            return s.End(won: true, time, t.numberOf_Moves, t.ScoreNow, Today());
        });
    }

    /// <summary>
    /// A new game is about to be dealt: the last one, if it was played and not won, ends as given up, with the time,
    /// moves and score it was left with.
    /// </summary>
    public void GiveUpUnfinished()
    {
        var store = Settings;
        var clock = PlayerPreManager.GetCurrentTime(store);
        var seconds = clock is >= 0f and <= TablePosition.MaxClock ? (int)clock : 0;
        var moves = Math.Clamp(PlayerPreManager.GetCurrentNumberofMoves(store), 0, TablePosition.MaxMoves);
        var score = Math.Clamp(PlayerPreManager.GetScoreUse(store), -TablePosition.MaxScore, TablePosition.MaxScore);
        StatisticsFile.Change(Runtime, s => s.End(won: false, seconds, moves, score, Today()));
    }

    protected internal override void Awake()
    {
        if (table is not null)
        {
            table.Changed += Told;
        }
    }

    protected internal override void Update()
    {
        if (!played || table is not { IsDealt: true } t)
        {
            return;
        }

        played = false;
        if (counted || t.isWon || (t.numberOf_Moves == 0 && t.moveBackStep.Count == 0))
        {
            return;
        }

        counted = true;
        CountOpenGame(t);
    }

    // Apart from the frame's tick, so that the lambda's captured table is allocated only when a game is counted: a
    // variable captured in the tick's own scope would be allocated at the start of every tick.
    private void CountOpenGame(GameManagerScript t) => StatisticsFile.Change(Runtime, s => s.Begin(OpenGameNow(t)));

    /// <summary>The statistics were reset: the game on the table counts again from its next move.</summary>
    public void CountAgain() => counted = false;

    private void Told(TableChange change) => played |= change == TableChange.Play;

    private static OpenGame OpenGameNow(GameManagerScript t)
    {
        var deal = AppController.isWinningBool ? null : t.CurrentDealNumber;
        DateOnly? day = DealOfTheDayDealt is { } d && deal == d.Deal ? d.Day : null;
        return new OpenGame(new GameMode(AppController.canDrawThreeCards, AppController.isVegasScoring), deal, day);
    }

    private static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);

    private SettingsStore Settings => Runtime.Settings;
}
