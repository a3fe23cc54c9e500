using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the three deals (random, winnable, replay of the same deal) and forgetting the cards of a deal that was removed.
public sealed partial class GameManagerScript
{
    /// <summary>The random deal: a uniform draw from the templates, 24 to the stock, then columns 6 down to 0.</summary>
    public void InitializerFun()
    {
        FaceDownTemplates(cards);
        var remaining = new List<SceneObject>(cards);
        var at = StockPoint();
        for (var n = 0; n < 24; n++)
        {
            var i = Runtime.Random.Next(remaining.Count);
            var t = remaining[i];
            AppController.cardsDataForInitializatinBackUp!.Add(t);
            PutInStock(CreateCard(t, at));
            remaining.RemoveAt(i);
        }

        for (var k = 6; k >= 0; k--)
        {
            isStartGame = true;
            var layer = 0;
            SceneObject? below = null;
            for (var j = 0; j <= k; j++)
            {
                var i = Runtime.Random.Next(remaining.Count);
                var t = remaining[i];
                AppController.cardsDataForInitializatinBackUp!.Add(t);
                remaining.RemoveAt(i);
                var card = CreateCard(t, at);
                LayTableauCard(card, k, j, below, ref layer);
                var holder = Pos[k].Position;
                card.GetComponent<CardController>()!.destinationPos = new Vector3(holder.X, holder.Y - (CardMetrics.ColumnStep * j), 0f);
                below = card;
            }
        }

        AppController.lastLayerApplied = 10;
    }

    /// <summary>The winnable deal: the fixed order of cards1, entry 0 on top of the stock.</summary>
    public void WinningDeals()
    {
        FaceDownTemplates(cards1);
        var at = StockPoint();
        for (var n = 23; n >= 0; n--)
        {
            var t = cards1[n];
            AppController.cardsDataForInitializatinBackUp!.Add(t);
            PutInStock(CreateCard(t, at));
        }

        var next = 24;
        for (var k = 0; k <= 6; k++)
        {
            var layer = 0;
            SceneObject? below = null;
            for (var j = 0; j <= k; j++)
            {
                var t = cards1[next++];
                AppController.cardsDataForInitializatinBackUp!.Add(t);
                below = PlaceInColumn(CreateCard(t, at), k, j, below, ref layer);
            }
        }

        AppController.lastLayerApplied = 50;
    }

    /// <summary>The same-deal replay: the current game's deal record laid out again, in place.</summary>
    public void ReInitCards()
    {
        Deck = new Stack<SceneObject>();
        Waste = new Stack<SceneObject>();
        foreach (var holder in Foundation)
        {
            holder.GetComponent<foundationScript>()!.F1 = new Stack<SceneObject>();
        }

        AppController.cardsThatCanBeMoved = [];
        AppController.optionsTobeMoved = [];
        AppController.destinations = [];
        var record = AppController.cardsDataForInitializatinBackUp!;
        var at = StockPoint();
        for (var n = 0; n < 24; n++)
        {
            PutInStock(CreateCard(record[n], at));
        }

        var next = 24;
        var layer = 0;
        for (var k = 6; k >= 0; k--)
        {
            layer = 0;
            SceneObject? below = null;
            for (var j = 0; j <= k; j++)
            {
                below = PlaceInColumn(CreateCard(record[next++], at), k, j, below, ref layer);
            }
        }

        AppController.lastLayerApplied = layer;
    }

    private Vector3 StockPoint()
    {
        var p = DeckPos?.Position ?? Vector3.Zero;
        return new Vector3(p.X, p.Y, 0f);
    }

    private static void FaceDownTemplates(SceneObject[] templates)
    {
        foreach (var t in templates)
        {
            t.GetChild(0).SetActive(true);
        }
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

    /// <summary>Puts a card straight at its place as card j of column k, then lays it there.</summary>
    private SceneObject PlaceInColumn(SceneObject card, int k, int j, SceneObject? below, ref int layer)
    {
        var holder = Pos[k].Position;
        card.Position = new Vector3(holder.X, holder.Y - (CardMetrics.ColumnStep * j), -1f);
        card.GetComponent<CardController>()!.destinationPos = card.Position;
        LayTableauCard(card, k, j, below, ref layer);
        return card;
    }

    /// <summary>Lays a card as card j of column k with the column's drawing-order counter.</summary>
    private void LayTableauCard(SceneObject card, int k, int j, SceneObject? below, ref int layer)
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
        if (j == k)
        {
            AppController.cardsThatCanBeMoved!.Add(card);
            var p = card.Position;
            card.Position = new Vector3(p.X, p.Y, -1f);
            box.Enabled = true;
            box.Size = new Vector2(box.Size.X, c.fullColliderSize);
            box.Offset = Vector2.Zero;
            c.BackCover.SetActive(false);
        }
    }

    /// <summary>Forgets everything that referred to the cards of the deal just removed, before dealing again.</summary>
    public void PrepareForRedeal()
    {
        CardAutoCompleteList.Clear();
        ForgetAutoComplete();
        moveBackStep = new Stack<MoveBackOneStep>();
        dummyObj = null;
        CancelInvoke(nameof(funCallAfterMovement));
        CancelInvoke(nameof(OffCardAnim));
        obj?.SetActive(false);
        dummyDeck?.ResetForNewDeal();
        foreach (var holder in Foundation)
        {
            var foundation = holder.GetComponent<foundationScript>();
            if (foundation?.mySpr is not null && FoundationShadow.Length > randNumTheme)
            {
                foundation.mySpr.Picture = FoundationShadow[randNumTheme];
            }
        }
    }
}
