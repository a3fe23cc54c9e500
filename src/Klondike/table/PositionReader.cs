using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Solver;

namespace Klondike.Table;

/// <summary>
/// The table read from the scene as a value, in one call, and the piles read card by card along the scene: the
/// column chain and the foundation holders. Only cards of the deal count, so a hint's copy is never read.
/// </summary>
public sealed class PositionReader(GameManagerScript table)
{
    /// <summary>The table as it lies now: piles, counters and modes.</summary>
    public TablePosition Read()
    {
        var deck = table.dummyDeck;
        return new TablePosition(
            columns: Enumerable.Range(0, table.Pos.Length).Select(k => ColumnCards(k).Select(c => new ColumnCard(Code(c), !c.IsFaceDown))),
            foundations: Enumerable.Range(0, table.Foundation.Length).Select(f => FoundationCards(f).Select(Code)),
            stock: table.Deck.Reverse().Select(Code),
            fan: new[] { deck?.wasteCard1, deck?.wasteCard2, deck?.wasteCard3 }.Select(o => o is null ? (CardCode?)null : Code(o)),
            hiddenWaste: table.Waste.Reverse().Select(Code),
            score: table.ScoreNow,
            moves: table.numberOf_Moves,
            clock: (float)GameManagerScript.my_time,
            drawMode: AppController.canDrawThreeCards ? DrawMode.Three : DrawMode.One,
            scoringMode: AppController.isVegasScoring ? ScoringMode.Vegas : ScoringMode.Standard);
    }

    /// <summary>What the stock shows besides its cards, as the solver needs to know it.</summary>
    public StockState ReadStockState() =>
        new(table.dummyDeck?.ShowsRefresh == true, TurnsWasteBackFirst: AppController.canDrawThreeCards && table.dummyDeck is { Isfound: false });

    /// <summary>
    /// The cards of column k, bottom first, along the column chain: the holder's card, then on each card the card
    /// lying on it.
    /// </summary>
    public List<CardController> ColumnCards(int k)
    {
        var list = new List<CardController>();
        var at = DealtChild(table.Pos[k], 0);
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
        var holder = table.Foundation[f];
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (DealtChild(holder, i) is { } card && card.SceneObject == holder.GetChild(i))
            {
                list.Add(card);
            }
        }

        return list;
    }

    public static CardCode Code(SceneObject card) => Code(card.GetComponent<CardController>()!);

    public static CardCode Code(CardController card) => new(card.Rank_number, card.c_Type);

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
}
