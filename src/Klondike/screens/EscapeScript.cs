using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The back key of a scene, acting when the key is released: outside the main menu it goes to another scene; in the
/// main menu it offers the rate dialog until the player has rated, then the quit dialog (or quits).
/// </summary>
public sealed class EscapeScript : Behaviour
{
    public int GoToLevel = 1;
    public bool isMainMenu;
    public bool BackAllowd = true;
    public SceneObject? rateUsDialog;
    public SceneObject? quitdialog;
    public bool showExitDb;

    private bool keyWasDown;

    protected internal override void Awake() => Camera.Aspect = 0.5625f;

    protected internal override void Update()
    {
        if (BackKeyReleased() && BackAllowd)
        {
            OnBack();
        }
    }

    private bool BackKeyReleased()
    {
        var down = Input.IsKeyDown(Key.Escape);
        var released = keyWasDown && !down;
        keyWasDown = down;

        // The mouse's Back button has no held state: its press is the whole gesture.
        return released || (Input.BackKeyDown && !down);
    }

    private void OnBack()
    {
        if (!isMainMenu)
        {
            Runtime.LoadScene(GoToLevel);
        }
        else if (Runtime.Settings.GetInt(ShellKeys.Rated) == 0)
        {
            Toggle(rateUsDialog);
        }
        else if (showExitDb)
        {
            Toggle(quitdialog);
        }
        else
        {
            Runtime.Shell.Quit();
        }
    }

    private static void Toggle(SceneObject? dialog) => dialog?.SetActive(!dialog.ActiveSelf);
}
