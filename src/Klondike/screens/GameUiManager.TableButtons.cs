using Klondike.Model;
using Klondike.Table;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the hint, undo and redo buttons of the bottom bar.
public sealed partial class GameUiManager
{
    /// <summary>
    /// Shows one possible move, or the no-moves notice. While a hint is showing, or while the table is not at rest (a
    /// card held or gliding, a draw waiting, a dialog open), a press is not taken: nothing happens, not even the click.
    /// </summary>
    public void ShowHints()
    {
        if (AppController.hasShowHint || Table is not { CanShowHint: true })
        {
            return;
        }

        PlayPressedSound();
        Table?.FindPossibleMoves();
    }

    /// <summary>
    /// Takes back the newest action. A press with nothing to take back, or while the table is not at rest (a draw
    /// waiting, a card held or gliding, a hint showing, a dialog open), is not taken: nothing happens, not even the click.
    /// </summary>
    public void ResetPreviousMove()
    {
        if (Table is not { CanGoBack: true })
        {
            return;
        }

        PlayPressedSound();
        GameManagerScript.ForgetFoundMoves();
        Table?.GoOneStepBack();
    }

    /// <summary>
    /// Brings back what the newest undo took back. A press with nothing to redo, or while the table is not at rest, is
    /// not taken, as an undo press is not.
    /// </summary>
    public void RedoMove()
    {
        if (Table?.Redo is not { CanGoForward: true } redo)
        {
            return;
        }

        PlayPressedSound();
        GameManagerScript.ForgetFoundMoves();
        redo.GoForward();
    }
}
