using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): bringing back what undo took back, press by press, until a new move.
public sealed partial class GameManagerScript
{
    /// <summary>What undo took back and a redo brings back, the next redo on top.</summary>
    public Stack<RedoStep> redoSteps = new();

    /// <summary>An undo or a redo is being laid out: the change it announces keeps what can be redone.</summary>
    private bool keepingRedo;

    /// <summary>Whether a redo press is taken now: something was taken back, and the table is at rest as for an undo.</summary>
    public bool CanGoForward => redoSteps.Count > 0 && !AppController.hasShowHint && !IsPlayLocked && IsTableAtRest;

    /// <summary>Notes a new action on the undo stack; what could be redone is gone.</summary>
    public void Record(MoveBackOneStep record)
    {
        moveBackStep.Push(record);
        redoSteps.Clear();
    }

    /// <summary>
    /// Brings back what the newest undo press took back: the table as it was before that press, with its score, moves
    /// and stock, and the undo steps it took back on the undo stack again. The clock runs on.
    /// </summary>
    public void GoOneStepForward()
    {
        if (!CanGoForward || GetComponent<SavedGameKeeper>() is not { } keeper)
        {
            return;
        }

        var now = keeper.Capture();
        var redo = redoSteps.Peek();
        var redone = now with
        {
            Table = redo.Table.WithClock(now.Table.Clock),
            History = new([.. now.History, .. redo.Steps]),
            Recycles = new([.. now.Recycles, .. redo.Recycles]),
            Redo = new(now.Redo.Skip(1)),
            StockShowsRecycle = redo.StockShowsRecycle,
            DrawThreeTurnedWaste = redo.DrawThreeTurnedWaste,
        };
        ForgetFoundMoves();
        keepingRedo = true;
        try
        {
            keeper.LayOutGame(redone);
            Announce(TableChange.Play);
        }
        finally
        {
            keepingRedo = false;
        }
    }

    /// <summary>
    /// Keeps what an undo press took back for a redo, once the table shows what the undo was to leave; when it shows
    /// anything else a redo could not promise the table it brings back, and nothing is kept to redo.
    /// </summary>
    private void KeepForRedo(RedoStep redo, TablePosition expected)
    {
        var now = ReadOut.Read();
        if (now.Equals(expected.WithClock(now.Clock)))
        {
            redoSteps.Push(redo);
            return;
        }

        Runtime.Log("The undo left another table than the one it took back to; there is nothing to redo.");
        redoSteps.Clear();
    }

    /// <summary>A move, draw, recycle, deal or change of draw mode of its own leaves nothing to redo.</summary>
    private void ForgetRedoAfter(TableChange change)
    {
        if (!keepingRedo && change is TableChange.Play or TableChange.Deal)
        {
            redoSteps.Clear();
        }
    }
}
