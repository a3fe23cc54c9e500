using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// Auto-complete, which flies every card home once all lie face up: the button offered, then pass after pass the
/// uncovered cards that fit a foundation fly there one after another until the game is won.
/// </summary>
public sealed class AutoComplete(GameManagerScript table)
{
    /// <summary>How long the table waits before the cards chosen by a pass start to fly.</summary>
    public const float PassDelay = 0.1f;

    /// <summary>A card flies home in 1/12 s.</summary>
    public const float AutoFlightSpeed = 12f;

    /// <summary>The King is drawn this far above the foundation's other cards when it lands.</summary>
    public const int KingLandingLift = 100;

    /// <summary>The columns that still held cards when the button was offered.</summary>
    public List<SceneObject> cardsColumnsList = [];

    // The pairs of the pass being flown (card and foundation), the card in flight and how far it has come.
    public List<SceneObject> destinationList = [];
    public List<SceneObject> placeableCardList = [];
    public bool IsFoundAutoCardMove;
    public float moveFunTimer;
    public int CounterCheckList;
    public SceneObject? MoveCardObj;
    public SceneObject? PlaceToPosCard;
    public int index;

    /// <summary>Auto-complete has started: from its first pass until the win, the player's hands are off the table.</summary>
    public bool IsAutoCompleting;

    /// <summary>The foundations given to cards in the current pass.</summary>
    private readonly List<SceneObject> passFoundations = [];

    /// <summary>Offers the auto-complete button, with the columns that still hold cards. A won game offers nothing.</summary>
    public void AutoComplete_On()
    {
        if (table.isWon || IsAutoCompleting)
        {
            return;
        }

        cardsColumnsList.Clear();
        foreach (var holder in table.Pos)
        {
            if (holder.ChildCount > 0 && holder.GetComponent<TabluesScriptsDummy>() is { } column)
            {
                column.FetchAllTheChildsRemainingInTablue();
                if (!cardsColumnsList.Contains(holder))
                {
                    cardsColumnsList.Add(holder);
                }
            }
        }

        table.AutoCompleteButton?.SetActive(true);
    }

    /// <summary>
    /// One pass: from every column the uncovered card that fits a foundation now, judged against the foundations as
    /// they stand at the start of the pass; the chosen cards start to fly a moment later. The first pass is refused
    /// unless the table is at rest, so no card the player moves can be flown home as well.
    /// </summary>
    public void AutoButtonFunction()
    {
        table.AutoCompleteButton?.SetActive(false);
        if (!IsAutoCompleting)
        {
            if (table.isWon || !table.IsTableAtRest || !table.CheckIf_AllCardsIn_Foundation_Or_Tablue())
            {
                return;
            }

            IsAutoCompleting = true;
        }

        if (cardsColumnsList.Count == 0 || IsFoundAutoCardMove)
        {
            return;
        }

        passFoundations.Clear();
        foreach (var holder in cardsColumnsList)
        {
            if (holder.ChildCount == 0 || holder.GetComponent<TabluesScriptsDummy>() is not { } column
                || column.myChildsInLowerToUpperOrder.Count == 0)
            {
                continue;
            }

            var uncovered = column.myChildsInLowerToUpperOrder[0];
            if (CheckIsTabluesCardPlaceInFoundation(uncovered))
            {
                column.myChildsInLowerToUpperOrder.RemoveAt(0);
            }
        }

        table.Invoke(Lol, PassDelay);
    }

    /// <summary>
    /// Finds the foundation for one card and records the pair. Two Aces of one pass go to different empty
    /// foundations: a foundation already given to a card of this pass counts as taken.
    /// </summary>
    public bool CheckIsTabluesCardPlaceInFoundation(SceneObject TempTablueCard)
    {
        var card = TempTablueCard.GetComponent<CardController>()!;
        SceneObject? destination = null;
        foreach (var holder in table.Foundation)
        {
            if (passFoundations.Contains(holder))
            {
                continue;
            }

            // A foundation holder's children are its cards, bottom first.
            var top = holder.ChildCount > 0 ? holder.GetChild(holder.ChildCount - 1).GetComponent<CardController>() : null;
            if ((holder.ChildCount == 0 || top is not null) && Placement.FitsOnFoundation(card.Card, top?.Card))
            {
                destination = holder;
                break;
            }
        }

        if (destination is null)
        {
            return false;
        }

        passFoundations.Add(destination);
        destinationList.Add(destination);
        placeableCardList.Add(TempTablueCard);
        return true;
    }

    /// <summary>The chosen cards of a pass start to fly.</summary>
    public void Lol() => IsFoundAutoCardMove = true;

    /// <summary>The mover, on every frame tick: the card in flight moves on, or lands and the next one starts.</summary>
    public void MoveAutoToDestinationFoundation_CallFunInUpdatefun()
    {
        if (!IsFoundAutoCardMove || placeableCardList.Count == 0 || placeableCardList.Count != destinationList.Count
            || CounterCheckList >= placeableCardList.Count)
        {
            return;
        }

        moveFunTimer += table.Runtime.Time.DeltaTime * AutoFlightSpeed;
        MoveCardObj = placeableCardList[CounterCheckList];
        PlaceToPosCard = destinationList[CounterCheckList];
        if (moveFunTimer <= 1f)
        {
            // The card flies above everything at rest.
            var flying = MoveCardObj.GetComponent<CardController>()!;
            flying.FaceOrder = Math.Max(flying.FaceOrder, AppController.lastLayerApplied + DrawingOrder.Lift);
            MoveCardObj.Position = Vectors.Slerp(MoveCardObj.Position, PlaceToPosCard.Position, moveFunTimer);
            return;
        }

        LandAutoCard(MoveCardObj, PlaceToPosCard);
        CounterCheckList++;
        if (CounterCheckList >= placeableCardList.Count)
        {
            placeableCardList = [];
            destinationList = [];
            IsFoundAutoCardMove = false;
            CounterCheckList = 0;
            AutoButtonFunction();
        }

        index = 0;
        foreach (var holder in table.Foundation)
        {
            index += holder.ChildCount;
        }

        if (index == 52 && !table.isWon)
        {
            table.AutoCompleteButton?.SetActive(false);
            table.WinByAutoComplete();
        }
    }

    /// <summary>
    /// A flown card lands on its foundation. It is drawn in the foundation band above the cards the player laid
    /// there, at its place among the holder's children, the King a further 100 up.
    /// </summary>
    private void LandAutoCard(SceneObject card, SceneObject holder)
    {
        card.LocalScale = Vector3.One;
        card.Position = holder.Position;
        table.CardPlacignAutoSound();
        IsFoundAutoCardMove = false;
        moveFunTimer = 0f;
        card.SetParent(holder);
        var c = card.GetComponent<CardController>()!;
        c.c_Section = Card_Section.Foundation_sec;
        var place = holder.ChildCount - 1;
        c.FaceOrder = DrawingOrder.Foundation + place + (c.Rank_number == 13 ? KingLandingLift : 0);
        IsFoundAutoCardMove = true;
        table.Announce(TableChange.Play);
    }

    /// <summary>A new deal calls auto-complete off; its cards are gone.</summary>
    public void Forget()
    {
        table.CancelInvoke(Lol);
        IsAutoCompleting = false;
        IsFoundAutoCardMove = false;
        moveFunTimer = 0f;
        CounterCheckList = 0;
        placeableCardList = [];
        destinationList = [];
        cardsColumnsList.Clear();
        MoveCardObj = null;
        PlaceToPosCard = null;
    }
}
