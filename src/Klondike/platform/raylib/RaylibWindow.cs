using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window, the frame loop at the runtime's target rate, the mouse and keys
/// written into the runtime's input, the world drawn through the camera and then the screen-space layer. Closing the
/// window, SIGINT, SIGTERM, SIGHUP (the terminal closed) or the game's own quit end the loop.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const string Title = "Klondike";

    private const float ShareOfMonitorHeight = 0.85f;
    private const int OpeningWidth = 540;
    private const int OpeningHeight = 960;

    // The smallest window in which every face-up card's rank and suit can be read in its strip of a long column
    // (21 pixels high) and the menus' captions still can.
    private const int MinimumWidth = 360;
    private const int MinimumHeight = 640;

    private readonly Action<string> log;
    private readonly RaylibTextures textures;
    private readonly RaylibInput input = new();
    private readonly RaylibCanvas canvas;
    // Room for the win, when every card draws a trail of copies, so that the list never grows in a frame.
    private readonly List<SpriteRenderer> drawList = new(1024);
    private readonly List<PosixSignalRegistration> signals = [];
    private volatile bool quitRequested;

    // raylib reads the window's close request in each poll of its events and forgets it in the next, and a frame
    // polls several times; a request is kept here from the poll that saw it.
    private bool closeRequested;
    private bool open;
    private FrameReport? report;
    private StandInDrawing? standIns;
    private int monitorWidth;
    private int monitorHeight;
    private WindowPlacement windowed;
    private WindowPlacement opened;
    private volatile bool displayUsable;
    private (int Width, int Height) xScreen;
    private WindowPlacement? leftAt;

    // Where the window's placement is kept between runs (null: it always opens fitted to the monitor): the runtime's.
    private Preferences? preferences;

    public RaylibWindow(string? fontPath, Action<string> log)
    {
        this.log = log;
        NativeMemoryTuning.ReturnLargeBlocks();
        DriverShaderCache.Prepare(Path.Combine(UserFolders.CacheFolder(), "shaders"), log);
        textures = new RaylibTextures(log, Path.Combine(UserFolders.CacheFolder(), "atlases"));
        canvas = new RaylibCanvas(textures, fontPath, log);

        // Watched from the start, so a signal that comes while the window opens still ends the run cleanly.
        WatchSignal(PosixSignal.SIGINT);
        WatchSignal(PosixSignal.SIGTERM);
        WatchSignal(PosixSignal.SIGHUP);
    }

    /// <summary>Why no window can be opened here before trying (no display to connect to), or null.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? $"Klondike: no display to open a window on (DISPLAY is not set); {NoWindowAdvice.For(null)}"
            : null;
    }

    /// <summary>Draws frames as fast as they can be drawn instead of at the runtime's target rate (for the benchmark).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Writes the benchmark's frame report to standard output.</summary>
    public bool ReportFrames { get; init; }

    /// <summary>The folder of the game's pictures, whose shared atlas is made while the window opens.</summary>
    public string AssetsRoot { get; init; } = Resources.DefaultRoot();

    /// <summary>The game's plain stand-ins for pictures that could not be had (null: draw nothing in their place).</summary>
    public Func<Picture, PictureStandIn?> StandIns { get; init; } = static _ => null;

    /// <summary>Asks the loop to end after the current frame; safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Opens the window, or gives the one line that says why it could not be opened. Meanwhile, on another thread,
    /// <paramref name="create"/> makes the game's runtime (the settings read) and <paramref name="build"/> builds its
    /// first scene; then, once the display is known to be usable, <paramref name="whenUsable"/> runs (the sound device
    /// opened) and the runtime's first tick, and the pictures of the first frame start being made, at the size the
    /// window is expected to draw them. Opening the window and starting the game need nothing of each other until the window
    /// is placed where the preferences say, and each takes a tenth of a second or more.
    /// </summary>
    public bool TryOpen(Func<Runtime> create, Action<Runtime> build, Action whenUsable, [NotNullWhen(true)] out Runtime? runtime, out string? error)
    {
        RaylibLog.Install(log);
        using var usable = new ManualResetEventSlim();
        using var made = new ManualResetEventSlim();
        Runtime? created = null;
        var starting = Task.Factory.StartNew(
            () =>
            {
                try
                {
                    WindowLibrary.Find(log);
                    textures.UseAssets(AssetsRoot);
                    textures.PrepareShared();
                    created = create();
                    preferences = created.Preferences;
                    leftAt = preferences?.ReadWindow();
                }
                finally
                {
                    made.Set();
                }

                StartMeanwhile(created, build, whenUsable, usable);
            },
            TaskCreationOptions.LongRunning);
        var shown = false;
        try
        {
            if (DisplayCheck.WhyNot(openGl: false, out var screen) is { } why)
            {
                error = $"Klondike: could not open a window ({why}); {NoWindowAdvice.For(why)}";
                return false;
            }

            StartupTrace.Mark("display checked");
            xScreen = screen;
            displayUsable = true;
            usable.Set();
            shown = OpenWindow(made, out error);
        }
        finally
        {
            usable.Set();
            starting.GetAwaiter().GetResult();
            runtime = shown ? created : null;
        }

        return shown;
    }

    // The runtime is the other thread's until the window is open. The first tick is laid out for the size the window
    // is expected to take (as the preferences left it, or fitted to the screen), so that the pictures of the first
    // frame are made at the size they are drawn; it is fitted again on the first frame. The display is checked long
    // before the scene could be built.
    private void StartMeanwhile(Runtime runtime, Action<Runtime> build, Action whenUsable, ManualResetEventSlim usable)
    {
        usable.Wait();
        if (!displayUsable)
        {
            return;
        }

        var (width, height) = ExpectedSize(leftAt, xScreen);
        runtime.Camera.SetScreenSize(width, height);
        build(runtime);
        StartupTrace.Mark("first scene built");

        // What the built scene already shows (the table, the card design dealt) starts being made before the tick.
        PrepareFirstFrame(runtime, width, height);
        whenUsable();
        StartupTrace.Mark("sound opened");
        runtime.Step(0f);
        StartupTrace.Mark("first tick");
        PrepareFirstFrame(runtime, width, height);
        StartupTrace.Mark("first pictures started");
    }

    /// <summary>
    /// The size the window will have once placed on a screen of this size: as it was left (the whole screen when full
    /// screen), else as <see cref="FitToMonitor"/> makes it.
    /// </summary>
    internal static (int Width, int Height) ExpectedSize(WindowPlacement? left, (int Width, int Height) screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return (OpeningWidth, OpeningHeight);
        }

        if (left is not { } placement)
        {
            return Fitted(screen.Width, screen.Height);
        }

        if (placement.FullScreen)
        {
            return screen;
        }

        var fitted = WindowFit.OnMonitors(
            placement with { Width = Math.Max(placement.Width, MinimumWidth), Height = Math.Max(placement.Height, MinimumHeight) },
            [(0, 0, screen.Width, screen.Height)]);
        return fitted is { } f ? (f.Width, f.Height) : Fitted(screen.Width, screen.Height);
    }

    // The window's size on a monitor it has not been placed on: most of its height, in the table's 9:16.
    private static (int Width, int Height) Fitted(int monitorWidth, int monitorHeight)
    {
        var height = (int)(monitorHeight * ShareOfMonitorHeight);
        var width = height * 9 / 16;
        if (width > monitorWidth * 0.95f)
        {
            width = (int)(monitorWidth * 0.95f);
            height = width * 16 / 9;
        }

        return (width, height);
    }

    private bool OpenWindow(ManualResetEventSlim made, out string? error)
    {
        // No multisampling: the pictures' own soft edges keep cards smooth, and a software renderer would draw at
        // half the rate with it.
        RaylibLog.Hold();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(OpeningWidth, OpeningHeight, Title);
        var reason = RaylibLog.Release();
        StartupTrace.Mark("window made");
        if (!IsWindowReady())
        {
            var why = DisplayCheck.WhyNot(openGl: true) ?? reason ?? "no display or OpenGL";
            error = $"Klondike: could not open a window ({why}); {NoWindowAdvice.For(why)}";
            return false;
        }

        open = true;
        SetExitKey(KeyboardKey.Null);
        WindowIcon.Set(AssetsRoot, log);

        // The window is still hidden; where it goes is in the preferences, read with the settings.
        made.Wait();
        FitToMonitor();
        var fullScreen = RestorePlacement();
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullScreen)
        {
            ToggleBorderlessWindowed();
        }

        opened = windowed with { FullScreen = fullScreen };
        StartupTrace.Mark("window shown");
        error = null;
        return true;
    }

    /// <summary>Runs frames until the window is closed or a quit is asked for.</summary>
    public void Run(Runtime runtime)
    {
        // raylib's own pacing spins for part of every frame; sleeping here keeps an idle table from holding a core.
        SetTargetFPS(0);
        if (!WaitForPictures(sharedOnly: true))
        {
            KeepPlacement();
            return;
        }

        // The shared atlas goes to the graphics card (and out of memory) before the first frame's are made.
        textures.LoadShared();
        StartupTrace.Mark("shared atlas uploaded");
        PrepareFirstFrame(runtime, GetScreenWidth(), GetScreenHeight());
        if (textures.White is { } white)
        {
            SetShapesTexture(white.Texture, white.Source);
        }

        canvas.LoadFont();
        StartupTrace.Mark("font placed");
        input.ListenToButtons();
        WindowRefresh.TryListen();
        standIns = new StandInDrawing(StandIns);
        var fingerprint = new FrameFingerprint(canvas);
        var shown = 0UL;
        var drawnAt = double.NegativeInfinity;
        bool focused = IsWindowFocused();
        var clock = Stopwatch.StartNew();
        var lastFrame = clock.Elapsed.TotalSeconds;
        var nextFrame = lastFrame;
        report = ReportFrames ? new FrameReport() : null;
        var tracedFrames = 0;
        // What the start allocated counts as the first burst: the dealt table, once still, is tidied after it.
        var tidy = new MemoryTidy(0, clock.Elapsed.TotalSeconds);
        while (!quitRequested && !closeRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = (float)(now - lastFrame);
            lastFrame = now;
            var width = GetScreenWidth();
            var height = GetScreenHeight();
            runtime.Camera.SetScreenSize(width, height);
            input.WriteTo(runtime.Input);
            ToggleFullScreenOnKey(runtime.Input);
            NoteWindowedPlacement();
            var beforeStep = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(delta);
            report?.CountGameBytes(GC.GetAllocatedBytesForCurrentThread() - beforeStep);
            runtime.CollectDrawList(drawList);

            // At the frame cap, a frame that would draw what the screen already shows is not drawn; the window's
            // events are still read. It is drawn all the same when the window system asks for its pixels, when the
            // window gains or loses the focus, while the cards' pictures wait to be made for a new window size, and
            // once a second (or four times, where those asks cannot be heard).
            var digest = Uncapped ? 0UL : fingerprint.Of(runtime, drawList, width, height);
            var still = !Uncapped && digest == shown;
            bool focusedNow = IsWindowFocused();
            var asked = WindowRefresh.Take() | (focusedNow != focused);
            focused = focusedNow;
            if (Uncapped || asked || digest != shown || textures.Resizing || now - drawnAt >= (WindowRefresh.Listening ? 1.0 : 0.25))
            {
                PrepareAhead(runtime.Camera.PixelsPerUnit);
                if (textures.Decoding)
                {
                    if (!WaitForPictures(sharedOnly: false))
                    {
                        break;
                    }

                    // The window may have been resized while it waited: the frame is laid out again before it is drawn.
                    drawnAt = double.NegativeInfinity;
                    continue;
                }

                Draw(runtime, width, height);
                shown = digest;
                drawnAt = now;
                if (tracedFrames < 2)
                {
                    tracedFrames++;
                    StartupTrace.Mark("frame drawn");
                }
            }
            else
            {
                PollInputEvents();
            }

            if (tidy.IsDue(GC.GetTotalAllocatedBytes() + PictureAtlas.DecodedBytes, now, still))
            {
                MemoryTidy.Run();
            }

            report?.AfterFrame(drawList, runtime.Camera, width, height);
            AfterPoll();
            nextFrame = WaitForNextFrame(clock, nextFrame, Uncapped ? 0 : runtime.TargetFrameRate);
        }

        KeepPlacement();
    }

    // A window left as it opened is not written: a first run that never moved it leaves no file behind.
    private void KeepPlacement()
    {
        var left = windowed with { FullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode) };
        if (left != opened)
        {
            preferences?.WriteWindow(left);
        }
    }

    // A frame that drew a picture whose atlas is still being made would wait for it in the middle of its drawing, deaf
    // to the window, and on a busy machine a card design can take seconds to decode. The window waits here instead,
    // before the frame, reading its events a few milliseconds apart as between frames, so that a close request or a
    // quit ends the game at once however long the pictures take. Answers false when the loop is to end.
    private bool WaitForPictures(bool sharedOnly)
    {
        while (!quitRequested && !closeRequested && (sharedOnly ? textures.SharedDecoding : textures.Decoding))
        {
            Thread.Sleep(1);
            PollInputEvents();
            AfterPoll();
        }

        return !quitRequested && !closeRequested;
    }

    // Every picture the frame will draw for the first time, or again after its atlas left the graphics card, starts
    // being made before the frame: the atlases of a new scene are made side by side, and a back waits for the design
    // it goes with.
    private void PrepareAhead(float ppu)
    {
        for (var i = 0; i < drawList.Count; i++)
        {
            if (drawList[i].Picture.HostTexture is null or RaylibTexture { Unloaded: true })
            {
                textures.PrepareAhead(drawList[i].Picture, MathF.Abs(drawList[i].Size.X) * ppu);
            }
        }
    }

    public void Dispose()
    {
        foreach (var s in signals)
        {
            s.Dispose();
        }

        signals.Clear();
        if (open)
        {
            canvas.Unload();
            textures.UnloadAll();
            CloseWindow();
            open = false;
        }
    }

    private void WatchSignal(PosixSignal signal)
    {
        try
        {
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                RequestQuit();
            }));
        }
        catch (PlatformNotSupportedException)
        {
        }
    }

    // The wait for the next frame keeps reading the window's events, a few milliseconds apart, so that a quick click
    // between two frames is still seen.
    private double WaitForNextFrame(Stopwatch clock, double due, int framesPerSecond)
    {
        const double PollSeconds = 0.002;
        if (framesPerSecond <= 0)
        {
            return clock.Elapsed.TotalSeconds;
        }

        due += 1.0 / framesPerSecond;
        var now = clock.Elapsed.TotalSeconds;
        if (now > due + 0.1)
        {
            // Far behind (the window was dragged, the machine was busy): start counting afresh instead of racing.
            return now;
        }

        while (due - now > PollSeconds)
        {
            // Sleeping to the millisecond is close enough: the frame time the game sees is measured, not assumed.
            Thread.Sleep(1);
            PollInputEvents();
            AfterPoll();
            now = clock.Elapsed.TotalSeconds;
        }

        return due;
    }

    // Ending the frame polls the window's events, as the wait for the next frame does: what each poll saw is taken in.
    private void AfterPoll()
    {
        input.Sample();
        closeRequested |= WindowShouldClose();
    }

    /// <summary>F11, or Alt+Enter, takes the window to the whole monitor and back, as desktop windows do.</summary>
    private static void ToggleFullScreenOnKey(InputState keys)
    {
        if (keys.IsKeyPressed(Key.F11) || (keys.IsKeyDown(Key.Alt) && keys.IsKeyPressed(Key.Enter)))
        {
            ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Puts the window where the player left it, if its top edge is still on some monitor; else it stays fitted to
    /// the primary one. Answers whether it was left full screen.
    /// </summary>
    private bool RestorePlacement()
    {
        NoteWindowedPlacement();
        if (preferences?.ReadWindow() is not { } placement)
        {
            return false;
        }

        var monitors = new List<(int X, int Y, int Width, int Height)>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }

        var wanted = placement with { Width = Math.Max(placement.Width, MinimumWidth), Height = Math.Max(placement.Height, MinimumHeight) };
        if (WindowFit.OnMonitors(wanted, monitors) is not { } fitted)
        {
            log($"The window was left at {placement.X},{placement.Y}, off every monitor; it opens on the primary one.");
            return placement.FullScreen;
        }

        SetWindowSize(fitted.Width, fitted.Height);
        SetWindowPosition(fitted.X, fitted.Y);
        windowed = fitted with { FullScreen = false };
        return placement.FullScreen;
    }

    /// <summary>Keeps the window's place and size while it is not full screen, which is what a run leaves behind.</summary>
    private void NoteWindowedPlacement()
    {
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = GetWindowPosition();
            windowed = new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
        }
    }

    private void FitToMonitor()
    {
        var monitor = GetCurrentMonitor();
        monitorWidth = GetMonitorWidth(monitor);
        monitorHeight = GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var (width, height) = Fitted(monitorWidth, monitorHeight);
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
    }

    private void Draw(Runtime runtime, int width, int height)
    {
        var camera = runtime.Camera;
        BeginDrawing();
        ClearBackground(RaylibTextures.Straight(camera.Background));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < drawList.Count; i++)
        {
            var sprite = drawList[i];

            // A card's pictures are made at the size the card has on the screen at rest (its own scale, a flip's or
            // the win's, is drawn from them).
            var t = textures.For(sprite.Picture, MathF.Abs(sprite.Size.X) * ppu);
            var tint = RaylibTextures.Premultiplied(sprite.Color);
            if (sprite.CoverScreen)
            {
                if (t is not null)
                {
                    RaylibTextures.DrawCover(t, width, height, tint);
                }

                continue;
            }

            var o = sprite.SceneObject;
            var scale = o.LossyScale;
            var size = new Vector2(sprite.Size.X * scale.X * ppu, sprite.Size.Y * scale.Y * ppu);
            var centre = camera.WorldToScreen(o.Position);

            // The world turns anticlockwise with y up; the screen's y runs down, so the turn is clockwise there.
            if (t is null)
            {
                standIns?.Draw(canvas, sprite.Picture, centre, size, -o.Rotation, sprite.Color.A);
            }
            else if (!HiddenByChild(sprite, t, ppu))
            {
                RaylibTextures.DrawCentred(t, centre, size, -o.Rotation, tint);
            }
        }

        canvas.Begin(width, height);
        runtime.Menu.DrawScreenLayer(runtime, canvas);
        canvas.End();
        EndBlendMode();
        EndDrawing();
        textures.EndFrame();
    }

    // The pictures the first frame will draw are made on other threads while the first tick runs, at the size the
    // window draws them.
    private void PrepareFirstFrame(Runtime runtime, int width, int height)
    {
        if (Path.GetFullPath(runtime.Resources.Root) != Path.GetFullPath(AssetsRoot))
        {
            textures.UseAssets(runtime.Resources.Root);
        }

        runtime.Camera.SetScreenSize(width, height);
        runtime.CollectDrawList(drawList);
        var ppu = runtime.Camera.PixelsPerUnit;
        foreach (var sprite in drawList)
        {
            textures.PrepareAhead(sprite.Picture, MathF.Abs(sprite.Size.X) * ppu);
        }
    }

    // A picture with a child drawn over it at the same place and size whose solid pixels cover all of its own (a
    // face-down card's back over its face) would be drawn only to be painted over.
    private bool HiddenByChild(SpriteRenderer sprite, RaylibTexture picture, float ppu)
    {
        var o = sprite.SceneObject;
        for (var c = 0; c < o.ChildCount; c++)
        {
            var child = o.GetChild(c);
            if (child.ActiveInHierarchy
                && child.LocalPosition.X == 0f && child.LocalPosition.Y == 0f && child.LocalRotation == 0f && child.LocalScale == Vector3.One
                && child.GetComponent<SpriteRenderer>() is { Enabled: true } cover
                && cover.SortingOrder > sprite.SortingOrder && cover.Size == sprite.Size && cover.Color.A >= 1f
                && textures.For(cover.Picture, MathF.Abs(cover.Size.X) * ppu) is { } top && top.Coverage.Hides(picture.Coverage))
            {
                return true;
            }
        }

        return false;
    }
}
