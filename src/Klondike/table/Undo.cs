using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Stock;

namespace Klondike.Table;

/// <summary>
/// Taking back the newest action: one undo record per press, with the records of the cards the game sent home by
/// itself after it, each replayed backwards on the table's piles; what a press took back is handed to redo.
/// </summary>
public sealed class Undo(GameManagerScript table)
{
    /// <summary>How long a card a draw-one undo sent back waits before it is laid face down in the stock.</summary>
    public const float StockReturnSeconds = 0.4f;

    /// <summary>
    /// Whether an undo press is taken now. While a hint copy hangs from a card the columns are read through it, so an
    /// undo waits for the hint to go as well.
    /// </summary>
    public bool CanGoBack => table.moveBackStep.Count > 0 && !AppController.hasShowHint && !table.IsPlayLocked && table.IsTableAtRest;

    /// <summary>
    /// Pops the newest undo record and takes its action back, with the cards the game sent home by itself after it;
    /// what the press took back can be redone.
    /// </summary>
    public void GoOneStepBack()
    {
        if (!CanGoBack)
        {
            return;
        }

        // The newest records the game made by itself go with the move under them; each is checked against the table
        // its undo meets, as the one before it leaves it.
        var count = 1;
        foreach (var r in table.moveBackStep)
        {
            if (!r.automatic || count == table.moveBackStep.Count)
            {
                break;
            }

            count++;
        }

        var steps = new List<UndoStep>();
        var recycles = new List<ValueList<CardCode>>();
        TablePosition before, expected;
        try
        {
            before = table.ReadOut.Read();
            expected = before;
            foreach (var record in table.moveBackStep.Take(count))
            {
                var step = SavedGameKeeper.StepOf(table, record);
                var recycled = record.card_Section == Card_Section.deck_Reset_sec && table.dummyDeck is { wasteList.Count: > 0 } deck
                    ? deck.wasteList.Peek().Select(PositionReader.Code).ToList()
                    : null;
                expected = expected.Undone(step, recycled);
                steps.Insert(0, step);
                if (recycled is not null)
                {
                    recycles.Insert(0, new ValueList<CardCode>(recycled));
                }
            }
        }
        catch (ArgumentException e)
        {
            // Taken back, the record would break the table, and every record under it was made on a table it never
            // saw: the history goes, the table stays as it is.
            table.Runtime.Log($"Undo refused: {e.Message} The undo history is dropped.");
            table.moveBackStep.Clear();
            table.Redo.Steps.Clear();
            table.dummyDeck?.wasteList.Clear();
            return;
        }

        var redo = table.Redo.StepFor(steps, recycles, before);
        for (var i = 0; i < count; i++)
        {
            TakeBack(table.moveBackStep.Pop());
        }

        table.Redo.KeepAfterUndo(redo, expected);
    }

    private void TakeBack(MoveBackOneStep stepHolder)
    {
        GameManagerScript.ForgetFoundMoves();
        TakeBackCounters(stepHolder);
        switch (stepHolder.card_Section)
        {
            case Card_Section.Deck_sec:
                HandleDeckOneStep(stepHolder);
                break;
            case Card_Section.Tablues_sec:
                HandleTabulesOneStep(stepHolder);
                break;
            case Card_Section.Waste_sec:
                HandleWasteCard(stepHolder);
                break;
            case Card_Section.Foundation_sec:
                HandleFoundationSection(stepHolder);
                break;
            case Card_Section.deck_Reset_sec:
                HandleDeckReset();
                break;
        }
    }

    /// <summary>Takes back what an action gave or cost the score and the move counter.</summary>
    private void TakeBackCounters(MoveBackOneStep record)
    {
        if (record.scoreChange != 0)
        {
            if (AppController.isVegasScoring)
            {
                AppController.vegasScoringCash -= record.scoreChange;
            }
            else
            {
                table.current_Score -= record.scoreChange;
            }

            table.ShowScore(table.ScoreNow);
        }

        if (record.movesCounted != 0)
        {
            table.Moves_calculationFun(-record.movesCounted);
        }
    }

    /// <summary>Takes back a draw, by the draw mode in force now.</summary>
    private void HandleDeckOneStep(MoveBackOneStep stepHolder)
    {
        if (table.dummyDeck is not { } deck)
        {
            return;
        }

        if (AppController.canDrawThreeCards)
        {
            TakeBackDrawThree(deck);
        }
        else
        {
            TakeBackDrawOne(deck, stepHolder);
        }

        deck.MangageVisibility();
    }

    /// <summary>Takes back a move of a tableau card (and the run on it) onto a tableau card, an empty column or a foundation.</summary>
    private void HandleTabulesOneStep(MoveBackOneStep stepHolder)
    {
        if (stepHolder.card is not { } c)
        {
            return;
        }

        var card = c.SceneObject;
        if (c.c_Section == Card_Section.Foundation_sec)
        {
            card.Parent?.GetComponent<foundationScript>()?.PopCardFromStack();
        }

        float localY;
        if (stepHolder.parentCard is { } parentCard)
        {
            UncoverCurrentParent(card);
            card.SetParent(parentCard);
            var p = parentCard.GetComponent<CardController>()!;
            p.UpdateCardData(parentCard, p.FaceOrder, stepHolder.wasParentCardOpen, p.c_Section, parentCard.LocalPosition, true, true);
            p.ControlSortingLayer(parentCard);
            localY = -table.Layout.ColumnStep;
        }
        else if (stepHolder.dummyParent is { } holder)
        {
            UncoverCurrentParent(card);
            card.SetParent(holder.SceneObject);
            localY = 0f;
        }
        else
        {
            return;
        }

        c.UpdateCardData(card, c.FaceOrder, false, Card_Section.Tablues_sec, new Vector3(0f, localY, 0f), true, false);
    }

    /// <summary>Takes back a move of the top fan card: it is the playable top of the fan again.</summary>
    private void HandleWasteCard(MoveBackOneStep stepHolder)
    {
        if (stepHolder.card is not { } c || table.dummyDeck is not { } deck)
        {
            return;
        }

        var card = c.SceneObject;

        // The card never left the movable list when it was played; the fan adds it again as its top card.
        AppController.cardsThatCanBeMoved?.RemoveAll(o => o == card);
        deck.FarwardOpen1ResetCard(card);
        if (card.Parent?.GetComponent<foundationScript>() is { } foundation)
        {
            c.BackCover.SetActive(false);
            foundation.PopCardFromStack();
        }

        UncoverCurrentParent(card);
        card.SetParent(null);
        deck.MangageVisibility();
    }

    /// <summary>Takes back a move of a foundation's top card onto the tableau: the card is on its foundation again.</summary>
    private void HandleFoundationSection(MoveBackOneStep stepHolder)
    {
        if (stepHolder.card is not { } c)
        {
            return;
        }

        var card = c.SceneObject;
        UncoverCurrentParent(card);
        if (stepHolder.foundationobj is not { } foundation)
        {
            return;
        }

        card.SetParent(foundation.SceneObject);
        foundation.PushCardIntoStack(card);
        c.UpdateCardData(card, DrawingOrder.FoundationReturn, false, Card_Section.Foundation_sec, Vector3.Zero, true, false);
    }

    /// <summary>Takes back a recycle of the waste.</summary>
    private void HandleDeckReset()
    {
        if (table.dummyDeck is not { } deck || deck.wasteList.Count == 0)
        {
            return;
        }

        if (!GatherRecycledCardsOnTop(deck, deck.wasteList.Peek()))
        {
            deck.wasteList.Pop();
            return;
        }

        deck.ResetResetedDeck();
        deck.MangageVisibility();
    }

    private void TakeBackDrawThree(DummyDeck deck)
    {
        // The top card goes in first, so the third card of the group ends on top of the stock.
        deck.EmptyFanInto(table.Deck, topFirst: true);
        deck.FillFanFrom(table.Waste, FanMotion.AtOnce);
        deck.ShowStockBack();
    }

    private void TakeBackDrawOne(DummyDeck deck, MoveBackOneStep stepHolder)
    {
        deck.ShowStockBack();

        // After the draw mode was switched, or an unrecorded turn of the waste in draw-three mode, the recorded card may
        // no longer be the playable one; only the top of the fan can go back, and nothing else is touched.
        if (stepHolder.card is not { } c || deck.wasteCard1 != c.SceneObject)
        {
            return;
        }

        var card = c.SceneObject;
        var at = deck.SceneObject.Position;
        table.Deck.Push(card);
        card.Position = at;
        card.SetActive(false);
        c.c_Section = stepHolder.card_Section;
        AppController.cardsThatCanBeMoved?.RemoveAll(o => o == card);
        deck.wasteCard1 = null;

        c.FaceOrder = 0;
        c.afterMovement = false;
        c.destinationPos = at;
        c.time = 0f;
        table.dummyObj = card;
        table.Invoke(table.funCallAfterMovement, StockReturnSeconds);

        deck.reverseOpen1NewCard();
    }

    /// <summary>
    /// Makes sure the cards of the recycle to take back lie on top of the stock, with the fan and the hidden waste
    /// empty, as they did right after the recycle. That is so when every later action was taken back; only the
    /// unrecorded turns of the waste inside a draw-three draw can leave cards elsewhere, and those go back to the
    /// stock first, so that nothing is dropped or shown twice. False when a recycled card is not among them at all.
    /// </summary>
    private bool GatherRecycledCardsOnTop(DummyDeck deck, List<SceneObject> recycled)
    {
        deck.EmptyFanInto(table.Deck, topFirst: false);
        while (table.Waste.Count > 0)
        {
            deck.ReturnToStock(table.Waste.Pop());
        }

        var topFirst = table.Deck.ToList();
        var isRecycled = new HashSet<SceneObject>(recycled);
        if (isRecycled.Count != recycled.Count || !isRecycled.IsSubsetOf(topFirst))
        {
            return false;
        }

        if (topFirst.Take(recycled.Count).All(isRecycled.Contains))
        {
            return true;
        }

        table.Deck = new Stack<SceneObject>();
        foreach (var card in topFirst.Where(c => !isRecycled.Contains(c)).Reverse())
        {
            table.Deck.Push(card);
        }

        foreach (var card in topFirst.Where(isRecycled.Contains).Reverse())
        {
            table.Deck.Push(card);
        }

        return true;
    }

    /// <summary>Re-lays the tableau card the taken-back card lies on: nothing lies on it any more.</summary>
    private static void UncoverCurrentParent(SceneObject card)
    {
        if (card.Parent is { } parent && parent.GetComponent<CardController>() is { } p)
        {
            p.UpdateCardData(parent, p.FaceOrder, false, Card_Section.Tablues_sec, parent.LocalPosition, true, false);
        }
    }
}
