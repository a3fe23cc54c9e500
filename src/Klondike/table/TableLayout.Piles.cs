using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of TableLayout (TableLayout.cs): the piles, and the cards at rest, in flight or in the hand, moved to a new layout.
public sealed partial class TableLayout
{
    /// <summary>
    /// Puts every pile where the layout now has it. The cards at rest on the columns and foundations hang from their
    /// holders and go with them; the fan's and the stock's cards are put in their new places; a card gliding to a pile
    /// aims at the pile's new place, and a card in the hand or on its way will come back, if refused, to its pile's.
    /// </summary>
    private void LayOutAgain()
    {
        if (Table is not { } table)
        {
            return;
        }

        for (var k = 0; k < table.Pos.Length; k++)
        {
            table.Pos[k].Position = ColumnPosition(k);
        }

        for (var f = 0; f < table.Foundation.Length; f++)
        {
            table.Foundation[f].Position = FoundationPosition(f);
        }

        if (table.DeckPos is { } stock)
        {
            stock.Position = WithDepth(StockPosition, stock.Position.Z);
        }

        foreach (var card in table.Deck.Concat(table.Waste))
        {
            card.Position = WithDepth(StockPosition, card.Position.Z);
        }

        if (table.dummyDeck is { } deck)
        {
            deck.pos1 = FanSlot(1);
            deck.pos2 = FanSlot(2);
            deck.pos3 = FanSlot(3);
            PutInSlot(deck.wasteCard1, deck.pos1);
            PutInSlot(deck.wasteCard2, deck.pos2);
            PutInSlot(deck.wasteCard3, deck.pos3);
        }

        FitHeart(table.AllAnimationCardPosobj);

        FitColumns();
        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            if (card.GetComponent<CardController>() is { IsLeaving: true } c)
            {
                AimAgain(table, c);
            }
        }
    }

    /// <summary>The heart's points hang from one figure, which is scaled and lifted so that the ring of cards fits the table.</summary>
    private void FitHeart(List<SceneObject> points)
    {
        if (points.Count == 0 || points[0].Parent is not { } heart)
        {
            return;
        }

        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var point in points)
        {
            low = MathF.Min(low, point.LocalPosition.Y);
            high = MathF.Max(high, point.LocalPosition.Y);
        }

        var reach = new Vector2(CardMetrics.Width, CardMetrics.Height).Length() / 2f * points[0].LocalScale.X;
        var (scale, lift) = HeartFit(low, high, reach);
        heart.LocalScale = new Vector3(scale, scale, 1f);
        heart.Position = new Vector3(0f, lift, heart.Position.Z);
    }

    private static Vector3 WithDepth(Vector3 at, float z) => new(at.X, at.Y, z);

    /// <summary>A fan card at rest is put in its slot; one gliding there aims at it.</summary>
    private static void PutInSlot(SceneObject? card, Vector2 slot)
    {
        if (card?.GetComponent<CardController>() is not { } c)
        {
            return;
        }

        if (c.time <= 1f)
        {
            c.destinationPos = new Vector3(slot, c.destinationPos.Z);
        }
        else if (!c.IsMove)
        {
            card.Position = new Vector3(slot, card.Position.Z);
        }
    }

    /// <summary>
    /// A card in the hand or sent to a pile: the move's target where it lies now, and the place it comes back to if the
    /// move is refused, where its own pile lies now.
    /// </summary>
    private void AimAgain(GameManagerScript table, CardController c)
    {
        if (c.afterMovement && c.secondObject is { IsDestroyed: false } target)
        {
            c.destinationPos = c.secondCardSection == Card_Section.Foundation_sec ? FoundationOf(target).Position
                : target.GetComponent<CardController>() is null ? target.Position
                : OnTopOf(target);
        }

        if (HomeOf(table, c) is { } home)
        {
            c.mosXpos = home.X;
            c.mosYpos = home.Y;
        }
    }

    private static SceneObject FoundationOf(SceneObject target)
    {
        for (var p = target; p is not null; p = p.Parent)
        {
            if (p.Tag == Tags.Foundation)
            {
                return p;
            }
        }

        return target;
    }

    /// <summary>Where a card lies on its pile when it is at rest there.</summary>
    private Vector3? HomeOf(GameManagerScript table, CardController c)
    {
        var card = c.SceneObject;
        switch (c.c_Section)
        {
            case Card_Section.Waste_sec when table.dummyDeck is { } deck:
                var slot = card == deck.wasteCard1 ? 1 : card == deck.wasteCard2 ? 2 : 3;
                return new Vector3(FanSlot(slot), 0f);
            case Card_Section.Foundation_sec when card.Parent is { } holder:
                return holder.Position;
            case Card_Section.Tablues_sec when card.Parent is { } below:
                return below.GetComponent<CardController>() is null ? below.Position : OnTopOf(below);
            default:
                return null;
        }
    }
}
