using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>
/// The back key of a scene, acting when the key is released: outside the main menu it goes to another scene; in the
/// main menu it offers the rate dialog until the player has rated, then the quit dialog (or quits). A press made while
/// a dialog shows is that dialog's (it closes itself), not the scene's.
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
    private bool pressForADialog;

    protected internal override void Awake() => Camera.Aspect = 0.5625f;

    protected internal override void Update()
    {
        if (Input.BackKeyDown)
        {
            pressForADialog = DialogKeys.HaveTheKeys(Runtime);
        }

        if (BackKeyReleased() && BackAllowd && !pressForADialog)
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
            rateUsDialog?.SetActive(true);
        }
        else if (showExitDb)
        {
            quitdialog?.SetActive(true);
        }
        else
        {
            Runtime.Shell.Quit();
        }
    }
}
