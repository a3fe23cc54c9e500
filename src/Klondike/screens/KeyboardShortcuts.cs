using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>
/// The game screen's keys: Ctrl+Z takes back the newest action, Ctrl+Y or Ctrl+Shift+Z brings it back, H shows a hint (Shift+H the next move of a winning
/// line), N or F2 deals a new random game, F1 opens the help, as their buttons do, and the back key pauses. A new deal
/// asks first when moves would be lost.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    protected internal override void Update()
    {
        // While a dialog or a question shows the keys are its own (it closes itself on the back key), and while a text
        // field has the keys they type; the table's wait.
        if (GetComponent<GameUiManager>() is not { } ui || Input.KeysTakenByTextField || !AShortcutWasPressed() || DialogKeys.HaveTheKeys(Runtime))
        {
            return;
        }

        var control = Input.IsKeyDown(Key.Control);
        if (control && (Input.IsKeyPressed(Key.Y) || (Input.IsKeyDown(Key.Shift) && Input.IsKeyPressed(Key.Z))))
        {
            WithoutPressedControl(Runtime, ui.RedoMove);
        }
        else if (control && Input.IsKeyPressed(Key.Z))
        {
            WithoutPressedControl(Runtime, ui.ResetPreviousMove);
        }
        else if (!control && Input.IsKeyDown(Key.Shift) && Input.IsKeyPressed(Key.H))
        {
            ui.game_Manager?.GetComponent<Table.WinnabilityWatch>()?.ShowNextMove();
        }
        else if (!control && Input.IsKeyPressed(Key.H))
        {
            WithoutPressedControl(Runtime, ui.ShowHints);
        }
        else if (!control && (Input.IsKeyPressed(Key.N) || Input.IsKeyPressed(Key.F2)))
        {
            WithoutPressedControl(Runtime, ui.AskRandomDeal);
        }
        else if (Input.IsKeyPressed(Key.F1))
        {
            WithoutPressedControl(Runtime, ui.ShowHelpDb);
        }
        else if (Input.BackKeyDown)
        {
            ui.game_Manager?.GetComponent<Table.GameManagerScript>()?.pauseDb?.SetActive(true);
        }
    }

    private bool AShortcutWasPressed() =>
        Input.BackKeyDown || Input.IsKeyPressed(Key.Z) || Input.IsKeyPressed(Key.Y) || Input.IsKeyPressed(Key.H) || Input.IsKeyPressed(Key.N)
        || Input.IsKeyPressed(Key.F2) || Input.IsKeyPressed(Key.F1);

    private static void WithoutPressedControl(Runtime runtime, Action handler) => runtime.Menu.AnswerKey(handler);
}
