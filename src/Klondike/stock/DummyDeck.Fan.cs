using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Stock;

// Part of DummyDeck (DummyDeck.cs): closing the fan after its top card was played and putting a card back on it, and how the stock places its cards.
public sealed partial class DummyDeck
{
    /// <summary>Closes the fan after its top card was taken away: the others move up and the hidden waste refills it.</summary>
    public void reverseOpen1NewCard()
    {
        var table = Table;
        wasteCard1 = null;
        if (wasteCard2 is not null)
        {
            SetHitBox(wasteCard2, true);
            wasteCard1 = wasteCard2;
            wasteCard2 = null;
            SetOrder(wasteCard1, TopOrder);
        }

        if (wasteCard3 is not null)
        {
            GlideTo(wasteCard3, pos2);
            wasteCard2 = wasteCard3;
            SetHitBox(wasteCard2, false);
            wasteCard3 = null;
            SetOrder(wasteCard2, SecondOrder);
        }

        if (table.Waste.Count > 0)
        {
            wasteCard3 = table.Waste.Pop();
            GlideTo(wasteCard3, pos3);
            Card(wasteCard3).c_Section = Card_Section.Waste_sec;
            wasteCard3.SetActive(true);
            SetHitBox(wasteCard3, false);
            SetOrder(wasteCard3, ThirdOrder);
        }

        if (wasteCard1 is not null)
        {
            wasteCard1.SetActive(true);
            GlideTo(wasteCard1, pos1);
            AppController.cardsThatCanBeMoved?.Add(wasteCard1);
            SetHitBox(wasteCard1, true);
            SetOrder(wasteCard1, TopOrder);
        }

        wasteCard2?.SetActive(true);
        wasteCard3?.SetActive(true);
        MangageVisibility();
    }

    /// <summary>Puts a card back on top of the fan (undo of a move that took the top fan card away).</summary>
    public void FarwardOpen1ResetCard(SceneObject obj)
    {
        if (wasteCard3 is not null)
        {
            wasteCard3.SetActive(false);
            Card(wasteCard3).c_Section = Card_Section.Deck_sec;
            Table.Waste.Push(wasteCard3);
        }

        wasteCard3 = null;
        if (wasteCard2 is not null)
        {
            PlaceTowards(wasteCard2, wasteCard2.Position, pos3);
            SetHitBox(wasteCard2, false);
            wasteCard2.SetActive(true);
            wasteCard3 = wasteCard2;
            SetOrder(wasteCard3, ThirdOrder);
        }

        wasteCard2 = null;
        if (wasteCard1 is not null)
        {
            PlaceTowards(wasteCard1, wasteCard1.Position, pos2);
            SetHitBox(wasteCard1, false);
            AppController.cardsThatCanBeMoved?.Remove(wasteCard1);
            wasteCard1.SetActive(true);
            wasteCard2 = wasteCard1;
            SetOrder(wasteCard2, SecondOrder);
        }

        wasteCard1 = obj;
        SetHitBox(obj, true);
        AppController.cardsThatCanBeMoved?.Add(obj);
        obj.SetActive(true);
        obj.GetChild(0).SetActive(false);
        PlaceTowards(obj, gm_Manager!.Position, pos1);
        Card(obj).c_Section = Card_Section.Waste_sec;
        SetOrder(obj, TopOrder);
        Table.Moves_calculationFun(1);
    }

    /// <summary>The whole fan goes to the hidden waste, its former top card last, so that it ends on top.</summary>
    private void FanToHiddenWaste()
    {
        var at = SceneObject.Position;
        if (wasteCard3 is not null)
        {
            ToHiddenWaste(wasteCard3, at);
            wasteCard3 = null;
        }

        if (wasteCard2 is not null)
        {
            ToHiddenWaste(wasteCard2, at);
            wasteCard2 = null;
        }

        if (wasteCard1 is not null)
        {
            AppController.cardsThatCanBeMoved?.Remove(wasteCard1);
            ToHiddenWaste(wasteCard1, at);
            wasteCard1 = null;
        }
    }

    private void ToHiddenWaste(SceneObject card, Vector3 at)
    {
        StopMotion(card);
        card.SetActive(false);
        card.Position = at;
        Card(card).c_Section = Card_Section.Deck_sec;
        Table.Waste.Push(card);
    }

    private void PlaceAtOnce(SceneObject? card, Vector2 at, int order, bool touchable)
    {
        if (card is null)
        {
            return;
        }

        StopMotion(card);
        card.Position = new Vector3(at, 0f);
        SetOrder(card, order);
        SetHitBox(card, touchable);
        card.GetChild(0).SetActive(false);
        Card(card).c_Section = Card_Section.Waste_sec;
    }

    private void PlaceTowards(SceneObject card, Vector3 from, Vector2 to)
    {
        StopMotion(card);
        var t = Math.Clamp(Speed, 0f, 1f);
        card.Position = new Vector3(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), -1f);
    }

    private static void KeepFanFaceUp(SceneObject? card)
    {
        if (card is not null && card.ChildCount > 0 && card.GetChild(0).ActiveSelf)
        {
            card.GetChild(0).SetActive(false);
        }
    }

    private static void GlideTo(SceneObject card, Vector2 to)
    {
        var c = Card(card);
        c.afterMovement = false;
        c.time = 0f;
        c.destinationPos = new Vector3(to, 0f);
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

    private static void SetHitBox(SceneObject card, bool enabled) => card.GetComponent<BoxHitBox>()!.Enabled = enabled;

    private static void SetOrder(SceneObject card, int order) => Card(card).FaceOrder = order;

    private static CardController Card(SceneObject card) => card.GetComponent<CardController>()!;
}
