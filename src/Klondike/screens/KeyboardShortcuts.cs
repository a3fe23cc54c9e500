using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The game screen's keys: Ctrl+Z takes back the newest action, H shows a hint (Shift+H the next move of a winning
/// line), N or F2 deals a new random game, F1 opens the help, as their buttons do. A new deal asks first when moves
/// would be lost.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    protected internal override void Update()
    {
        // While a question is open its own keys answer it, and while a text field has the keys they type; the others wait.
        if (GetComponent<GameUiManager>() is not { } ui || ui.confirmation is { IsAsking: true } || Input.KeysTakenByTextField)
        {
            return;
        }

        var control = Input.IsKeyDown(Key.Control);
        if (control && Input.IsKeyPressed(Key.Z))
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
    }

    /// <summary>A key is no menu control: the handler must not play the click of whatever control was pressed last.</summary>
    public static void WithoutPressedControl(Runtime runtime, Action handler)
    {
        var selection = runtime.CurrentSelection;
        runtime.CurrentSelection = null;
        try
        {
            handler();
        }
        finally
        {
            runtime.CurrentSelection = selection;
        }
    }
}
