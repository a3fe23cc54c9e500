using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// Marks a screen whose buttons the keyboard walks over while no dialog shows (a menu; not the table, whose keys are
/// its own). Put on the object that holds the buttons.
/// </summary>
public sealed class KeyboardScreen : Component;

/// <summary>
/// The keyboard's way over the menus. On the open dialog on top, or else on a <see cref="KeyboardScreen"/>, Tab and
/// the Down and Right arrows move the focus to the next control in reading order (top to bottom, then left to right),
/// Shift+Tab and the Up and Left arrows to the one before, round at the ends; Enter or Space presses the focused
/// control as a click would. The focus shows from the first of these keys until the mouse is pressed, and follows the
/// keyboard into a dialog it opens and back to the control it left when that dialog closes. A text field the focus lands on takes the typing; in it, Space and the Left and
/// Right arrows are the field's, and Enter hands its text over.
/// </summary>
public sealed class MenuKeyboard
{
    private readonly Runtime runtime;
    private readonly List<UiButton> controls = [];

    /// <summary>The control each screen or dialog had when another took the keyboard, to go back to when it shows again.</summary>
    private readonly Dictionary<SceneObject, UiButton> left = [];
    private SceneObject? scope;

    /// <summary>Set by a key, cleared by the mouse: whether the focus shows.</summary>
    private bool keyboardInUse;

    internal MenuKeyboard(Runtime runtime) => this.runtime = runtime;

    /// <summary>The control the keyboard has, or null while it shows none.</summary>
    public UiButton? Focused { get; private set; }

    internal void HandleKeys(MenuLayer layer)
    {
        var input = runtime.Input;
        if (input.PointerPressed)
        {
            keyboardInUse = false;
            SetFocus(null);
        }

        var now = Scope();
        if (now != scope)
        {
            if (scope is not null && Focused is { } had)
            {
                left[scope] = had;
            }

            scope = now;
            SetFocus(null);
            if (keyboardInUse && now is not null)
            {
                SetFocus(left.Remove(now, out var back) && IsFocusable(back) ? back : Walk(layer, 0));
            }

            if (left.Count > 16)
            {
                left.Clear();
            }
        }

        if (scope is null)
        {
            return;
        }

        if (Focused is { } shown && !IsFocusable(shown))
        {
            SetFocus(null);
        }

        var inField = input.KeysTakenByTextField;
        var step = 0;
        if (input.IsKeyPressed(Key.Tab))
        {
            step = input.IsKeyDown(Key.Shift) ? -1 : 1;
        }
        else if (input.IsKeyPressed(Key.Down) || (!inField && input.IsKeyPressed(Key.Right)))
        {
            step = 1;
        }
        else if (input.IsKeyPressed(Key.Up) || (!inField && input.IsKeyPressed(Key.Left)))
        {
            step = -1;
        }

        if (step != 0)
        {
            keyboardInUse = true;
            input.TakeKeysForDialog();

            // A field the mouse put the caret in is where the walk starts, and it lets go of the keys as it is left.
            if (Focused is null && inField && TypingField(scope) is { } typing)
            {
                Focused = typing;
            }

            SetFocus(Walk(layer, step));
            return;
        }

        var press = (input.IsKeyPressed(Key.Enter) && !input.IsKeyDown(Key.Alt)) || input.IsKeyPressed(Key.Space);
        if (Focused is { } focused && press && !inField && !input.KeysTakenByDialog)
        {
            input.TakeKeysForDialog();
            runtime.CurrentSelection = focused.SceneObject;
            focused.OnClick?.Invoke();
        }
    }

    /// <summary>The screen-space rectangle the focus frame goes round, or null when no focus shows.</summary>
    public (Vector2 TopLeft, Vector2 Size)? FocusRect(MenuLayer layer) =>
        Focused is { } f && IsFocusable(f) && (f.FocusArea ?? f.SceneObject.GetComponent<UiElement>()) is { } e ? e.ScreenRect(layer) : null;

    /// <summary>The open dialog on top, else the keyboard screen shown, else null: where the focus may go.</summary>
    private SceneObject? Scope()
    {
        if (DialogKeys.Topmost(runtime) is { } dialog)
        {
            return dialog.SceneObject;
        }

        var objects = runtime.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<KeyboardScreen>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The control <paramref name="step"/> places from the focused one in reading order; 0 gives the first.</summary>
    private UiButton? Walk(MenuLayer layer, int step)
    {
        controls.Clear();
        Collect(scope!);
        if (controls.Count == 0)
        {
            return null;
        }

        controls.Sort((a, b) => ReadingOrder(layer, a, b));
        var at = Focused is { } f ? controls.IndexOf(f) : -1;
        if (at < 0)
        {
            return step < 0 ? controls[^1] : controls[0];
        }

        return controls[(((at + step) % controls.Count) + controls.Count) % controls.Count];
    }

    private void Collect(SceneObject o)
    {
        if (o.GetComponent<UiButton>() is { } button && IsFocusable(button))
        {
            controls.Add(button);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            if (o.GetChild(i) is { ActiveSelf: true, IsDestroyed: false } child)
            {
                Collect(child);
            }
        }
    }

    /// <summary>Rows first, top to bottom, then left to right; middles a few pixels apart share a row.</summary>
    private static int ReadingOrder(MenuLayer layer, UiButton a, UiButton b)
    {
        var (ta, sa) = a.SceneObject.GetComponent<UiElement>()!.ScreenRect(layer);
        var (tb, sb) = b.SceneObject.GetComponent<UiElement>()!.ScreenRect(layer);
        var rowA = MathF.Round((ta.Y + (sa.Y / 2f)) / 4f);
        var rowB = MathF.Round((tb.Y + (sb.Y / 2f)) / 4f);
        return rowA != rowB ? rowA.CompareTo(rowB) : ta.X.CompareTo(tb.X);
    }

    /// <summary>The button of the text field that has the caret, among the controls under <paramref name="o"/>.</summary>
    private static UiButton? TypingField(SceneObject o)
    {
        if (o.GetComponent<UiTextField>() is { HasFocus: true } && o.GetComponent<UiButton>() is { } button)
        {
            return button;
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            if (o.GetChild(i) is { ActiveSelf: true, IsDestroyed: false } child && TypingField(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsFocusable(UiButton b) =>
        b is { Enabled: true, Interactable: true } && !b.SceneObject.IsDestroyed && b.SceneObject.ActiveInHierarchy
        && b.SceneObject.GetComponent<UiElement>() is { Enabled: true };

    private void SetFocus(UiButton? button)
    {
        if (Focused == button)
        {
            return;
        }

        if (Focused?.SceneObject.GetComponent<UiTextField>() is { } left)
        {
            left.Unfocus();
        }

        Focused = button;
        button?.SceneObject.GetComponent<UiTextField>()?.Focus();
    }
}
