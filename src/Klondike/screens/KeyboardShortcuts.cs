using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The game screen's keys: Ctrl+Z takes back the newest action, H shows a hint, N or F2 deals a new random game, F1
/// opens the help, as their buttons do.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    protected internal override void Update()
    {
        if (GetComponent<GameUiManager>() is not { } ui)
        {
            return;
        }

        var control = Input.IsKeyDown(Key.Control);
        if (control && Input.IsKeyPressed(Key.Z))
        {
            WithoutPressedControl(ui.ResetPreviousMove);
        }
        else if (!control && Input.IsKeyPressed(Key.H))
        {
            WithoutPressedControl(ui.ShowHints);
        }
        else if (!control && (Input.IsKeyPressed(Key.N) || Input.IsKeyPressed(Key.F2)))
        {
            WithoutPressedControl(ui.RandomDeal);
        }
        else if (Input.IsKeyPressed(Key.F1))
        {
            WithoutPressedControl(ui.ShowHelpDb);
        }
    }

    /// <summary>A key is no menu control: the handler must not play the click of whatever control was pressed last.</summary>
    private void WithoutPressedControl(Action handler)
    {
        var selection = Runtime.CurrentSelection;
        Runtime.CurrentSelection = null;
        try
        {
            handler();
        }
        finally
        {
            Runtime.CurrentSelection = selection;
        }
    }
}
