using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): where a tapped card goes by itself: onto a tableau card, onto a foundation, a king onto an empty column.
public sealed partial class GameManagerScript
{
    private HandMoves? handMoves;

    /// <summary>Cards moved without a pick-up, by the keyboard or the right mouse button.</summary>
    public HandMoves HandMoves => handMoves ??= new HandMoves(this);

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
                GlideWithHandOver(c, Layout.OnTopOf(b), Card_Section.Tablues_sec, b);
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
            foreach (var holder in Pos)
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

        CardRotateSound();
        dummyObj = cardToBeMoved;
        c.MoveBackFun();
    }

    /// <summary>The foundation a card with nothing on it may go to now, if any.</summary>
    internal SceneObject? HomeOf(CardController card)
    {
        if (card.HasCardOnTop)
        {
            return null;
        }

        foreach (var f in Foundation)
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
