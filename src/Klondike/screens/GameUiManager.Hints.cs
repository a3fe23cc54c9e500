using Klondike.Model;
using Klondike.Table;

namespace Klondike.Screens;

// The hint button.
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
        game_Manager!.SendMessage(nameof(GameManagerScript.FindPossibleMoves));
    }
}
