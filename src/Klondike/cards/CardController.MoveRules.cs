using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Table;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): the Klondike rules that judge a drop, the five kinds of move handed to the table, and the laying of a card on its new pile.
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

    public void touchUp_Tablues_To_Tabules(SceneObject selectedCard, SceneObject hitObject) => Carry(MoveKind.ColumnToColumn, selectedCard, hitObject);

    public void touchUp_Tablues_To_Foundation(SceneObject selectedCard, SceneObject hitObject) => Carry(MoveKind.ColumnToFoundation, selectedCard, hitObject);

    public void touchUp_Waste_To_Tabules(SceneObject selectedCard, SceneObject hitObject) => Carry(MoveKind.WasteToColumn, selectedCard, hitObject);

    public void touchUp_Waste_To_Foundation(SceneObject selectedCard, SceneObject hitObject) => Carry(MoveKind.WasteToFoundation, selectedCard, hitObject);

    public void touchUp_Foundation_To_Tabules(SceneObject selectedCard, SceneObject hitObject) => Carry(MoveKind.FoundationToColumn, selectedCard, hitObject);

    /// <summary>Hands an accepted move to the table, which records, scores and announces it and lays the card.</summary>
    private void Carry(MoveKind kind, SceneObject selectedCard, SceneObject hitObject) =>
        Table?.Actions.Make(new CardMove(kind, selectedCard.GetComponent<CardController>()!, hitObject));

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

    /// <summary>
    /// The one routine that re-lays a card: drawing order, face up or down, section, local position (depth forced to
    /// -1), hit box on or off, full or short. After every re-lay the table tests for auto-complete and for the win.
    /// </summary>
    public void UpdateCardData(SceneObject card, int layerNo, bool isCardHide, Card_Section section, Vector3 localPosition, bool isColliderOn, bool isColliderShort)
    {
        var target = card.GetComponent<CardController>()!;
        target.FaceOrder = layerNo;
        ControlSortingLayer(card);
        target.BackCover.SetActive(isCardHide);
        target.c_Section = section;
        card.LocalPosition = new Vector3(localPosition.X, localPosition.Y, -1f);
        var box = target.HitBox;
        box.Enabled = isColliderOn;
        box.Size = new Vector2(box.Size.X, isColliderShort ? shortColliderSize : fullColliderSize);
        box.Offset = isColliderShort ? new Vector2(0f, offsetYAxis) : Vector2.Zero;
        if (Table is { } table)
        {
            if (table.CheckIf_AllCardsIn_Foundation_Or_Tablue())
            {
                table.AutoComplete_On();
            }

            table.GameWon_Fun();
        }
    }

    private void Refuse()
    {
        MoveBackFun();
        RestoreOrder();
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
