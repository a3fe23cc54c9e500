using System.Numerics;

namespace Klondike.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

public enum Key
{
    Escape,
    Space,
    Enter,
    Backspace,
    Control,
    Shift,
    Alt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Left, Right, Up, Down,
    Tab,
}

/// <summary>
/// The input of one frame, written by the host before the frame runs and only read by the game. The left mouse button
/// is touch 0; the primary pointer is the mouse; the back key is Escape. Positions are screen pixels, y down.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private const int MaxTyped = 32;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly char[] typed = new char[MaxTyped];
    private int typedCount;
    private bool mouseWasDown;
    private bool menuTookPress;
    private bool backButtonPressed;

    public int TouchCount { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The secondary (right) mouse button went down in this frame, at the pointer position.</summary>
    public bool SecondaryPressed { get; private set; }

    public bool BackKeyDown { get; private set; }

    /// <summary>How far the mouse wheel turned in this frame, in notches; positive away from the player.</summary>
    public float WheelMove { get; private set; }

    public Touch GetTouch(int index) =>
        index >= 0 && index < TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>The characters typed in this frame, in order, as the keyboard layout gives them.</summary>
    public ReadOnlySpan<char> TypedChars => typed.AsSpan(0, typedCount);

    /// <summary>True while a text field has the keyboard: the keys are its, not shortcuts.</summary>
    public bool KeysTakenByTextField { get; set; }

    /// <summary>True once an open dialog has answered a key in this frame: nothing behind it acts on the keys.</summary>
    public bool KeysTakenByDialog { get; private set; }

    public void TakeKeysForDialog() => KeysTakenByDialog = true;

    /// <summary>Sets this frame's typed characters (more than a frame holds are dropped).</summary>
    public void SetTyped(ReadOnlySpan<char> chars)
    {
        typedCount = Math.Min(chars.Length, MaxTyped);
        chars[..typedCount].CopyTo(typed);
    }

    /// <summary>The key went down in this frame.</summary>
    public bool IsKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>
    /// Sets this frame's pointer from the mouse: touch 0 begins in the frame the button goes down, moves or stays while
    /// held, and ends in the frame it goes up; the touch count is 1 while held and in that last frame.
    /// </summary>
    public void SetMouse(Vector2 position, bool leftDown)
    {
        var moved = position != PointerPosition;
        PointerPosition = position;
        PointerPressed = leftDown && !mouseWasDown;
        PointerReleased = !leftDown && mouseWasDown;
        PointerHeld = leftDown;
        if (leftDown || mouseWasDown)
        {
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : moved ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[0] = new Touch(0, phase, position);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }

        mouseWasDown = leftDown;
    }

    /// <summary>Sets several touches at once (scripted input); the primary pointer follows touch 0.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current, bool pointerReleased)
    {
        TouchCount = Math.Min(current.Length, MaxTouches);
        for (var i = 0; i < TouchCount; i++)
        {
            touches[i] = current[i];
        }

        if (TouchCount > 0)
        {
            PointerPosition = touches[0].Position;
        }

        PointerReleased = pointerReleased;
        PointerPressed = TouchCount > 0 && touches[0].Phase == TouchPhase.Began;
        PointerHeld = TouchCount > 0 && touches[0].Phase is not TouchPhase.Ended and not TouchPhase.Canceled;
        mouseWasDown = PointerHeld;
    }

    public void SetKeys(ReadOnlySpan<bool> down)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            var now = i < down.Length && down[i];
            keysPressed[i] = now && !keysDown[i];
            keysDown[i] = now;
        }

        BackKeyDown = keysPressed[(int)Key.Escape] || backButtonPressed;
        backButtonPressed = false;
    }

    public void SetWheel(float notches) => WheelMove = notches;

    public void SetSecondaryPressed(bool pressed) => SecondaryPressed = pressed;

    /// <summary>The mouse's Back button counts as the back key in the frame it is pressed.</summary>
    public void PressBackButton() => backButtonPressed = true;

    /// <summary>
    /// Called by the menu layer when a press landed on one of its controls: for the rest of the frame the table sees
    /// no touch, so one press is never both a button press and a card press.
    /// </summary>
    public void TakePressForMenu()
    {
        menuTookPress = true;
        TouchCount = 0;
    }

    /// <summary>True while the current press was taken by the menu layer, until the pointer is released.</summary>
    public bool PressTakenByMenu => menuTookPress;

    /// <summary>A press that began on a menu control stays the menu's until it ends.</summary>
    internal void EndFrame()
    {
        KeysTakenByDialog = false;
        if (!PointerHeld)
        {
            menuTookPress = false;
        }
    }

    internal void HideTouchesWhileMenuOwnsPress()
    {
        if (menuTookPress)
        {
            TouchCount = 0;
        }
    }
}
