using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Stock;

namespace Klondike.Table;

/// <summary>
/// The table controller: sets up a game when the game scene starts, owns the stock, the hidden waste and the undo
/// stack, and offers the table-wide services the cards and the stock use.
/// </summary>
public sealed partial class GameManagerScript : Behaviour
{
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

    /// <summary>Taking back the newest action.</summary>
    public Undo Undo => undo ??= new Undo(this);

    /// <summary>Bringing back what undo took back.</summary>
    public Redo Redo => redo ??= new Redo(this);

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
}
