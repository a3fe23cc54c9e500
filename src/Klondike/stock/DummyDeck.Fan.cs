using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Stock;

/// <summary>How a card reaches its slot of the waste fan.</summary>
public enum FanMotion
{
    /// <summary>It glides there from where it lies.</summary>
    Glide,

    /// <summary>It is put there at once.</summary>
    AtOnce,

    /// <summary>It is put there at once, in front of the fan's other cards while it settles.</summary>
    InFront,
}

// Part of DummyDeck (DummyDeck.cs): the waste fan's own operations, which drawing, recycling and undo all use.
public sealed partial class DummyDeck
{
    /// <summary>Slot 1 is the playable top of the fan (rightmost); slot 3 the oldest card shown.</summary>
    public const int TopSlot = 1;
    public const int BottomSlot = 3;

    /// <summary>Where a face-up card leaving the stock comes into sight: beside it on the fan's side.</summary>
    public Vector3 BesideStock => Table.Layout.BesideStock;

    /// <summary>
    /// Lays a card face up in a slot: only the top slot's card can be touched and is listed as movable; the drawing
    /// order follows the slot so the top card lies in front.
    /// </summary>
    public void LayInSlot(int slot, SceneObject? card, FanMotion motion)
    {
        SlotField(slot) = card;
        if (card is null)
        {
            return;
        }

        var c = Card(card);
        var to = SlotPosition(slot);
        switch (motion)
        {
            case FanMotion.Glide:
                // A card put away lies out of sight at the stock; it glides out from beside it.
                if (!card.ActiveSelf)
                {
                    card.Position = BesideStock;
                }

                c.afterMovement = false;
                c.time = 0f;
                c.destinationPos = new Vector3(to, 0f);
                break;
            case FanMotion.AtOnce:
                StopMotion(card);
                card.Position = new Vector3(to, 0f);
                break;
            case FanMotion.InFront:
                StopMotion(card);
                var from = card.Position;
                var t = Math.Clamp(Speed, 0f, 1f);
                card.Position = new Vector3(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), -1f);
                break;
        }

        c.c_Section = Card_Section.Waste_sec;
        c.FaceOrder = SlotOrder(slot);
        c.HitBox.Enabled = slot == TopSlot;
        c.BackCover.SetActive(false);
        card.SetActive(true);
        var movable = AppController.cardsThatCanBeMoved;
        if (slot != TopSlot)
        {
            movable?.RemoveAll(o => o == card);
        }
        else if (movable is not null && !movable.Contains(card))
        {
            movable.Add(card);
        }
    }

    /// <summary>Makes room on top: the bottom card leaves for the hidden waste, the others move one slot down.</summary>
    public void ShiftFanLeft(FanMotion motion)
    {
        PushFanBottomToHiddenWaste();
        LayInSlot(3, wasteCard2, motion);
        LayInSlot(2, wasteCard1, motion);
        wasteCard1 = null;
    }

    /// <summary>
    /// Closes the gap on top: the others move one slot up and the hidden waste's top card fills the bottom. That card
    /// lay under the fan, so it shows in its slot at once rather than coming from the stock.
    /// </summary>
    public void ShiftFanRight(FanMotion motion)
    {
        LayInSlot(1, wasteCard2, motion);
        LayInSlot(2, wasteCard3, motion);
        LayInSlot(3, Table.Waste.Count > 0 ? Table.Waste.Pop() : null, motion == FanMotion.Glide ? FanMotion.AtOnce : motion);
    }

    /// <summary>Fills the fan from the top of a pile: its top card becomes the fan's playable top card.</summary>
    public void FillFanFrom(Stack<SceneObject> pile, FanMotion motion)
    {
        for (var slot = TopSlot; slot <= BottomSlot; slot++)
        {
            LayInSlot(slot, pile.Count > 0 ? pile.Pop() : null, motion);
        }
    }

    /// <summary>
    /// Empties the fan onto a pile, face down and out of sight at the stock: top card first, so that the bottom card
    /// ends on top of the pile, or bottom card first, so that the top card does.
    /// </summary>
    public void EmptyFanInto(Stack<SceneObject> pile, bool topFirst)
    {
        for (var i = 0; i < 3; i++)
        {
            var slot = topFirst ? TopSlot + i : BottomSlot - i;
            if (SlotField(slot) is { } card)
            {
                PutAway(card, pile);
                SlotField(slot) = null;
            }
        }
    }

    /// <summary>The fan's bottom card leaves it for the hidden waste.</summary>
    public void PushFanBottomToHiddenWaste()
    {
        if (wasteCard3 is not null)
        {
            PutAway(wasteCard3, Table.Waste);
            wasteCard3 = null;
        }
    }

    /// <summary>Puts a card out of sight on top of the stock.</summary>
    public void ReturnToStock(SceneObject card) => PutAway(card, Table.Deck);

    /// <summary>Shows the card back on the stock again, where the recycle picture was.</summary>
    public void ShowStockBack() => StockPicture.Picture = gm_ManagerSprit;

    private void PutAway(SceneObject card, Stack<SceneObject> pile)
    {
        StopMotion(card);
        AppController.cardsThatCanBeMoved?.RemoveAll(o => o == card);
        card.SetActive(false);
        card.Position = SceneObject.Position;
        Card(card).c_Section = Card_Section.Deck_sec;
        pile.Push(card);
    }

    private ref SceneObject? SlotField(int slot)
    {
        switch (slot)
        {
            case 1:
                return ref wasteCard1;
            case 2:
                return ref wasteCard2;
            case 3:
                return ref wasteCard3;
            default:
                throw new ArgumentOutOfRangeException(nameof(slot), slot, "The fan has slots 1 to 3.");
        }
    }

    private Vector2 SlotPosition(int slot) => slot switch
    {
        1 => pos1,
        2 => pos2,
        _ => pos3,
    };

    private static int SlotOrder(int slot) => slot switch
    {
        1 => DrawingOrder.FanTop,
        2 => DrawingOrder.FanSecond,
        _ => DrawingOrder.FanThird,
    };

    private static void KeepFanFaceUp(SceneObject? card)
    {
        if (card is not null && card.ChildCount > 0 && card.GetChild(0).ActiveSelf)
        {
            card.GetChild(0).SetActive(false);
        }
    }

    /// <summary>
    /// The stock takes the card where it wants it: a glide towards a tableau pile that a tap started, and the move
    /// waiting at its end, are called off, or the card would be played from a place it no longer holds.
    /// </summary>
    private static void StopMotion(SceneObject card)
    {
        var c = Card(card);
        c.afterMovement = false;
        c.time = Math.Max(c.time, 1f + CardController.GlideStep);
    }

    private static CardController Card(SceneObject card) => card.GetComponent<CardController>()!;
}
