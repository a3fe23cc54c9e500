using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): where a tapped card goes by itself: onto a tableau card, onto a foundation, a king onto an empty column.
public sealed partial class GameManagerScript
{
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
                var p = b.Position;
                GlideWithHandOver(c, new Vector3(p.X, p.Y - CardMetrics.ColumnStep, -1f), Card_Section.Tablues_sec, b);
                return;
            }
        }

        if (!c.HasCardOnTop)
        {
            foreach (var f in Foundation)
            {
                if (c.touchUp_FoundationForHint(cardToBeMoved, f))
                {
                    var target = f.ChildCount > 0 ? f.GetChild(f.ChildCount - 1) : f;
                    GlideWithHandOver(c, f.Position, Card_Section.Foundation_sec, target);
                    return;
                }
            }
        }

        if (c.Rank_number == 13)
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

    private static void GlideWithHandOver(CardController card, Vector3 destination, Card_Section section, SceneObject target)
    {
        card.time = 0f;
        card.destinationPos = destination;
        card.afterMovement = true;
        card.secondCardSection = section;
        card.secondObject = target;
    }
}
