namespace Klondike.Platform.Menu;

/// <summary>
/// The keys of an open dialog. The dialog on top has the keyboard: the back key (Escape, the mouse's Back button)
/// does <see cref="OnBack"/>, or hides the dialog when that is not set, and Enter does <see cref="OnEnter"/>. Once a
/// dialog has taken a key nothing behind it acts on that key in the same frame, and while any dialog shows the table's
/// own keys wait (<see cref="HaveTheKeys"/>). A dialog does not answer the key that opened it.
/// </summary>
public sealed class DialogKeys : Behaviour
{
    public Action? OnBack { get; set; }

    /// <summary>The back key leaves the dialog as it is (a screen the player must answer with a button).</summary>
    public bool KeepOnBack { get; set; }

    public Action? OnEnter { get; set; }

    private long openedInFrame = -1;

    /// <summary>True when a dialog shows or has taken this frame's keys: the keys of the screen behind wait.</summary>
    public static bool HaveTheKeys(Runtime runtime) => runtime.Input.KeysTakenByDialog || Topmost(runtime) is not null;

    /// <summary>
    /// The open dialog drawn over the others, or null when none is open: as the menu layer draws them, the one made
    /// last, and one kept across scene loads over those of the scene.
    /// </summary>
    public static DialogKeys? Topmost(Runtime runtime) => Topmost(runtime, persistent: true) ?? Topmost(runtime, persistent: false);

    private static DialogKeys? Topmost(Runtime runtime, bool persistent)
    {
        var objects = runtime.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<DialogKeys>() is { } keys && RootOf(o).IsPersistent == persistent)
            {
                return keys;
            }
        }

        return null;
    }

    private static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent is { } parent)
        {
            o = parent;
        }

        return o;
    }

    protected internal override void OnEnable() => openedInFrame = Time.FrameCount;

    protected internal override void Update()
    {
        // Alt+Enter is the full-screen key, and a text field's Enter is the field's own.
        var back = Input.BackKeyDown;
        var enter = Input.IsKeyPressed(Key.Enter) && !Input.IsKeyDown(Key.Alt) && !Input.KeysTakenByTextField;
        if ((!back && !enter) || Input.KeysTakenByDialog || Time.FrameCount == openedInFrame || Topmost(Runtime) != this)
        {
            return;
        }

        Input.TakeKeysForDialog();
        if (back && !KeepOnBack)
        {
            Runtime.Menu.AnswerKey(OnBack ?? Hide);
        }
        else if (enter && OnEnter is { } onEnter)
        {
            Runtime.Menu.AnswerKey(onEnter);
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
