using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the three deals (random, winnable, replay of the same deal) and forgetting the cards of a deal that was removed.
public sealed partial class GameManagerScript
{
    /// <summary>The number of the random deal on the table; null for the winnable deal.</summary>
    public int? CurrentDealNumber { get; private set; }

    /// <summary>
    /// The random deal: a uniform draw from the templates, 24 to the stock, then columns 6 down to 0, drawn from the
    /// deal's number (the one asked for, else a new one from the game's shared generator).
    /// </summary>
    public void InitializerFun()
    {
        var number = requestedDealNumber ?? DealNumber.Draw(Runtime.Random);
        requestedDealNumber = null;
        var byCode = cards.ToDictionary(Code);
        var record = AppController.cardsDataForInitializatinBackUp!;
        record.AddRange(DealNumber.Record(number).Select(code => byCode[code]));
        LayOutCards(TablePosition.FromDealRecord([.. record.Select(Code)]), cards, flight: true);
        AppController.lastLayerApplied = 10;
        ShowDealNumber(number);
    }

    /// <summary>Shows the deal's number in the top bar; null for the winnable deal.</summary>
    public void ShowDealNumber(int? number)
    {
        CurrentDealNumber = number;
        if (deal_Text is not null)
        {
            deal_Text.Text = number is int n ? $"Deal {n.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "Winnable deal";
        }
    }

    /// <summary>The winnable deal: the fixed order of cards1, entry 0 on top of the stock.</summary>
    public void WinningDeals()
    {
        var record = AppController.cardsDataForInitializatinBackUp!;
        record.AddRange(cards1.Take(TablePosition.StockSize).Reverse());
        record.AddRange(cards1.Skip(TablePosition.StockSize));
        LayOutCards(TablePosition.FromWinnableOrder([.. cards1.Select(Code)]), cards1, flight: false);
        AppController.lastLayerApplied = 50;
        ShowDealNumber(null);

        // Dealt again in the same scene, the new cards take the chosen looks; a game start gives them once it is set up.
        if (IsDealt)
        {
            GetComponent<TableLooks>()?.ApplyToDeal();
            Announce(TableChange.Deal);
        }
    }

    /// <summary>The same-deal replay: the current game's deal record laid out again, in place.</summary>
    public void ReInitCards()
    {
        ClearPiles();
        var record = AppController.cardsDataForInitializatinBackUp!;
        LayOutCards(TablePosition.FromDealRecord([.. record.Select(Code)]), record, flight: false);
        GetComponent<TableLooks>()?.ApplyToDeal();
        Announce(TableChange.Deal);
    }

    private static CardCode Code(SceneObject card) => PositionReader.Code(card);

    internal Vector3 StockPoint()
    {
        var p = DeckPos?.Position ?? Vector3.Zero;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A copy of a card template at a point, with its trail effect under the back cover.</summary>
    private SceneObject CreateCard(SceneObject template, Vector3 at)
    {
        var card = Instantiate(template, at);
        AllCardsInTheGame(card);
        if (cardTrailEffectPrefab is not null)
        {
            var trail = Instantiate(cardTrailEffectPrefab, card.Position);
            trail.SetParent(card.GetChild(0));
            trail.LocalPosition = Vector3.Zero;
            if (trail.GetComponent<ParticleEffect>() is { } effect)
            {
                effect.Texture = card.GetComponent<SpriteRenderer>()!.Picture;
            }

            trail.SetActive(false);
        }

        return card;
    }

    private void PutInStock(SceneObject card)
    {
        AppController.cardsDataForInitializatin!.Add(card);
        var controller = card.GetComponent<CardController>()!;
        controller.destinationPos = card.Position;
        card.SetActive(false);
        Deck.Push(card);
        controller.c_Section = Card_Section.Deck_sec;
    }

    /// <summary>
    /// Lays a card as card j of column k with the column's drawing-order counter: face order 2j, back cover 2j + 1.
    /// Face-down cards answer only in their visible strip; the top card answers over its whole face.
    /// </summary>
    private void LayTableauCard(SceneObject card, int k, int j, SceneObject? below, bool faceUp, bool top, ref int layer)
    {
        card.SetParent(j == 0 ? Pos[k] : below);
        AppController.cardsDataForInitializatin!.Add(card);
        var c = card.GetComponent<CardController>()!;
        c.time = 0f;
        c.c_Section = Card_Section.Tablues_sec;
        c.FaceOrder = layer++;
        c.BackCover.GetComponent<SpriteRenderer>()!.SortingOrder = layer++;
        AppController.lastLayerApplied = layer;
        var box = c.HitBox;
        box.Size = new Vector2(box.Size.X, c.shortColliderSize);
        box.Offset = new Vector2(0f, c.offsetYAxis);
        if (faceUp)
        {
            AppController.cardsThatCanBeMoved!.Add(card);
            c.BackCover.SetActive(false);
        }

        if (top)
        {
            var p = card.Position;
            card.Position = new Vector3(p.X, p.Y, -1f);
            box.Enabled = true;
            box.Size = new Vector2(box.Size.X, c.fullColliderSize);
            box.Offset = Vector2.Zero;
        }
    }

}
