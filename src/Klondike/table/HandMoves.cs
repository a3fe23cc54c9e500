using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// Cards moved without a pick-up, by the keyboard or the right mouse button: each rises above the table, glides to
/// its target and is judged there by the move rules, as a drop would be; a card refused where it lies shows the
/// refusal without moving.
/// </summary>
public sealed class HandMoves(GameManagerScript table)
{
    /// <summary>
    /// Sends a card home as a tap would send it to a foundation, from wherever it lies. A card that fits no foundation
    /// stays and shows the refusal; a card of a foundation is home already.
    /// </summary>
    public void SendHome(CardController card)
    {
        if (card.c_Section == Card_Section.Foundation_sec || table.HomeOf(card) is not { } home)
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
        GameManagerScript.GlideWithHandOver(card, destination, section, target);
    }
}
