using System.Numerics;
using Klondike.Platform.Menu;

namespace Klondike.Platform;

/// <summary>
/// The engine: the current scene's objects, the frame loop's order, and the services behaviours use. One frame is:
/// new behaviours join and start, every active behaviour ticks in creation order, due delayed calls run, then removals
/// and a requested scene load take effect. Objects created or removed during a frame join or leave after it.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> joining = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<(SceneObject Target, double Due)> timedRemovals = [];
    private readonly List<SceneObject> removals = [];
    private readonly SceneCatalog catalog;
    private readonly HostServices services;
    private readonly DrawOrder drawOrder = new();
    private int lifecycleHold;
    private int? pendingScene;
    private long nextCreationId = 1;
    private double lastAutoSave;

    public Runtime(HostServices services, SceneCatalog catalog)
    {
        this.services = services;
        this.catalog = catalog;
        Random = services.Seed is int seed ? new Random(seed) : new Random();
        Physics = new HitTests();
        DelayedCalls = new DelayedCalls(this);
        Audio = new Audio(this, services.Audio);
        Resources = new Resources(services.AssetsRoot);
        Menu = new MenuLayer(this);
    }

    public InputState Input { get; } = new();

    public FrameTime Time { get; } = new();

    public Camera Camera { get; } = new();

    public HitTests Physics { get; }

    public DelayedCalls DelayedCalls { get; }

    public Audio Audio { get; }

    public Resources Resources { get; }

    public SettingsStore Settings => services.Settings;

    public IAnalyticsSink Analytics => services.Analytics;

    public ISystemShell Shell => services.Shell;

    /// <summary>The file that keeps the game in progress between runs; null when this host keeps none.</summary>
    public string? SavedGamePath => services.SavedGamePath;

    public string? StatisticsPath => services.StatisticsPath;

    /// <summary>The preferences file beside the settings, or preferences kept for the run only.</summary>
    public Preferences Preferences => services.Preferences;

    /// <summary>The engine's shared pseudo-random generator.</summary>
    public Random Random { get; }

    /// <summary>Target frame rate the window host paces to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Recorded only: the desktop has no orientation or screen-sleep rule.</summary>
    public string ScreenOrientation { get; set; } = "portrait";

    public bool KeepScreenOn { get; set; }

    public int CurrentSceneIndex { get; private set; } = -1;

    public string CurrentSceneName => CurrentSceneIndex >= 0 ? catalog.NameAt(CurrentSceneIndex) : string.Empty;

    public SceneCatalog Scenes => catalog;

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>The menu control pressed most recently; handlers read it as the current selection.</summary>
    public SceneObject? CurrentSelection { get; set; }

    /// <summary>The screen-space layer of menus and dialogs, drawn after the world and given the pointer first.</summary>
    public MenuLayer Menu { get; }

    public void Log(string line) => services.Log(line);

    internal void LogDebug(string line)
    {
#if DEBUG
        services.Log(line);
#endif
    }

    /// <summary>Creates an object in the current scene.</summary>
    public SceneObject Create(string name, string tag = "", SceneObject? parent = null)
    {
        var o = new SceneObject(name, tag) { Runtime = this, CreationId = nextCreationId++ };
        objects.Add(o);
        if (parent is not null)
        {
            o.SetParent(parent, keepWorldPosition: false);
        }

        return o;
    }

    /// <summary>Copies a template or a live object (with every child and component) into the scene at a position.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, float rotation = 0f)
    {
        lifecycleHold++;
        SceneObject copy;
        try
        {
            copy = Cloning.CloneTree(original, (name, tag) => Create(name, tag));
            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
        }
        finally
        {
            lifecycleHold--;
        }

        WakeTree(copy);
        return copy;
    }

    /// <summary>Removes an object and its children now (they leave hit tests and drawing at once) or after a delay.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed || target.Runtime != this)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            timedRemovals.Add((target, Time.Elapsed + delaySeconds));
            return;
        }

        var wasActive = target.ActiveInHierarchy;
        target.DetachForRemoval();
        MarkRemoved(target, wasActive);
    }

    public SceneObject? Find(string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        objects.Where(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy).ToList();

    public T? FindComponent<T>()
        where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].GetComponent<T>() is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs one frame. The host has written this frame's input before.</summary>
    public void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Input.HideTouchesWhileMenuOwnsPress();
        JoinNewBehaviours();
        Menu.HandleInput();
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Removed && b.Enabled && b.SceneObject.ActiveInHierarchy)
            {
                if (!b.Started)
                {
                    b.Started = true;
                    b.Start();
                }

                b.Update();
            }
        }

        DelayedCalls.RunDue();
        RunTimedRemovals();
        FinishRemovals();
        Audio.Flush();
        Input.EndFrame();
        if (pendingScene is not null)
        {
            ApplySceneLoad();
        }

        if (Settings.HasUnsavedChanges && Time.Elapsed - lastAutoSave >= 5.0)
        {
            lastAutoSave = Time.Elapsed;
            Settings.Save();
        }
    }
}
