using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// Deals a position onto the table's empty piles: the card objects made from their templates and laid on the stock,
/// the columns, the foundations, the fan and the hidden waste. Every deal goes through it: the random deal, the
/// winnable deal, the replay of the same deal, a continued game and a redo.
/// </summary>
public sealed class PositionDealer(GameManagerScript table)
{
    /// <summary>Empties the stock, the hidden waste, the foundations and the lists of movable cards and moves found.</summary>
    public void ClearPiles()
    {
        table.Deck = new Stack<SceneObject>();
        table.Waste = new Stack<SceneObject>();
        foreach (var holder in table.Foundation)
        {
            holder.GetComponent<foundationScript>()!.F1 = new Stack<SceneObject>();
        }

        AppController.cardsThatCanBeMoved = [];
        GameManagerScript.ForgetFoundMoves();
    }

    /// <summary>
    /// Makes the cards of the position from the templates, on empty piles: the stock, then the columns from 6 down to
    /// 0, the foundations, the fan and the hidden waste. With the flight, column cards start at the stock and glide to
    /// their places at deal speed; without it, they are put there at once.
    /// The drawing-order mark is left where the last column laid left it; the answer is the highest column's mark.
    /// </summary>
    public int Deal(TablePosition position, IEnumerable<SceneObject> templates, bool flight)
    {
        var byCode = new Dictionary<CardCode, SceneObject>();
        foreach (var t in templates)
        {
            byCode.TryAdd(Code(t), t);
        }

        foreach (var t in byCode.Values)
        {
            t.GetChild(0).SetActive(true);
        }

        var at = StockPoint();
        foreach (var card in position.Stock)
        {
            PutInStock(CreateCard(byCode[card], at));
        }

        var highest = 0;
        for (var k = position.Columns.Count - 1; k >= 0; k--)
        {
            GameManagerScript.isStartGame |= flight;
            var layer = 0;
            SceneObject? below = null;
            var column = position.Columns[k];
            for (var j = 0; j < column.Count; j++)
            {
                var card = CreateCard(byCode[column[j].Card], at);
                var place = new Vector3(table.Pos[k].Position.X, table.Pos[k].Position.Y - (table.Layout.ColumnStep * j), flight ? 0f : -1f);
                if (!flight)
                {
                    card.Position = place;
                }
                else if (column[j].FaceUp && table.dummyDeck is { } deck)
                {
                    // A face-up card sets off from beside the stock: the stock only ever shows card backs.
                    card.Position = deck.BesideStock;
                }

                LayTableauCard(card, k, j, below, column[j].FaceUp, j == column.Count - 1, ref layer);
                card.GetComponent<CardController>()!.destinationPos = place;
                below = card;
            }

            highest = Math.Max(highest, layer);
        }

        for (var f = 0; f < position.Foundations.Count; f++)
        {
            foreach (var card in position.Foundations[f])
            {
                PutOnFoundation(CreateCard(byCode[card], at), table.Foundation[f]);
            }
        }

        var fan = position.Fan.Select(c => c is { } code ? Dealt(CreateCard(byCode[code], at)) : null).ToArray();
        foreach (var card in position.HiddenWaste)
        {
            var o = Dealt(CreateCard(byCode[card], at));
            o.SetActive(false);
            o.GetComponent<CardController>()!.c_Section = Card_Section.Deck_sec;
            table.Waste.Push(o);
        }

        table.dummyDeck?.LayFan(fan[0], fan[1], fan[2]);

        // The columns were laid before the fan's and the hidden waste's cards existed, so their re-lays may have
        // offered auto-complete over cards still to come.
        table.AutoCompleteOffer.Refresh();
        return highest;
    }

    private void PutOnFoundation(SceneObject card, SceneObject holder)
    {
        Dealt(card);
        card.SetParent(holder);
        holder.GetComponent<foundationScript>()!.PushCardIntoStack(card);
        var c = card.GetComponent<CardController>()!;
        c.UpdateCardData(card, DrawingOrder.Foundation, false, Card_Section.Foundation_sec, Vector3.Zero, true, false);
        c.destinationPos = card.Position;
        AppController.cardsThatCanBeMoved!.Add(card);
    }

    private static SceneObject Dealt(SceneObject card)
    {
        AppController.cardsDataForInitializatin!.Add(card);
        return card;
    }

    private static CardCode Code(SceneObject card) => PositionReader.Code(card);

    /// <summary>The stock's point on the table, at depth 0: where dealt cards set off from.</summary>
    public Vector3 StockPoint()
    {
        var p = table.DeckPos?.Position ?? Vector3.Zero;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A copy of a card template at a point, with its trail effect under the back cover.</summary>
    private SceneObject CreateCard(SceneObject template, Vector3 at)
    {
        var card = table.Runtime.Instantiate(template, at);
        table.AllCardsInTheGame(card);
        if (table.cardTrailEffectPrefab is { } trailTemplate)
        {
            var trail = table.Runtime.Instantiate(trailTemplate, card.Position);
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
        table.Deck.Push(card);
        controller.c_Section = Card_Section.Deck_sec;
    }

    /// <summary>
    /// Lays a card as card j of column k with the column's drawing-order counter: face order 2j, back cover 2j + 1.
    /// Face-down cards answer only in their visible strip; the top card answers over its whole face.
    /// </summary>
    private void LayTableauCard(SceneObject card, int k, int j, SceneObject? below, bool faceUp, bool top, ref int layer)
    {
        card.SetParent(j == 0 ? table.Pos[k] : below);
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
