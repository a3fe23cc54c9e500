using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// Cards moved without a pick-up, by a tap, the keyboard or the right mouse button: each glides to its target and is
/// judged there by the move rules, as a drop would be; a card refused where it lies shows the refusal without moving.
/// </summary>
public sealed class HandMoves(GameManagerScript table)
{
    /// <summary>
    /// Sends a card home as a tap would send it to a foundation, from wherever it lies. A card that fits no foundation
    /// stays and shows the refusal; a card of a foundation is home already.
    /// </summary>
    public void SendHome(CardController card)
    {
        if (card.c_Section == Card_Section.Foundation_sec || HomeOf(card) is not { } home)
        {
            RefuseInPlace(card);
            return;
        }

        SendByHand(card, home.Position, Card_Section.Foundation_sec, home);
    }

    /// <summary>A card refused where it lies, without having been picked up: the wrong-move sound and the refusal cue.</summary>
    public static void RefuseInPlace(CardController card)
    {
        var at = card.SceneObject.Position;
        card.mosXpos = at.X;
        card.mosYpos = at.Y;
        card.MoveBackFun();
    }

    /// <summary>
    /// Moves a card that was not picked up, as if a tap had found it a place: it is drawn above everything while it
    /// glides, and the move rules judge it at the target, refusing it there as they would a drop.
    /// </summary>
    public static void SendByHand(CardController card, Vector3 destination, Card_Section section, SceneObject target)
    {
        var at = card.SceneObject.Position;
        card.mosXpos = at.X;
        card.mosYpos = at.Y;
        card.templayer_number = card.FaceOrder;
        card.FaceOrder = AppController.lastLayerApplied + DrawingOrder.Lift;
        card.ControlSortingLayer(card.SceneObject);
        GameManagerScript.ForgetFoundMoves();
        GlideWithHandOver(card, destination, section, target);
    }

    /// <summary>The tap-to-move search: the first rule that finds a place starts a glide there with a hand-over.</summary>
    public void MoveToDestination(SceneObject cardToBeMoved)
    {
        var c = cardToBeMoved.GetComponent<CardController>()!;
        var movable = AppController.cardsThatCanBeMoved ?? [];
        foreach (var b in movable)
        {
            var baseCard = b.GetComponent<CardController>();
            if (baseCard is not null && baseCard.c_Section == Card_Section.Tablues_sec && !baseCard.HasCardOnTop
                && !baseCard.IsLeaving && c.IsCardPlaceable_inTablios(cardToBeMoved, b))
            {
                GlideWithHandOver(c, table.Layout.OnTopOf(b), Card_Section.Tablues_sec, b);
                return;
            }
        }

        if (HomeOf(c) is { } home)
        {
            var target = home.ChildCount > 0 ? home.GetChild(home.ChildCount - 1) : home;
            GlideWithHandOver(c, home.Position, Card_Section.Foundation_sec, target);
            return;
        }

        if (Placement.FillsEmptyColumn(c.Card))
        {
            var found = false;
            foreach (var holder in table.Pos)
            {
                if (holder.ChildCount == 0)
                {
                    GlideWithHandOver(c, holder.Position, Card_Section.Tablues_sec, holder);
                    found = true;
                }
            }

            if (found)
            {
                return;
            }
        }

        table.CardRotateSound();
        table.dummyObj = cardToBeMoved;
        c.MoveBackFun();
    }

    /// <summary>The foundation a card with nothing on it may go to now, if any.</summary>
    internal SceneObject? HomeOf(CardController card)
    {
        if (card.HasCardOnTop)
        {
            return null;
        }

        foreach (var f in table.Foundation)
        {
            if (card.touchUp_FoundationForHint(card.SceneObject, f))
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Starts a glide to the destination, with the hand-over to the move rules at the target.</summary>
    internal static void GlideWithHandOver(CardController card, Vector3 destination, Card_Section section, SceneObject target)
    {
        card.time = 0f;
        card.destinationPos = destination;
        card.afterMovement = true;
        card.secondCardSection = section;
        card.secondObject = target;
    }
}
