using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): laying the cards of a position out on empty piles, the one routine every deal goes through.
public sealed partial class GameManagerScript
{
    private Redeal? redeal;

    /// <summary>Another game on this table: the game on it removed, or a whole position laid out at once.</summary>
    public Redeal Redeal => redeal ??= new Redeal(this);

    /// <summary>Empties the stock, the hidden waste, the foundations and the lists of movable cards and moves found.</summary>
    public void ClearPiles()
    {
        Deck = new Stack<SceneObject>();
        Waste = new Stack<SceneObject>();
        foreach (var holder in Foundation)
        {
            holder.GetComponent<foundationScript>()!.F1 = new Stack<SceneObject>();
        }

        AppController.cardsThatCanBeMoved = [];
        ForgetFoundMoves();
    }

    /// <summary>
    /// Makes the cards of the position from the templates, on empty piles: the stock, then the columns from 6 down to
    /// 0, the foundations, the fan and the hidden waste. With the flight, column cards start at the stock and glide to
    /// their places at deal speed; without it, they are put there at once.
    /// The drawing-order mark is left where the last column laid left it; the answer is the highest column's mark.
    /// </summary>
    internal int LayOutCards(TablePosition position, IEnumerable<SceneObject> templates, bool flight)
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
            isStartGame |= flight;
            var layer = 0;
            SceneObject? below = null;
            var column = position.Columns[k];
            for (var j = 0; j < column.Count; j++)
            {
                var card = CreateCard(byCode[column[j].Card], at);
                var place = new Vector3(Pos[k].Position.X, Pos[k].Position.Y - (Layout.ColumnStep * j), flight ? 0f : -1f);
                if (!flight)
                {
                    card.Position = place;
                }
                else if (column[j].FaceUp && dummyDeck is not null)
                {
                    // A face-up card sets off from beside the stock: the stock only ever shows card backs.
                    card.Position = dummyDeck.BesideStock;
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
                PutOnFoundation(CreateCard(byCode[card], at), Foundation[f]);
            }
        }

        var fan = position.Fan.Select(c => c is { } code ? Dealt(CreateCard(byCode[code], at)) : null).ToArray();
        foreach (var card in position.HiddenWaste)
        {
            var o = Dealt(CreateCard(byCode[card], at));
            o.SetActive(false);
            o.GetComponent<CardController>()!.c_Section = Card_Section.Deck_sec;
            Waste.Push(o);
        }

        dummyDeck?.LayFan(fan[0], fan[1], fan[2]);

        // The columns were laid before the fan's and the hidden waste's cards existed, so their re-lays may have
        // offered auto-complete over cards still to come.
        AutoCompleteOffer.Refresh();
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
}
