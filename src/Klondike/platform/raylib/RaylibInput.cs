using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Mouse and keyboard read into the engine's input. raylib only keeps the state at the end of each poll of the
/// window's events, so a click or key tap that starts and ends between two frames would never be seen down; the host
/// therefore polls several times a frame and <see cref="Sample"/> latches every press it sees, which is then held
/// down for one frame. Taps that come faster than frames (a quick hand, or a slow frame) are queued and given one a
/// frame, in order, each with the modifiers held when it was made, so that none is lost to another in the same frame.
/// The mouse buttons are heard event by event where the window library's functions were found
/// (<see cref="WindowLibrary"/>): the game's function is put in front of raylib's, which it then calls, and the left
/// button's presses and releases are queued in the same way, each given a frame of its own at the place it was made,
/// so that a click whose press and release come in one poll is still a press and then a release.
/// </summary>
internal sealed unsafe class RaylibInput
{
    // The window library calls one function per window for the button events: raylib's, which ours calls on.
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibsOnButton;
    private static RaylibInput? listener;
    private static IntPtr listenedWindow;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Map = BuildMap();
    private static readonly Key?[] ByRaylibKey = BuildReverseMap();

    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private bool leftWasDown;
    private bool leftPressed;
    private bool rightPressed;
    private bool backPressed;
    private float wheel;
    private readonly char[] typed = new char[32];
    private int typedCount;
    private readonly PendingTap[] taps = new PendingTap[16];
    private readonly int[] tapsWaiting = new int[Enum.GetValues<Key>().Length];
    private int tapsStart;
    private int tapsCount;
    private readonly ButtonEvent[] buttonEvents = new ButtonEvent[32];
    private int buttonEventsStart;
    private int buttonEventsCount;
    private bool leftWritten;
    private bool listening;

    /// <summary>
    /// From now on the mouse buttons are heard event by event, where that can be done; on the thread that opened the
    /// window, once it is open.
    /// </summary>
    public void ListenToButtons() => listening = TryListen();

    private bool TryListen()
    {
        if (WindowLibrary.ButtonFunctions is not { } f)
        {
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)f.CurrentContext;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)f.SetMouseButtonCallback;
        var window = currentContext();
        if (window == IntPtr.Zero)
        {
            return false;
        }

        if (window == listenedWindow)
        {
            listener = this;
            return true;
        }

        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &HeardButton;
        var raylibs = setCallback(window, (IntPtr)ours);
        if (raylibs == IntPtr.Zero)
        {
            // raylib sets its function when the window opens; with none, this is not the library looked for.
            setCallback(window, IntPtr.Zero);
            return false;
        }

        raylibsOnButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)raylibs;
        listener = this;
        listenedWindow = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void HeardButton(IntPtr window, int button, int action, int mods)
    {
        // The action is 1 for a press and 0 for a release.
        listener?.OnButton(button, action != 0);
        raylibsOnButton(window, button, action, mods);
    }

    // GLFW's button numbers, which raylib's are: the thumb's Back button is the fourth (X's eighth).
    private void OnButton(int button, bool down)
    {
        switch (button)
        {
            case (int)MouseButton.Left when buttonEventsCount < buttonEvents.Length:
                buttonEvents[(buttonEventsStart + buttonEventsCount++) % buttonEvents.Length] = new ButtonEvent(down, GetMousePosition());
                break;
            case (int)MouseButton.Right:
                rightPressed |= down;
                break;
            case (int)MouseButton.Side or (int)MouseButton.Back:
                backPressed |= down;
                break;
        }
    }

    /// <summary>Takes note of the presses of the poll that has just run.</summary>
    public void Sample()
    {
        wheel += GetMouseWheelMove();
        if (!listening)
        {
            var left = IsMouseButtonDown(MouseButton.Left);
            leftPressed |= left && !leftWasDown;
            leftWasDown = left;
            rightPressed |= IsMouseButtonPressed(MouseButton.Right);

            // X servers report the thumb Back button as the fourth extra button, which raylib calls Side.
            backPressed |= IsMouseButtonPressed(MouseButton.Side) || IsMouseButtonPressed(MouseButton.Back);
        }

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            // Characters beyond the basic plane are not typed into the game's fields.
            if (c is > 0 and < 0x10000 && typedCount < typed.Length)
            {
                typed[typedCount++] = (char)c;
            }
        }

        var held = Modifiers.None;
        held |= IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl) ? Modifiers.Control : 0;
        held |= IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift) ? Modifiers.Shift : 0;
        held |= IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt) ? Modifiers.Alt : 0;
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code <= 0 || code >= ByRaylibKey.Length || ByRaylibKey[code] is not { } key)
            {
                continue;
            }

            // A modifier pressed and let go within one poll still counts for the keys pressed after it.
            var modifier = ModifierOf(key);
            if (modifier != Modifiers.None)
            {
                keysPressed[(int)key] = true;
                held |= modifier;
            }
            else if (tapsCount < taps.Length)
            {
                taps[(tapsStart + tapsCount++) % taps.Length] = new PendingTap(key, held);
                tapsWaiting[(int)key]++;
            }
        }
    }

    /// <summary>Writes this frame's input: what is down now, and whatever was pressed since the last frame.</summary>
    public void WriteTo(InputState input)
    {
        // The engine sees a press where a key goes from up to down, so a key is written up while a tap of it waits in
        // the queue, and a tap of a key that was down in the last frame (tapped just before, or pressed again before
        // its release was seen) waits a frame more.
        var with = Modifiers.None;
        if (tapsCount > 0 && !keysDown[(int)taps[tapsStart].Key])
        {
            var tap = taps[tapsStart];
            tapsStart = (tapsStart + 1) % taps.Length;
            tapsCount--;
            tapsWaiting[(int)tap.Key]--;
            keysPressed[(int)tap.Key] = true;
            with = tap.Modifiers;
        }

        WriteMouseTo(input);
        input.SetWheel(wheel);
        wheel = 0f;
        input.SetSecondaryPressed(rightPressed);
        rightPressed = false;
        if (backPressed)
        {
            input.PressBackButton();
            backPressed = false;
        }

        for (var i = 0; i < Map.Length; i++)
        {
            var (key, first, second) = Map[i];
            var k = (int)key;
            var physicallyDown = IsKeyDown(first) || (second != KeyboardKey.Null && IsKeyDown(second));
            keysDown[k] = keysPressed[k] || (tapsWaiting[k] == 0 && (physicallyDown || (ModifierOf(key) & with) != 0));
            keysPressed[k] = false;
        }

        input.SetKeys(keysDown);
        input.SetTyped(typed.AsSpan(0, typedCount));
        typedCount = 0;
    }

    // One queued change of the left button a frame, where it was made; with none waiting, the button as it is now.
    private void WriteMouseTo(InputState input)
    {
        if (!listening)
        {
            input.SetMouse(GetMousePosition(), leftWasDown || leftPressed);
            leftPressed = false;
            return;
        }

        while (buttonEventsCount > 0)
        {
            var e = buttonEvents[buttonEventsStart];
            buttonEventsStart = (buttonEventsStart + 1) % buttonEvents.Length;
            buttonEventsCount--;
            if (e.Down != leftWritten)
            {
                leftWritten = e.Down;
                input.SetMouse(e.Position, e.Down);
                return;
            }
        }

        leftWritten = IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(GetMousePosition(), leftWritten);
    }

    private static Modifiers ModifierOf(Key key) => key switch
    {
        Key.Control => Modifiers.Control,
        Key.Shift => Modifiers.Shift,
        Key.Alt => Modifiers.Alt,
        _ => Modifiers.None,
    };

    private static (Key, KeyboardKey, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
            (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
            (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
            (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
            (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
            (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
            (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        }

        return [.. map];
    }

    private static Key?[] BuildReverseMap()
    {
        var reverse = new Key?[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var (key, first, second) in Map)
        {
            reverse[(int)first] = key;
            if (second != KeyboardKey.Null)
            {
                reverse[(int)second] = key;
            }
        }

        return reverse;
    }

    [Flags]
    private enum Modifiers
    {
        None = 0,
        Control = 1,
        Shift = 2,
        Alt = 4,
    }

    private readonly record struct PendingTap(Key Key, Modifiers Modifiers);

    private readonly record struct ButtonEvent(bool Down, System.Numerics.Vector2 Position);
}
