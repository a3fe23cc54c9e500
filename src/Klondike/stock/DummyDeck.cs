using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Stock;

/// <summary>
/// The stock object: a tap turns cards over onto the waste fan (one, or three at a time), the fan shows at most three
/// face-up cards with the playable one rightmost, and cards pushed out of the fan wait in the hidden waste.
/// </summary>
public sealed partial class DummyDeck : Behaviour
{
    public const float DrawDelay = 0.1f;

    public SceneObject? gm_Manager;
    public Picture Refresh = Picture.Empty;
    public Picture gm_ManagerSprit = Picture.Empty;
    public float Speed = 1f;
    public Vector2 pos3 = new(1.11f, 4.69f);
    public Vector2 pos2 = new(1.37f, 4.69f);
    public Vector2 pos1 = new(1.64f, 4.69f);
    public SceneObject? wasteCard1;
    public SceneObject? wasteCard2;
    public SceneObject? wasteCard3;
    public Card_Section deckSection = Card_Section.deck_Reset_sec;
    public SceneObject? cardBackAnim;
    public Stack<List<SceneObject>> wasteList = new();
    public SceneObject? objAnim;
    public bool canBeClicked;
    public bool Isfound;

    private GameManagerScript Table => gm_Manager!.GetComponent<GameManagerScript>()!;

    private SpriteRenderer StockPicture => GetComponent<SpriteRenderer>()!;

    public bool ShowsRefresh => StockPicture.Picture == Refresh;

    protected internal override void Awake()
    {
        wasteList = new Stack<List<SceneObject>>();
        gm_ManagerSprit = Table.DeckPos?.GetComponent<SpriteRenderer>()?.Picture ?? StockPicture.Picture;
        if (cardBackAnim is not null)
        {
            if (cardBackAnim.ChildCount > 0 && Table.backCardAnim?.GetComponent<SpriteRenderer>() is { } flip
                && cardBackAnim.GetChild(0).GetComponent<SpriteRenderer>() is { } turnBack)
            {
                turnBack.Picture = flip.Picture;
            }

            objAnim = Instantiate(cardBackAnim, SceneObject.Position);
            objAnim.SetActive(false);
        }
    }

    protected internal override void Update()
    {
        KeepFanFaceUp(wasteCard1);
        KeepFanFaceUp(wasteCard2);
        KeepFanFaceUp(wasteCard3);

        if (Utility.isClicked_2D(GetComponent<BoxHitBox>()!))
        {
            TapStock();
        }
    }

    /// <summary>A tap on the stock, by the pointer or the keyboard: a draw 0.1 s later, or a recycle of the waste.</summary>
    public void TapStock()
    {
        // An open dialog blocks the stock as it blocks the cards, and so do auto-complete and the celebration.
        if (canBeClicked || AppController.isExitDialoge || Table.IsPlayLocked || !GetComponent<BoxHitBox>()!.Enabled)
        {
            return;
        }

        if (ShowsRefresh)
        {
            RecycleTap();
            return;
        }

        if (Table.Deck.Count > 0)
        {
            if (objAnim is not null)
            {
                if (objAnim.ChildCount > 0 && objAnim.GetChild(0).GetComponent<SpriteRenderer>() is { } back)
                {
                    back.Picture = gm_ManagerSprit;
                }

                objAnim.SetActive(true);
            }

            canBeClicked = true;
            Invoke(ResetAnimator, DrawDelay);
        }

        AfterTap();
    }

    /// <summary>The draw step, 0.1 s after the tap.</summary>
    public void ResetAnimator()
    {
        // The player has the top waste card in hand: the fan may not move under it, so the draw waits for the release.
        if (wasteCard1 is not null && Card(wasteCard1).IsMove)
        {
            Invoke(ResetAnimator, DrawDelay);
            return;
        }

        objAnim?.SetActive(false);
        if (AppController.canDrawThreeCards)
        {
            if (!Isfound)
            {
                Isfound = true;
                resetDeck(recordRecycle: false);
            }

            ForwardOpen3Cards();
        }
        else
        {
            FarwardOpen1NewCard();
        }

        GameManagerScript.ForgetFoundMoves();
        canBeClicked = false;
    }

    /// <summary>Draw one: the fan moves one place to the left and a new card arrives on top.</summary>
    public void FarwardOpen1NewCard()
    {
        var table = Table;
        if (table.Deck.Count == 0)
        {
            return;
        }

        ShiftFanLeft(FanMotion.Glide);
        var drawn = table.Deck.Pop();
        table.Actions.CountMove(PushDrawRecord(drawn));
        LayInSlot(TopSlot, drawn, FanMotion.Glide);
    }

    /// <summary>Draw three: the fan goes to the hidden waste and the next three stock cards are shown at once.</summary>
    public void ForwardOpen3Cards()
    {
        var table = Table;
        EmptyFanInto(table.Waste, topFirst: false);
        if (table.Deck.Count < 3)
        {
            // A short draw: the waste goes back under the last one or two stock cards first. With fewer than three
            // cards in stock and waste together, as many as there are are shown, filling the fan from the top.
            resetDeck(recordRecycle: false);
            table.Actions.CountMove(null);
        }
        else
        {
            table.Actions.CountMove(PushDrawRecord(table.Deck.Peek()));
        }

        FillFanFrom(table.Deck, FanMotion.AtOnce);
    }

    /// <summary>Closes the fan after its top card was taken away: the others move up and the hidden waste refills it.</summary>
    public void reverseOpen1NewCard()
    {
        ShiftFanRight(FanMotion.Glide);
        MangageVisibility();
    }

    /// <summary>Puts a card back on top of the fan (undo of a move that took the top fan card away).</summary>
    public void FarwardOpen1ResetCard(SceneObject obj)
    {
        ShiftFanLeft(FanMotion.InFront);
        LayInSlot(TopSlot, obj, FanMotion.InFront);
    }

    /// <summary>The stock object is shown and touchable while there is anything left to draw or recycle.</summary>
    public void MangageVisibility()
    {
        var table = Table;
        var show = table.Deck.Count > 0 || table.Waste.Count > 0 || wasteCard2 is not null || wasteCard3 is not null;
        StockPicture.Enabled = show;
        GetComponent<BoxHitBox>()!.Enabled = show;
    }

    /// <summary>Back to an empty fan and a fresh stock picture for a new deal in the same scene.</summary>
    public void ResetForNewDeal()
    {
        CancelInvoke(ResetAnimator);
        wasteCard1 = null;
        wasteCard2 = null;
        wasteCard3 = null;
        wasteList = new Stack<List<SceneObject>>();
        ShowStockBack();
        Isfound = false;
        canBeClicked = false;
        objAnim?.SetActive(false);
        MangageVisibility();
    }

    private void AfterTap()
    {
        if (Table.Deck.Count <= 1)
        {
            StockPicture.Picture = Refresh;
        }

        MangageVisibility();
    }

    private MoveBackOneStep PushDrawRecord(SceneObject card)
    {
        var record = new MoveBackOneStep { card = Card(card), card_Section = Card(card).c_Section };
        Table.Actions.Record(record);
        return record;
    }
}
