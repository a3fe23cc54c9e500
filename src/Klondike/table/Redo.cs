using Klondike.Model;
using Klondike.Records;

namespace Klondike.Table;

/// <summary>
/// Bringing back what undo took back, press by press, until a move of the player's own: each undo press keeps the
/// table it took back, and a redo lays that table out again with the undo steps it took back.
/// </summary>
public sealed class Redo(GameManagerScript table)
{
    /// <summary>What undo took back and a redo brings back, the next redo on top.</summary>
    public Stack<RedoStep> Steps { get; set; } = new();

    /// <summary>An undo or a redo is being laid out: the change it announces keeps what can be redone.</summary>
    private bool keeping;

    /// <summary>An undo or a redo is laying its table out: the change it announces is no move of the player's.</summary>
    public bool IsKeeping => keeping;

    /// <summary>Whether a redo press is taken now: something was taken back, and the table is at rest as for an undo.</summary>
    public bool CanGoForward => Steps.Count > 0 && !AppController.hasShowHint && !table.IsPlayLocked && table.IsTableAtRest;

    /// <summary>
    /// Brings back what the newest undo press took back: the table as it was before that press, with its score, moves
    /// and stock, and the undo steps it took back on the undo stack again. The clock runs on.
    /// </summary>
    public void GoForward()
    {
        if (!CanGoForward || table.GetComponent<SavedGameKeeper>() is not { } keeper)
        {
            return;
        }

        var now = keeper.Capture();
        var redo = Steps.Peek();
        var redone = now with
        {
            Table = redo.Table.WithClock(now.Table.Clock),
            History = new([.. now.History, .. redo.Steps]),
            Recycles = new([.. now.Recycles, .. redo.Recycles]),
            Redo = new(now.Redo.Skip(1)),
            StockShowsRecycle = redo.StockShowsRecycle,
            DrawThreeTurnedWaste = redo.DrawThreeTurnedWaste,
        };
        GameManagerScript.ForgetFoundMoves();
        keeping = true;
        try
        {
            keeper.LayOutGame(redone);
            table.Announce(TableChange.Play);
        }
        finally
        {
            keeping = false;
        }
    }

    /// <summary>
    /// What an undo press about to take the steps (oldest first) back from the table <paramref name="before"/> would
    /// keep to redo, with the cards of the recycles among them.
    /// </summary>
    public RedoStep StepFor(List<UndoStep> steps, List<ValueList<CardCode>> recycles, TablePosition before) => new(
        new(steps),
        new(recycles),
        before.WithClock(0f),
        table.dummyDeck?.ShowsRefresh == true,
        table.dummyDeck?.Isfound == true);

    /// <summary>
    /// After an undo press: keeps what it took back for a redo, once the table shows what the undo was to leave, and
    /// announces the change. When the table shows anything else a redo could not promise the table it brings back,
    /// and nothing is kept to redo.
    /// </summary>
    public void KeepAfterUndo(RedoStep redo, TablePosition expected)
    {
        keeping = true;
        try
        {
            var now = table.ReadOut.Read();
            if (now.Equals(expected.WithClock(now.Clock)))
            {
                Steps.Push(redo);
            }
            else
            {
                table.Runtime.Log("The undo left another table than the one it took back to; there is nothing to redo.");
                Steps.Clear();
            }

            table.Announce(TableChange.Play);
        }
        finally
        {
            keeping = false;
        }
    }

    /// <summary>A move, draw, recycle, deal or change of draw mode of its own leaves nothing to redo.</summary>
    public void After(TableChange change)
    {
        if (!keeping && change is TableChange.Play or TableChange.Deal)
        {
            Steps.Clear();
        }
    }
}
