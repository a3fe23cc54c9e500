using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Rules;
using Klondike.Stock;

namespace Klondike.Table;

/// <summary>
/// The table controller: owns the stock, the hidden waste and the undo stack, keeps the score, the move counter and
/// the clock, tells the table's keepers of each change, and offers the table-wide services the cards and the stock
/// use (the sounds, the sparkle, the flip animation). The game start, undo's take-backs, auto-complete and the win's
/// celebration are classes of their own, each with its state, that the controller holds.
/// </summary>
public sealed partial class GameManagerScript : Behaviour
{
    public const float FlipSeconds = 0.25f;
    public const float SparkleSeconds = 2.5f;

    /// <summary>The game clock in real seconds, summed in double precision so that an hour of frames is still an hour.</summary>
    public static double my_time;
    public static int randNumTheme;
    public static bool isStartGame;

    /// <summary>The number the next random deal is dealt from, when one was asked for (the command line's --deal).</summary>
    public static int? requestedDealNumber;

    /// <summary>The draw mode the next new game is dealt in, when one was asked for (a best game or the deal of the day played again).</summary>
    public static bool? requestedDrawThree;

    public SceneObject[] Pos = [];
    public SceneObject[] Foundation = [];
    public SceneObject? DeckPos;
    public SceneObject[] cards = [];
    public SceneObject[] cards1 = [];
    public SceneObject? cardTrailEffectPrefab;
    public SceneObject? backCardAnim;
    public Picture[] cardsBackgroundSprite = [];
    public Picture[] allBackGrounds = [];
    public Picture[] FoundationShadow = [];
    public Picture[] TopShadow = [];
    public SceneObject? backGround;
    public SceneObject? AutoCompleteButton;
    public DummyDeck? dummyDeck;
    public SceneObject? noMreMoves;

    /// <summary>The mark of the pile a card in the hand would be laid on, and its shadow; the card tells it each move.</summary>
    public Screens.DragFeedback? dragFeedback;
    public SoundClip wrongSound = SoundClip.Empty;
    public SoundClip RightSound = SoundClip.Empty;
    public SoundClip rotateSound = SoundClip.Empty;
    public SoundClip acePlacingSound = SoundClip.Empty;
    public SceneObject? effect;
    public UiText? score_Text;
    public UiText? moves_text;
    public UiText? time_Text;
    public UiText? deal_Text;
    public SceneObject? pauseDb;
    public SceneObject? wingDb;
    public UiText? gmOverNewTimeText;
    public UiText? gmOverNewScoreText;
    public UiText? gmOverNewMovesText;

    /// <summary>The points of the heart the cards fly to when the game is won, in the order they are filled.</summary>
    public List<SceneObject> AllAnimationCardPosobj = [];

    public Stack<SceneObject> Deck = new();
    public Stack<SceneObject> Waste = new();
    public Stack<MoveBackOneStep> moveBackStep = new();
    public List<SceneObject> CardAutoCompleteList = [];
    public SceneObject? obj;
    public bool isWon;

    private TableLayout? layout;
    public int current_Score;
    public int numberOf_Moves;

    /// <summary>The card a draw-one undo sent back, until it is laid face down in the stock.</summary>
    public SceneObject? dummyObj;

    /// <summary>Where the piles and the cards lie for the window's shape.</summary>
    public TableLayout Layout => layout ??= GetComponent<TableLayout>() ?? new TableLayout();

    public static void ResetStatics()
    {
        my_time = 0;
        randNumTheme = 0;
        isStartGame = false;
        requestedDealNumber = null;
        requestedDrawThree = null;
    }

    public SettingsStore Settings => Runtime.Settings;

    /// <summary>The table read from the scene: the whole position as a value, or its piles card by card.</summary>
    public PositionReader ReadOut => readOut ??= new PositionReader(this);

    private PositionReader? readOut;

    /// <summary>The player's card moves, draws and recycles, carried out and booked: undo record, score, count, announcement.</summary>
    public PlayerActions Actions => actions ??= new PlayerActions(this);

    private PlayerActions? actions;

    private Undo? undo;
    private Redo? redo;
    private AutoComplete? autoComplete;
    private AutoCompleteOffer? autoCompleteOffer;
    private WinCelebration? celebration;
    private HandMoves? handMoves;

    /// <summary>Taking back the newest action.</summary>
    public Undo Undo => undo ??= new Undo(this);

    /// <summary>Bringing back what undo took back.</summary>
    public Redo Redo => redo ??= new Redo(this);

    /// <summary>The flight of every card home once all lie face up.</summary>
    public AutoComplete AutoComplete => autoComplete ??= new AutoComplete(this);

    /// <summary>The button offered whenever the whole table lies face up.</summary>
    public AutoCompleteOffer AutoCompleteOffer => autoCompleteOffer ??= new AutoCompleteOffer(this);

    /// <summary>The flight of the cards onto the heart and the win dialog.</summary>
    public WinCelebration Celebration => celebration ??= new WinCelebration(this);

    /// <summary>Cards moved without a pick-up: by a tap, the keyboard or the right mouse button.</summary>
    public HandMoves HandMoves => handMoves ??= new HandMoves(this);

    /// <summary>Whether an undo press is taken now.</summary>
    public bool CanGoBack => Undo.CanGoBack;

    /// <summary>Takes back the newest action, with the cards the game sent home by itself after it; it can be redone.</summary>
    public void GoOneStepBack() => Undo.GoOneStepBack();

    /// <summary>
    /// Told once by whatever changed the table, when it changed it: the saved game, the winnability watch and the
    /// auto-complete offer listen, and each acts once the change is done, none of them compares the table every frame.
    /// </summary>
    public event Action<TableChange>? Changed;

    /// <summary>Tells the table's keepers that it changed.</summary>
    public void Announce(TableChange change) => Changed?.Invoke(change);

    /// <summary>The game start has dealt this scene's first game.</summary>
    public bool IsDealt { get; internal set; }

    /// <summary>The game start: a fresh game in a freshly loaded game scene, or the saved game continued.</summary>
    protected internal override void Start() => new GameStart(this).Run();

    protected internal override void Awake()
    {
        Changed += AutoCompleteOffer.After;
        Changed += Redo.After;
    }

    /// <summary>The table's frame tick, in the order the game fixes.</summary>
    protected internal override void Update()
    {
        KeepPortrait();
        RunClock();
        Celebration.ApplyWinAnimation();
        AutoComplete.MoveAutoToDestinationFoundation_CallFunInUpdatefun();
    }

    /// <summary>While auto-complete flies the cards home, and once the game is won, no card may be touched.</summary>
    public bool IsPlayLocked => isWon || IsAutoCompleting;

    /// <summary>
    /// Whether the table is at rest: no draw waiting between its tap and its step, no card in the hand or on its way
    /// somewhere, no dialog open. Undo, redo, the hint search and the saved game read the piles as they lie; a pile
    /// that is about to change under them would be taken back, searched or kept half-done.
    /// </summary>
    public bool IsTableAtRest => !AppController.isExitDialoge && dummyDeck?.canBeClicked != true && !AnyCardInMotion();

    /// <summary>Whether a card of the deal is held, or shown and gliding or about to be handed to the move rules.</summary>
    public static bool AnyCardInMotion()
    {
        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            if (card.IsDestroyed || card.GetComponent<CardController>() is not { } c)
            {
                continue;
            }

            // A card in the stock is not ticked, so a glide set on it there only starts when it is drawn.
            if (c.IsMove || (card.ActiveInHierarchy && c.IsGliding))
            {
                return true;
            }
        }

        return false;
    }

    private void KeepPortrait() => Runtime.ScreenOrientation = "portrait";

    public void AllCardsInTheGame(SceneObject currentCard) => CardAutoCompleteList.Add(currentCard);

    /// <summary>Re-stacks the drawing order of every foundation's cards above its holder.</summary>
    public void ControlLayers(SceneObject card)
    {
        var controller = card.GetComponent<CardController>()!;
        foreach (var holder in Foundation)
        {
            controller.ControlSortingLayer(holder);
        }
    }

    /// <summary>Auto-complete has started: from its first pass until the win, the player's hands are off the table.</summary>
    public bool IsAutoCompleting => AutoComplete.IsAutoCompleting;

    /// <summary>
    /// Every card of the current deal lies face up in a column or on a foundation: nothing is left in the stock or the
    /// waste, and nothing face down.
    /// </summary>
    public bool CheckIf_AllCardsIn_Foundation_Or_Tablue()
    {
        var count = 0;
        foreach (var card in CardAutoCompleteList)
        {
            var c = card.GetComponent<CardController>();
            if (c is not null && !c.IsFaceDown && c.c_Section is Card_Section.Tablues_sec or Card_Section.Foundation_sec)
            {
                count++;
            }
        }

        return count == CardAutoCompleteList.Count && count > 0;
    }

    /// <summary>Offers the auto-complete button, with the columns that still hold cards. A won game offers nothing.</summary>
    public void AutoComplete_On() => AutoComplete.AutoComplete_On();

    /// <summary>The auto-complete button: the first pass starts, when the table is at rest.</summary>
    public void AutoButtonFunction() => AutoComplete.AutoButtonFunction();

    /// <summary>The win test after a card the player placed: all four foundations hold thirteen cards.</summary>
    public void GameWon_Fun()
    {
        if (isWon || CompleteFoundations() != Foundation.Length || Foundation.Length == 0)
        {
            return;
        }

        RecordWin();
        Celebration.GetFoundationCardIntoList();
        Celebration.FillWinTexts();
    }

    /// <summary>The win reached by auto-complete's last landing.</summary>
    public void WinByAutoComplete()
    {
        AutoCompleteButton?.SetActive(false);
        RecordWin();
        Celebration.GetFoundationCardIntoList();
        Celebration.StartFlight();
    }

    private void RecordWin()
    {
        PlayerPreManager.SetCurrentgameWon(Settings, 1);
        isWon = true;
        AutoCompleteButton?.SetActive(false);
        GetComponent<StatisticsKeeper>()?.RecordWin();

        // A win must survive whatever happens next, a kill included.
        Settings.Save();
    }

    private int CompleteFoundations()
    {
        var complete = 0;
        foreach (var holder in Foundation)
        {
            if (holder.ChildCount == 13)
            {
                complete++;
            }
        }

        return complete;
    }

    // The score, the move counter and the clock, each shown in its label and stored.
    public void Score_calculationFun(int score_Value)
    {
        current_Score = Math.Min(MoveScore.After(current_Score, score_Value, ScoringMode.Standard), TablePosition.MaxScore);
        ShowScore(current_Score);
    }

    /// <summary>Deducts points; a score of 100 or less drops to 0 whatever the deduction.</summary>
    public void ScoreMinus_calFun(int score_Value)
    {
        current_Score = MoveScore.After(current_Score, -score_Value, ScoringMode.Standard);
        ShowScore(current_Score);
    }

    public static ScoringMode ScoringNow => AppController.isVegasScoring ? ScoringMode.Vegas : ScoringMode.Standard;

    /// <summary>Gives the points a move of this kind earns under the scoring in force.</summary>
    public void ScoreMove(MoveKind kind, bool columnPointsEarned = false) => GivePoints(MoveScore.Points(kind, ScoringNow, columnPointsEarned));

    /// <summary>Gives (or, negative, takes) points under the scoring in force, and shows the score.</summary>
    public void GivePoints(int points)
    {
        if (points == 0)
        {
            return;
        }

        if (AppController.isVegasScoring)
        {
            AppController.vegasScoringCash = MoveScore.After(AppController.vegasScoringCash, points, ScoringMode.Vegas);
            vegasScroing(AppController.vegasScoringCash);
        }
        else
        {
            Score_calculationFun(points);
        }
    }

    /// <summary>Shows and stores a Vegas score the caller has already changed.</summary>
    public void vegasScroing(int ve_score) => ShowScore(ve_score);

    /// <summary>The score in force: the Vegas score under Vegas scoring, else the standard score.</summary>
    public int ScoreNow => AppController.isVegasScoring ? AppController.vegasScoringCash : current_Score;

    public void Moves_calculationFun(int Moves)
    {
        numberOf_Moves += Moves;
        PlayerPreManager.SetCurrentNumberofMoves(Settings, numberOf_Moves);
        moves_text?.SetNumber(numberOf_Moves);
    }

    /// <summary>Writes a time into a label in the clock format.</summary>
    public static void Display_Time(float Second, UiText passtext) => ClockText.Show(Second, passtext);

    /// <summary>
    /// The clock runs in real seconds unless the game is won or paused. It adds the engine's clamped frame time, so a
    /// stalled window costs the player at most a tenth of a second.
    /// </summary>
    private void RunClock()
    {
        if (!isWon && (pauseDb is null || !pauseDb.ActiveSelf))
        {
            my_time = Math.Min(my_time + Time.DeltaTime, TablePosition.MaxClock);
            if (time_Text is not null)
            {
                Display_Time((float)my_time, time_Text);
            }

            PlayerPreManager.SetCurrentTime(Settings, (float)my_time);
        }
    }

    internal void ShowScore(int score)
    {
        PlayerPreManager.SetScoreUse(Settings, score);
        score_Text?.SetNumber(score);
    }

    // The table's sounds, the foundation sparkle and the flip animation that the card rules use.
    public void CreateWrongCardSound() => PlayTableSound(wrongSound);

    public void CreateRightSound() => PlayTableSound(RightSound);

    public void CardRotateSound() => PlayTableSound(rotateSound);

    public void CardPlacignAutoSound() => PlayTableSound(acePlacingSound);

    /// <summary>The foundation sparkle at a point, gone after 2.5 s.</summary>
    public void CreateEffect(Vector3 pos)
    {
        if (effect is null)
        {
            return;
        }

        var copy = Instantiate(effect, pos);
        Destroy(copy, SparkleSeconds);
    }

    /// <summary>Shows the flip animation where a face-down card has just been turned up.</summary>
    public void CreateBackCardAnim(Vector3 pos)
    {
        if (obj is null)
        {
            return;
        }

        obj.Position = pos;
        obj.SetActive(true);
        Invoke(OffCardAnim, FlipSeconds);
    }

    public void OffCardAnim() => obj?.SetActive(false);

    /// <summary>Hides the card a draw-one undo sent back to the stock and lays it face down there.</summary>
    public void funCallAfterMovement()
    {
        // The card may have been drawn again in the meantime, or dummyObj may name a refused card since.
        if (dummyObj is null || !Deck.Contains(dummyObj))
        {
            return;
        }

        dummyObj.SetActive(false);
        if (dummyObj.ChildCount > 0)
        {
            dummyObj.GetChild(0).SetActive(true);
        }
    }

    private void PlayTableSound(SoundClip clip)
    {
        if (GetComponent<SoundSource>() is { } source)
        {
            source.Clip = clip;
            source.Play();
        }
    }
}
