using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Screens;

namespace Klondike.Tests.Support;

/// <summary>Lays out a chosen table as a dealt table value through the game's own replay of a deal, and plays it as a player would.</summary>
public static class TableArrange
{
    /// <summary>
    /// Deals again with the given columns (0 to 6; each lists its top cards, bottom to top, over filler cards) and the
    /// given stock cards (first drawn first). Cards not named fill the rest in a fixed order.
    /// </summary>
    public static void Arrange(this Table table, string[] columns, string stockFirstDrawn = "")
    {
        var named = columns.SelectMany(Codes).Concat(Codes(stockFirstDrawn)).ToList();
        if (named.Distinct().Count() != named.Count)
        {
            throw new ArgumentException("A card is named twice.");
        }

        var filler = new Queue<string>(CardCodes.FullDeck().Select(c => CardCodes.Of(c.Rank, c.Suit)).Where(c => !named.Contains(c)));
        var columnCards = new List<string>[7];
        for (var k = 0; k < 7; k++)
        {
            var tops = k < columns.Length ? Codes(columns[k]) : [];
            if (tops.Count > k + 1)
            {
                throw new ArgumentException($"Column {k} holds {k + 1} cards.");
            }

            columnCards[k] = [.. Enumerable.Range(0, k + 1 - tops.Count).Select(_ => filler.Dequeue()), .. tops];
        }

        var stock = Codes(stockFirstDrawn);
        while (stock.Count < 24)
        {
            stock.Add(filler.Dequeue());
        }

        var position = TablePosition.Dealt(Enumerable.Reverse(stock).Select(CardCode.Parse), columnCards.Select(c => c.Select(CardCode.Parse)));
        var templates = table.Controller.cards.ToDictionary(t => t.GetComponent<CardController>()!.Code);
        AppController.cardsDataForInitializatinBackUp = [.. position.DealRecord().Select(code => templates[code.ToString()])];
        AppController.isWinningBool = false;
        table.Runtime.FindComponent<GameUiManager>()!.ResetDeal();
        table.Settle();
    }

    /// <summary>Drags a card by its visible part so that its centre ends at the point, and lets go.</summary>
    public static void DragTo(this Table table, CardController card, Vector2 centre)
    {
        var grip = Table.Grip(card);
        var offset = Table.At(card) - grip;
        table.Host.Drag(grip, centre - offset);
    }

    public static void DragOnto(this Table table, CardController card, CardController target) =>
        table.DragTo(card, Table.At(target));

    public static void DragOnto(this Table table, CardController card, Klondike.Platform.SceneObject holder) =>
        table.DragTo(card, Table.At(holder));

    /// <summary>Taps a card and lets any glide it starts come to rest.</summary>
    public static void TapCard(this Table table, CardController card)
    {
        table.Host.Tap(Table.Grip(card));
        table.Settle();
    }

    public static void TapStock(this Table table)
    {
        table.Host.Tap(Table.At(table.Controller.DeckPos!));
        table.Host.Advance(0.15f);
        table.Settle();
    }

    private static List<string> Codes(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
}
