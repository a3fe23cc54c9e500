using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Table;

namespace Klondike.Stock;

// Part of DummyDeck (DummyDeck.cs): turning the waste back into the stock, and taking that back.
public sealed partial class DummyDeck
{
    /// <summary>A tap on the recycle picture: the whole waste becomes the new stock, at a cost under standard scoring.</summary>
    public void RecycleTap()
    {
        var table = Table;
        Isfound = false;
        ShowStockBack();
        var record = new MoveBackOneStep { card_Section = deckSection };
        var scoreBefore = table.ScoreNow;
        table.Actions.Record(record);
        resetDeck(recordRecycle: true);
        GameManagerScript.ForgetFoundMoves();
        table.GivePoints(MoveScore.RecyclePoints(GameManagerScript.ScoringNow));

        // The undo gives back what was deducted, which is less than the cost when the score was 100 or less.
        table.Actions.NoteScoreChange(record, scoreBefore);
        table.Actions.CountMove(record);

        // After a draw tap the recycle picture comes up while one card is still on its way out of the stock; after a
        // recycle that card is still there to draw. Showing it over a one-card stock would make the next tap recycle
        // an empty waste, and every tap after it: that card could never be drawn again and each tap would cost 100.
        if (table.Deck.Count == 0)
        {
            StockPicture.Picture = Refresh;
        }

        MangageVisibility();
    }

    /// <summary>
    /// Turns the fan and the hidden waste over onto the stock. A recycle tap records the cards taken so that it can
    /// be undone; the internal recycle inside a draw-three draw records nothing.
    /// </summary>
    public void resetDeck(bool recordRecycle = true)
    {
        var table = Table;
        var recycled = new List<SceneObject>();
        EmptyFanInto(table.Waste, topFirst: false);

        var n = table.Waste.Count;
        for (var i = 0; i < n; i++)
        {
            recycled.Add(table.Waste.Pop());
        }

        if (recordRecycle)
        {
            wasteList.Push(recycled);
        }

        foreach (var card in recycled)
        {
            table.Deck.Push(card);
        }

        table.Waste = new Stack<SceneObject>();
    }

    /// <summary>Takes the newest recycle back: its cards leave the stock and the waste and fan are as before it.</summary>
    public void ResetResetedDeck()
    {
        var table = Table;
        if (wasteList.Count == 0)
        {
            return;
        }

        var recycled = wasteList.Pop();
        for (var i = recycled.Count - 1; i >= 0; i--)
        {
            table.Waste.Push(recycled[i]);
            if (table.Deck.Count > 0)
            {
                table.Deck.Pop();
            }
        }

        FillFanFrom(table.Waste, FanMotion.Glide);
        StockPicture.Picture = Refresh;
    }
}
