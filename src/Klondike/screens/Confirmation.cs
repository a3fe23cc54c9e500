using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>
/// The question put before an action that would throw away the moves of the game in progress. Its dialog's keys
/// answer it: Enter yes, Escape (or the mouse's Back button) no; it lies on that dialog's veil, so it reads Backspace,
/// a second no, only while the question shows. A dialog it was asked from is hidden while it shows, as its see-through
/// panel would let that dialog's words show through the question, and is back before the answer is acted on.
/// </summary>
public sealed class Confirmation : Behaviour
{
    public UiText? question;
    public UiText? loss;
    public UiText? yesText;

    private Action? pending;
    private SceneObject? covered;

    public bool IsAsking => SceneObject.ActiveSelf;

    /// <summary>Shows the question; the action runs only if the player agrees.</summary>
    public void Ask(string questionText, string lossText, string yes, Action action, SceneObject? askedFrom = null)
    {
        covered = askedFrom;
        covered?.SetActive(false);
        question?.Set(questionText);
        loss?.Set(lossText);
        yesText?.Set(yes);
        pending = action;
        SceneObject.SetActive(true);
    }

    public void Confirm()
    {
        var action = pending;
        Cancel();
        action?.Invoke();
    }

    public void Cancel()
    {
        pending = null;
        SceneObject.SetActive(false);
        covered?.SetActive(true);
        covered = null;
    }

    protected internal override void Update()
    {
        if (Input.IsKeyPressed(Key.Backspace) && !Input.KeysTakenByDialog)
        {
            Input.TakeKeysForDialog();
            Cancel();
        }
    }
}
