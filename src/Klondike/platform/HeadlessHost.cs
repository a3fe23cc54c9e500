using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// The same engine and scenes with no window: a fixed 1/60 s frame, scripted input at world points, an in-memory
/// settings store, and sound, analytics and the system shell recording what they were asked to do.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<Touch> scriptedTouches = [];
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private Vector2 pointer;
    private bool pointerDown;
    private bool useTouches;
    private bool touchesReleasePointer;
    private float wheel;
    private bool secondaryPressed;
    private string typed = string.Empty;

    public HeadlessHost(SceneCatalog catalog, int seed = 1, SettingsStore? settings = null, string? assetsRoot = null, string? savedGamePath = null, string? preferencesPath = null, IEnumerable<PreferenceKey>? preferenceKeys = null, string? statisticsPath = null)
    {
        Analytics = new RecordingAnalytics();
        Shell = new RecordingShell();
        Log = [];
        Runtime = new Runtime(
            new HostServices
            {
                Settings = settings ?? SettingsStore.InMemory(),
                Audio = new SilentAudio(),
                Analytics = Analytics,
                Shell = Shell,
                AssetsRoot = assetsRoot ?? Resources.DefaultRoot(),
                Log = Log.Add,
                Seed = seed,
                SavedGamePath = savedGamePath,
                StatisticsPath = statisticsPath,
                Preferences = new Preferences(preferencesPath, preferenceKeys ?? WindowPlacement.Keys, Log.Add),
            },
            catalog);
        Runtime.Audio.History = [];
        Runtime.Camera.SetScreenSize(720, 1280);
    }

    public Runtime Runtime { get; }

    public RecordingAnalytics Analytics { get; }

    public RecordingShell Shell { get; }

    public List<string> Log { get; }

    public IReadOnlyList<SoundPlay> Sounds => Runtime.Audio.History!;

    public void Load(string sceneName) => Runtime.StartWith(sceneName);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (useTouches)
            {
                Runtime.Input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scriptedTouches), touchesReleasePointer);
                useTouches = false;
                touchesReleasePointer = false;
            }
            else
            {
                Runtime.Input.SetMouse(pointer, pointerDown);
            }

            Runtime.Input.SetKeys(keys);
            Runtime.Input.SetTyped(typed);
            typed = string.Empty;
            Runtime.Input.SetWheel(wheel);
            wheel = 0f;
            Runtime.Input.SetSecondaryPressed(secondaryPressed);
            secondaryPressed = false;
            Runtime.Step(FrameSeconds);
        }
    }

    /// <summary>Steps frames until at least the given seconds of game time have passed.</summary>
    public void Advance(float seconds)
    {
        var until = Runtime.Time.Elapsed + seconds - 1e-6;
        while (Runtime.Time.Elapsed < until)
        {
            Step();
        }
    }

    public Vector2 ToScreen(Vector2 world) => Runtime.Camera.WorldToScreen(new Vector3(world, 0f));

    /// <summary>Touch 0 goes down at a world point; one frame runs.</summary>
    public void Press(Vector2 world)
    {
        pointer = ToScreen(world);
        pointerDown = true;
        Step();
    }

    /// <summary>The held touch moves to a world point; one frame runs.</summary>
    public void MoveTo(Vector2 world)
    {
        pointer = ToScreen(world);
        Step();
    }

    /// <summary>The held touch moves to a screen point; one frame runs.</summary>
    public void MoveToScreen(Vector2 screen)
    {
        pointer = screen;
        Step();
    }

    /// <summary>Touch 0 is lifted where it is; one frame runs.</summary>
    public void Release()
    {
        pointerDown = false;
        Step();
    }

    /// <summary>Touch 0 is lifted at a screen point (which may lie outside the window); one frame runs.</summary>
    public void ReleaseAtScreen(Vector2 screen)
    {
        pointer = screen;
        pointerDown = false;
        Step();
    }

    /// <summary>Touch 0 goes down at a screen point (a menu control, say); one frame runs.</summary>
    public void PressScreen(Vector2 screen)
    {
        pointer = screen;
        pointerDown = true;
        Step();
    }

    public void TapScreen(Vector2 screen)
    {
        PressScreen(screen);
        Release();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release();
    }

    /// <summary>Several touches at once for the next frame, at world points; one frame runs.</summary>
    public void Touches(bool releasePointer, params (Vector2 World, TouchPhase Phase)[] touches)
    {
        scriptedTouches.Clear();
        for (var i = 0; i < touches.Length; i++)
        {
            scriptedTouches.Add(new Touch(i, touches[i].Phase, ToScreen(touches[i].World)));
        }

        useTouches = true;
        touchesReleasePointer = releasePointer;
        if (touches.Length > 0)
        {
            pointer = ToScreen(touches[0].World);
        }

        pointerDown = touches.Length > 0 && touches[0].Phase is not TouchPhase.Ended and not TouchPhase.Canceled;
        Step();
    }

    /// <summary>The pointer moves to a screen point and the mouse wheel turns there by some notches; one frame runs.</summary>
    public void TurnWheel(Vector2 screen, float notches)
    {
        pointer = screen;
        wheel = notches;
        Step();
    }

    /// <summary>The pointer moves to a world point and the secondary (right) button is clicked there; one frame runs.</summary>
    public void RightClick(Vector2 world)
    {
        pointer = ToScreen(world);
        secondaryPressed = true;
        Step();
    }

    /// <summary>A key goes down for one frame and up in the next.</summary>
    public void PressKey(Key key)
    {
        keys[(int)key] = true;
        Step();
        keys[(int)key] = false;
        Step();
    }

    public void HoldKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>The characters are typed in one frame; one frame runs.</summary>
    public void Type(string text)
    {
        typed = text;
        Step();
    }
}
