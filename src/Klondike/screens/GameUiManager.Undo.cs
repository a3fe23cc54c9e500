using Klondike.Model;
using Klondike.Table;

namespace Klondike.Screens;

// The undo button.
public sealed partial class GameUiManager
{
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
        AppController.optionsTobeMoved = [];
        AppController.destinations = [];
        game_Manager!.SendMessage(nameof(GameManagerScript.GoOneStepBack));
    }
}
