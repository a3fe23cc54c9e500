using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Stock;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): the Klondike rules that judge a drop, and the five kinds of move that carry an accepted one out.
public sealed partial class CardController
{
    /// <summary>Judges a drop on a tableau card or a column holder.</summary>
    public void touchUp_Tablues(SceneObject selectedCard, SceneObject hitObj)
    {
        var moving = selectedCard.GetComponent<CardController>()!;
        if (!TakesOnColumn(moving, hitObj))
        {
            Refuse();
            return;
        }

        switch (moving.c_Section)
        {
            case Card_Section.Waste_sec:
                touchUp_Waste_To_Tabules(selectedCard, hitObj);
                break;
            case Card_Section.Foundation_sec:
                touchUp_Foundation_To_Tabules(selectedCard, hitObj);
                break;
            default:
                touchUp_Tablues_To_Tabules(selectedCard, hitObj);
                break;
        }
    }

    /// <summary>Judges a drop on a foundation holder or on the card lying on one.</summary>
    public void touchUp_Foundation(SceneObject selectedCard, SceneObject mytemp)
    {
        var moving = selectedCard.GetComponent<CardController>()!;
        if (FoundationTaking(moving, mytemp) is not { } holder)
        {
            Refuse();
            return;
        }

        if (moving.c_Section == Card_Section.Waste_sec)
        {
            touchUp_Waste_To_Foundation(selectedCard, holder);
        }
        else
        {
            touchUp_Tablues_To_Foundation(selectedCard, holder);
        }
    }

    /// <summary>
    /// Whether a drop of the card on a tableau card or a column holder would be taken: a card of a column, the fan or
    /// a foundation onto the top card of a column where it fits, or a king onto an empty column. A base card that has
    /// meanwhile gone to a foundation, or is leaving its column, takes nothing.
    /// </summary>
    public static bool TakesOnColumn(CardController moving, SceneObject hitObj)
    {
        if (moving.c_Section is not (Card_Section.Waste_sec or Card_Section.Foundation_sec or Card_Section.Tablues_sec))
        {
            return false;
        }

        if (hitObj.GetComponent<CardController>() is { } baseCard)
        {
            return !baseCard.HasCardOnTop && baseCard.c_Section == Card_Section.Tablues_sec && !baseCard.IsLeaving
                && Placement.FitsOnColumnCard(moving.Card, baseCard.Card);
        }

        return hitObj.GetComponent<TabluesScriptsDummy>() is not null && hitObj.ChildCount == 0 && Placement.FillsEmptyColumn(moving.Card);
    }

    /// <summary>
    /// The foundation holder a drop of the card on a foundation (its holder or a card lying on it) would lay it on, or
    /// null when the drop would be refused: only a single card of a column or the fan goes home, onto a foundation it
    /// fits, whose top card is not leaving.
    /// </summary>
    public static SceneObject? FoundationTaking(CardController moving, SceneObject target)
    {
        var holder = target.GetComponent<CardController>() is not null ? target.Parent : target;
        if (holder?.GetComponent<foundationScript>() is not { } foundation
            || moving.c_Section is not (Card_Section.Waste_sec or Card_Section.Tablues_sec))
        {
            return null;
        }

        var top = foundation.F1.Count > 0 ? foundation.F1.Peek().GetComponent<CardController>()! : null;
        return moving.HasCardOnTop || top is { IsLeaving: true } || !Placement.FitsOnFoundation(moving.Card, top?.Card) ? null : holder;
    }

    /// <summary>Whether the selected card may lie on the base card in a column.</summary>
    public bool IsCardPlaceable_inTablios(SceneObject selected_card, SceneObject base_card) =>
        Placement.FitsOnColumnCard(selected_card.GetComponent<CardController>()!.Card, base_card.GetComponent<CardController>()!.Card);

    public void touchUp_Tablues_To_Tabules(SceneObject selectedCard, SceneObject hitObject)
    {
        var record = BeginMove(selectedCard, Card_Section.Tablues_sec, out var scoreBefore);
        var earned = Table?.HasEarnedColumnPoints(record.card!) ?? false;
        Table?.ScoreMove(MoveKind.ColumnToColumn, earned);
        record.earnedColumnPoints = !earned;
        UncoverCardBeneath(selectedCard, record, withFlip: true);
        PushMove(record, scoreBefore);
        placeCard_ToTablues(selectedCard, hitObject);
    }

    public void touchUp_Tablues_To_Foundation(SceneObject selectedCard, SceneObject hitObject)
    {
        var record = BeginMove(selectedCard, Card_Section.Tablues_sec, out var scoreBefore);
        Table?.ScoreMove(MoveKind.ColumnToFoundation);
        UncoverCardBeneath(selectedCard, record, withFlip: false);
        PushMove(record, scoreBefore);
        placeCard_ToFoundation(selectedCard, hitObject);
    }

    public void touchUp_Waste_To_Tabules(SceneObject selectedCard, SceneObject hitObject)
    {
        var record = TakeFromFan(selectedCard, out var scoreBefore);
        Table?.ScoreMove(MoveKind.WasteToColumn);
        PushMove(record, scoreBefore);
        placeCard_ToTablues(selectedCard, hitObject);
    }

    public void touchUp_Waste_To_Foundation(SceneObject selectedCard, SceneObject hitObject)
    {
        var record = TakeFromFan(selectedCard, out var scoreBefore);
        Table?.ScoreMove(MoveKind.WasteToFoundation);
        PushMove(record, scoreBefore);
        placeCard_ToFoundation(selectedCard, hitObject);
    }

    /// <summary>The fan closes up behind its top card, and the move is recorded as one from the waste.</summary>
    private MoveBackOneStep TakeFromFan(SceneObject selectedCard, out int scoreBefore)
    {
        var record = BeginMove(selectedCard, Card_Section.Waste_sec, out scoreBefore);
        Find(ObjectNames.Stock)?.GetComponent<DummyDeck>()?.reverseOpen1NewCard();
        return record;
    }

    /// <summary>A new undo record of an accepted move, with the score before it, so that the record can keep what the move gave.</summary>
    private MoveBackOneStep BeginMove(SceneObject selectedCard, Card_Section section, out int scoreBefore)
    {
        scoreBefore = Table?.ScoreNow ?? 0;
        return new MoveBackOneStep { card = selectedCard.GetComponent<CardController>(), card_Section = section };
    }

    /// <summary>
    /// Pushes the move's record, with what the move gave the score, and counts it, before the card is placed: the
    /// placement runs the win test, and a winning move is in the score and the count the win shows.
    /// </summary>
    private void PushMove(MoveBackOneStep record, int scoreBefore)
    {
        if (Table is not { } table)
        {
            return;
        }

        table.NoteScoreChange(record, scoreBefore);
        table.Record(record);
        table.CountMove(record);
    }

    public void touchUp_Foundation_To_Tabules(SceneObject selectedCard, SceneObject hitObject)
    {
        var foundation = selectedCard.Parent?.GetComponent<foundationScript>();
        var record = BeginMove(selectedCard, Card_Section.Foundation_sec, out var scoreBefore);
        record.foundationobj = foundation;
        Table?.ScoreMove(MoveKind.FoundationToColumn);

        foundation?.PopCardFromStack();
        PushMove(record, scoreBefore);
        placeCard_ToTablues(selectedCard, hitObject);
    }

    /// <summary>Hangs the card (and the run on it) onto a tableau card or an empty column.</summary>
    public void placeCard_ToTablues(SceneObject selectedCard, SceneObject hitObject)
    {
        Table?.CreateRightSound();
        selectedCard.SetParent(hitObject);
        int order;
        float localY;
        if (hitObject.GetComponent<CardController>() is { } baseCard)
        {
            UpdateCardData(hitObject, baseCard.FaceOrder, false, Card_Section.Tablues_sec, hitObject.LocalPosition, true, true);
            ControlSortingLayer(hitObject);
            order = baseCard.BackCover.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
            localY = -(Table?.Layout.ColumnStep ?? CardMetrics.ColumnStep);
        }
        else
        {
            ControlSortingLayer(SceneObject);
            order = templayer_number;
            localY = 0f;
        }

        UpdateCardData(selectedCard, order, false, Card_Section.Tablues_sec, new Vector3(0f, localY, 0f), true, false);
    }

    /// <summary>Puts a single card on a foundation: sparkle, sound, and the foundation's stack. The move scored it before.</summary>
    public void placeCard_ToFoundation(SceneObject selectedCard, SceneObject hitObject)
    {
        Table?.CreateEffect(selectedCard.Position);
        Table?.CreateRightSound();

        var holder = hitObject.GetComponent<CardController>() is not null ? hitObject.Parent! : hitObject;
        selectedCard.SetParent(holder);
        holder.GetComponent<foundationScript>()!.PushCardIntoStack(selectedCard);
        UpdateCardData(selectedCard, DrawingOrder.Foundation, false, Card_Section.Foundation_sec, Vector3.Zero, true, false);
    }

    private void Refuse()
    {
        MoveBackFun();
        RestoreOrder();
    }

    /// <summary>Records where the moving card lay and turns up the card beneath it, if there is one.</summary>
    private void UncoverCardBeneath(SceneObject selectedCard, MoveBackOneStep record, bool withFlip)
    {
        var parent = selectedCard.Parent;
        if (parent?.GetComponent<CardController>() is { } beneath)
        {
            record.parentCard = parent;
            AppController.cardsThatCanBeMoved?.Add(parent);
            var wasFaceDown = beneath.BackCover.ActiveSelf;
            if (withFlip && wasFaceDown)
            {
                Table?.CreateBackCardAnim(parent.Position);
            }

            record.wasParentCardOpen = wasFaceDown;
            UpdateCardData(parent, beneath.FaceOrder, false, Card_Section.Tablues_sec, parent.LocalPosition, true, false);
        }
        else
        {
            record.dummyParent = parent?.GetComponent<TabluesScriptsDummy>();
        }
    }

    /// <summary>Whether this card may be laid on the foundation holder now (never a stock card).</summary>
    public bool touchUp_FoundationForHint(SceneObject selectedCard, SceneObject mytemp)
    {
        if (c_Section == Card_Section.Deck_sec)
        {
            return false;
        }

        var foundation = mytemp.GetComponent<foundationScript>();
        if (foundation is null)
        {
            return false;
        }

        return Placement.FitsOnFoundation(Card, foundation.F1.Count > 0 ? foundation.F1.Peek().GetComponent<CardController>()!.Card : null);
    }
}
