using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Records;

/// <summary>
/// The game in progress kept in a file: written again once the table is at rest after every change and when the
/// scene ends, removed when the game is won or a new deal replaces it, and laid out again by the next game start when
/// the player continues it.
/// </summary>
public sealed class SavedGameKeeper : Behaviour
{
    /// <summary>What the main menu says, in one line, when the saved game could not be restored.</summary>
    public const string SavedGameLostMessage = "The saved game could not be restored.";

    /// <summary>The next game start lays the saved game out instead of dealing.</summary>
    public static bool ResumeSavedGameAtStart;

    /// <summary><see cref="SavedGameLostMessage"/> once a saved game was found unreadable and set aside; else null.</summary>
    public static string? SavedGameProblem;

    /// <summary>What the notice over the table begins with while the game in progress cannot be written.</summary>
    public const string NotSavedNotice = "This game is not being saved: ";

    public GameManagerScript? table;

    /// <summary>The notice shown while a save fails, and its words.</summary>
    public SceneObject? failureNotice;
    public UiText? failureText;

    private string? savedText;
    private bool saveFailureLogged;

    /// <summary>The table changed since the last write, and is written again once it is at rest.</summary>
    private bool changed;

    public static void ResetStatics()
    {
        ResumeSavedGameAtStart = false;
        SavedGameProblem = null;
    }

    /// <summary>
    /// Whether a saved game is there to continue (a game the statistics hold as won is not). A file that cannot be
    /// read is set aside here and never loaded, and <see cref="SavedGameProblem"/> says so.
    /// </summary>
    public static bool HasSavedGame(Runtime runtime) =>
        ReadSavedGame(runtime) is not null && PlayerPreManager.GetCurrentGameWon(runtime.Settings) == 0;

    /// <summary>Continues the saved game: the game scene is loaded and its start lays the saved table out.</summary>
    public static void ContinueSavedGame(Runtime runtime)
    {
        ResumeSavedGameAtStart = true;
        runtime.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>The saved game, or null when there is none or it cannot be used (then it is set aside).</summary>
    public static SavedGame? ReadSavedGame(Runtime runtime)
    {
        if (runtime.SavedGamePath is not { } path)
        {
            return null;
        }

        var text = AtomicFile.Read(path, SavedGame.MaxFileBytes, out var problem);
        if (problem is not null)
        {
            SetAside(runtime, path, problem);
            return null;
        }

        if (text is null)
        {
            return null;
        }

        if (!SavedGame.TryParse(text, out var game, out problem))
        {
            SetAside(runtime, path, problem);
            return null;
        }

        return game;
    }

    private static void SetAside(Runtime runtime, string path, string reason)
    {
        SavedGameProblem = SavedGameLostMessage;
        var aside = AtomicFile.MoveAside(path, out var notMoved);
        runtime.Log(aside is null
            ? $"The saved game {path} could not be read ({reason}) nor moved aside ({notMoved}); it is not loaded."
            : $"The saved game {path} could not be read ({reason}); kept as {aside}.");
    }

    /// <summary>The table, its undo history and everything else the saved game keeps, as it is now.</summary>
    public SavedGame Capture()
    {
        var t = table!;
        var deck = t.dummyDeck;
        return new SavedGame
        {
            Table = t.ReadOut.Read(),
            History = new(t.moveBackStep.Reverse().Select(r => StepOf(t, r))),
            Recycles = new((deck?.wasteList.Reverse() ?? []).Select(r => new ValueList<CardCode>(r.Select(PositionReader.Code)))),
            Redo = new(t.Redo.Steps),
            Deal = AppController.isWinningBool ? DealKind.Winnable : DealKind.Random,
            DealNumber = t.CurrentDealNumber,
            DealRecord = new((AppController.cardsDataForInitializatinBackUp ?? []).Select(PositionReader.Code)),
            StockShowsRecycle = deck?.ShowsRefresh == true,
            DrawThreeTurnedWaste = deck?.Isfound == true,
            Theme = t.Looks.TableTheme,
            FaceSet = t.Looks.FaceSet,
            HintShowing = AppController.hasShowHint,
            DialogShowing = AppController.isExitDialoge && !GameManagerScript.AnyCardInMotion(),
            FoldedIn = PlayerPreManager.IsCurrentGameFoldedIn(Settings),
            TimeFoldedIn = PlayerPreManager.GetTimeFoldedIn(Settings),
        };
    }

    /// <summary>
    /// Writes the saved game if it changed since the last write. A table caught between two steps of an action (not
    /// a whole table) is not written: the last write stands. A failed write is logged once and the game plays on.
    /// </summary>
    public void Keep()
    {
        if (Runtime.SavedGamePath is not { } path || table is not { IsDealt: true, isWon: false })
        {
            return;
        }

        string text;
        try
        {
            text = Capture().ToJson();
        }
        catch (ArgumentException)
        {
            return;
        }

        if (text == savedText)
        {
            return;
        }

        try
        {
            AtomicFile.Write(path, text);
            savedText = text;
            saveFailureLogged = false;
            failureNotice?.SetActive(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailureLogged)
            {
                saveFailureLogged = true;
                Runtime.Log($"Could not save the game in progress to {path}: {e.Message}");
            }

            if (failureText is not null)
            {
                failureText.Text = NotSavedNotice + Why(e);
            }

            failureNotice?.SetActive(true);
        }
    }

    /// <summary>Why a write failed, in the player's words.</summary>
    private static string Why(Exception e) => (e.HResult & 0xFFFF) switch
    {
        _ when e is UnauthorizedAccessException => "its folder may not be written",
        28 or 122 => "the disk is full",
        30 => "the disk is read-only",
        _ when e.Message.StartsWith("it is ", StringComparison.Ordinal) => $"its file is {e.Message[6..]}",
        _ => "its file cannot be written",
    };

    /// <summary>Removes the saved game: the game it kept was won or gives way to a new deal.</summary>
    public void Forget()
    {
        savedText = null;
        if (Runtime.SavedGamePath is { } path && !AtomicFile.Delete(path) && !saveFailureLogged)
        {
            saveFailureLogged = true;
            Runtime.Log($"Could not remove the saved game {path}.");
        }
    }

    /// <summary>
    /// The first thing a game start does: the saved game when the player continues one that can be used, else null
    /// and the saved game is gone, before the new deal counts. A game the statistics hold as won is never resumed.
    /// </summary>
    public SavedGame? GameToResume()
    {
        var resume = ResumeSavedGameAtStart;
        ResumeSavedGameAtStart = false;
        if (resume && ReadSavedGame(Runtime) is { } saved && PlayerPreManager.GetCurrentGameWon(Settings) == 0)
        {
            return saved;
        }

        Forget();
        return null;
    }

    /// <summary>Lays the saved game out at rest, with its undo history, deal record and stock as they were.</summary>
    public void Resume(SavedGame saved)
    {
        LayOutGame(saved);
        var p = saved.Table;
        StatisticsFoldIn.ResumeGame(Settings, p.Clock, p.Score, p.Moves, saved.TimeFoldedIn);
        savedText = null;
    }

    /// <summary>
    /// Replaces the table with the game: its position at rest, its undo history, what it can redo, its deal record,
    /// its stock and its looks, as they were kept.
    /// </summary>
    public void LayOutGame(SavedGame saved)
    {
        var t = table!;
        AppController.isWinningBool = saved.Deal == DealKind.Winnable;
        t.Redeal.LayOut(saved.Table);
        t.ShowDealNumber(saved.DealNumber);
        t.Looks.Apply(saved.Theme, saved.FaceSet);
        var byCode = (AppController.cardsDataForInitializatin ?? []).ToDictionary(PositionReader.Code);
        foreach (var step in saved.History)
        {
            t.moveBackStep.Push(RecordOf(step, byCode));
        }

        var templates = (saved.Deal == DealKind.Winnable ? t.cards1 : t.cards).ToDictionary(PositionReader.Code);
        AppController.cardsDataForInitializatinBackUp = [.. saved.DealRecord.Select(c => templates[c])];
        if (t.dummyDeck is { } deck)
        {
            foreach (var recycle in saved.Recycles)
            {
                deck.wasteList.Push([.. recycle.Select(c => byCode[c])]);
            }

            deck.Isfound = saved.DrawThreeTurnedWaste;
            if (saved.StockShowsRecycle)
            {
                deck.GetComponent<SpriteRenderer>()!.Picture = deck.Refresh;
            }
            else
            {
                deck.ShowStockBack();
            }

            deck.MangageVisibility();
        }

        t.Redo.Steps = new Stack<RedoStep>(saved.Redo.Reverse());
    }

    protected internal override void Awake()
    {
        if (table is not null)
        {
            table.Changed += Told;
        }
    }

    /// <summary>
    /// After every change of the table, once it is at rest, the saved game is written again; a won game has none.
    /// Between changes nothing is done.
    /// </summary>
    protected internal override void Update()
    {
        if (!changed || table is not { IsDealt: true } t)
        {
            return;
        }

        if (t.isWon)
        {
            changed = false;
            Forget();
        }
        else if (t.IsTableAtRest)
        {
            changed = false;
            Keep();
        }
    }

    /// <summary>The scene ends (the home button, a new deal): the game in progress is kept as it is now.</summary>
    protected internal override void OnDestroy() => Keep();

    private SettingsStore Settings => Runtime.Settings;

    /// <summary>A continued game is what the file holds, laid out; every other change is written once it is done.</summary>
    private void Told(TableChange change) => changed = change != TableChange.Resumed;

    /// <summary>An undo record of the table as data.</summary>
    internal static UndoStep StepOf(GameManagerScript t, MoveBackOneStep r)
    {
        int? column = r.dummyParent is { } d && Array.IndexOf(t.Pos, d.SceneObject) is >= 0 and var k ? k : null;
        int? foundation = r.foundationobj is { } f && Array.IndexOf(t.Foundation, f.SceneObject) is >= 0 and var i ? i : null;
        return new UndoStep(
            r.card_Section,
            r.card is { } c ? PositionReader.Code(c) : null,
            r.parentCard is { } p ? PositionReader.Code(p) : null,
            r.parentCard is not null && r.wasParentCardOpen,
            column,
            foundation,
            r.scoreChange,
            r.movesCounted,
            r.earnedColumnPoints,
            r.automatic);
    }

    private MoveBackOneStep RecordOf(UndoStep step, Dictionary<CardCode, SceneObject> byCode) => new()
    {
        card = step.Card is { } c ? byCode[c].GetComponent<CardController>() : null,
        card_Section = step.Kind,
        parentCard = step.ParentCard is { } p ? byCode[p] : null,
        wasParentCardOpen = step.ParentWasFaceDown,
        dummyParent = step.Column is { } k ? table!.Pos[k].GetComponent<TabluesScriptsDummy>() : null,
        foundationobj = step.Foundation is { } f ? table!.Foundation[f].GetComponent<foundationScript>() : null,
        scoreChange = step.ScoreChange,
        movesCounted = step.MovesCounted,
        earnedColumnPoints = step.EarnedColumnPoints,
        automatic = step.Automatic,
    };
}
