using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the table read from the scene as a value, in one call.
public sealed partial class GameManagerScript
{
    /// <summary>The table as it lies now: piles, counters and modes.</summary>
    public TablePosition ReadPosition()
    {
        var deck = dummyDeck;
        return new TablePosition(
            columns: Enumerable.Range(0, Pos.Length).Select(k => ColumnCards(k).Select(c => new ColumnCard(Code(c), !c.IsFaceDown))),
            foundations: Enumerable.Range(0, Foundation.Length).Select(f => FoundationCards(f).Select(Code)),
            stock: Deck.Reverse().Select(Code),
            fan: new[] { deck?.wasteCard1, deck?.wasteCard2, deck?.wasteCard3 }.Select(o => o is null ? (CardCode?)null : Code(o)),
            hiddenWaste: Waste.Reverse().Select(Code),
            score: AppController.isVegasScoring ? AppController.vegasScoringCash : current_Score,
            moves: numberOf_Moves,
            clock: (float)my_time,
            drawMode: AppController.canDrawThreeCards ? DrawMode.Three : DrawMode.One,
            scoringMode: AppController.isVegasScoring ? ScoringMode.Vegas : ScoringMode.Standard);
    }

    /// <summary>
    /// The cards of column k, bottom first, along the column chain: the holder's card, then on each card the card
    /// lying on it. Only cards of the deal count, so a hint's copy hanging from a card is not read as part of it.
    /// </summary>
    public List<CardController> ColumnCards(int k)
    {
        var list = new List<CardController>();
        var at = DealtChild(Pos[k], 0);
        while (at is not null)
        {
            list.Add(at);
            at = DealtChild(at.SceneObject, 1);
        }

        return list;
    }

    /// <summary>The card of the deal lying on a card of a column, or the bottom card lying on a column holder.</summary>
    public static CardController? CardOn(SceneObject cardOrHolder) =>
        DealtChild(cardOrHolder, cardOrHolder.GetComponent<CardController>() is null ? 0 : 1);

    /// <summary>
    /// The cards of foundation f, bottom first: the holder's cards in the order they came. That is the order of its
    /// stack for the cards the player put there; auto-complete lays its cards on the holder without the stack.
    /// </summary>
    public List<CardController> FoundationCards(int f)
    {
        var list = new List<CardController>();
        var holder = Foundation[f];
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (DealtChild(holder, i) is { } card && card.SceneObject == holder.GetChild(i))
            {
                list.Add(card);
            }
        }

        return list;
    }

    private static CardController? DealtChild(SceneObject parent, int from)
    {
        for (var i = from; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (AppController.cardsDataForInitializatin?.Contains(child) == true)
            {
                return child.GetComponent<CardController>();
            }
        }

        return null;
    }

    private static CardCode Code(SceneObject card) => Code(card.GetComponent<CardController>()!);

    private static CardCode Code(CardController card) => new(card.Rank_number, card.c_Type);
}
