using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// The engine: the current scene's objects, the frame loop's order, and the services behaviours use. One frame is:
/// new behaviours join and start, every active behaviour ticks in creation order, due delayed calls run, then removals
/// and a requested scene load take effect. Objects created or removed during a frame join or leave after it.
/// </summary>
public sealed class Runtime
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

    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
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

    /// <summary>Requests a scene load by name; it takes effect at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        var index = catalog.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named {name}.", nameof(name));
        }

        pendingScene = index;
    }

    public void LoadScene(int buildIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buildIndex, catalog.Count);
        pendingScene = buildIndex;
    }

    public void ReloadScene() => pendingScene = CurrentSceneIndex;

    /// <summary>Loads a scene at once; used by hosts to start the application.</summary>
    public void StartWith(string sceneName)
    {
        LoadScene(sceneName);
        ApplySceneLoad();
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

    /// <summary>Fills <paramref name="into"/> with the visible pictures in drawing order.</summary>
    public void CollectDrawList(List<SpriteRenderer> into)
    {
        // The pictures are kept sorted from one frame to the next; an insertion sort of an almost sorted list is
        // quick and, unlike List.Sort, allocates nothing (that wraps the comparer in a new delegate on every call).
        // Each picture's depth is worked out once, not on every comparison.
        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i].SortDepth = sprites[i].SceneObject.Position.Z;
        }

        for (var i = 1; i < sprites.Count; i++)
        {
            var item = sprites[i];
            var j = i - 1;
            while (j >= 0 && drawOrder.Compare(sprites[j], item) > 0)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = item;
        }

        into.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Enabled && !s.Picture.IsEmpty && s.SceneObject.ActiveInHierarchy && !s.SceneObject.IsTemplate)
            {
                into.Add(s);
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Behaviour b:
                joining.Add(b);
                if (lifecycleHold == 0 && b.SceneObject.ActiveInHierarchy)
                {
                    Wake(b);
                }

                break;
            case SpriteRenderer s:
                sprites.Add(s);
                break;
            case BoxHitBox h:
                Physics.Add(h);
                break;
            case UiElement e:
                Menu.Add(e);
                break;
        }
    }

    internal void OnActiveChanged(SceneObject target, bool wasActiveInHierarchy)
    {
        if (lifecycleHold > 0)
        {
            return;
        }

        var now = target.ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
        {
            NotifyActive(target, now);
        }
    }

    private void NotifyActive(SceneObject o, bool active)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Removed)
            {
                if (active)
                {
                    Wake(b);
                }
                else if (b.Awoken)
                {
                    b.OnDisable();
                }
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            // A child switched off by itself was not in the scene before and is not now.
            if (o.GetChild(i).ActiveSelf)
            {
                NotifyActive(o.GetChild(i), active);
            }
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Awake();
        }

        if (!b.Removed && b.SceneObject.ActiveInHierarchy)
        {
            b.OnEnable();
        }
    }

    private void WakeTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Wake(b);
            }
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            WakeTree(root.GetChild(i));
        }
    }

    private void JoinNewBehaviours()
    {
        if (joining.Count == 0)
        {
            return;
        }

        for (var i = 0; i < joining.Count; i++)
        {
            if (!joining[i].Removed)
            {
                behaviours.Add(joining[i]);
            }
        }

        joining.Clear();
    }

    private void MarkRemoved(SceneObject o, bool wasActive)
    {
        o.IsDestroyed = true;
        removals.Add(o);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Removed)
            {
                if (wasActive && b.Awoken)
                {
                    b.OnDisable();
                }

                b.Removed = true;
                if (b.Awoken)
                {
                    b.OnDestroy();
                }
            }
        }

        DelayedCalls.DropFor(o);
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            MarkRemoved(child, wasActive && child.ActiveSelf);
        }
    }

    private void RunTimedRemovals()
    {
        for (var i = timedRemovals.Count - 1; i >= 0; i--)
        {
            if (timedRemovals[i].Due <= Time.Elapsed)
            {
                var target = timedRemovals[i].Target;
                timedRemovals.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void FinishRemovals()
    {
        if (removals.Count == 0)
        {
            return;
        }

        removals.Clear();
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.Removed);
        sprites.RemoveAll(static s => s.SceneObject.IsDestroyed);
        Physics.RemoveDestroyed();
        Menu.RemoveDestroyed();
    }

    private void ApplySceneLoad()
    {
        var index = pendingScene!.Value;
        pendingScene = null;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null && !o.IsPersistent && !o.IsDestroyed)
            {
                Destroy(o);
            }
        }

        DelayedCalls.DropAll(static o => !IsPersistentTree(o));
        timedRemovals.RemoveAll(static r => !IsPersistentTree(r.Target));
        FinishRemovals();
        Settings.Save();
        CurrentSceneIndex = index;
        lifecycleHold++;
        var before = objects.Count;
        try
        {
            catalog.BuilderAt(index)(this);
        }
        finally
        {
            lifecycleHold--;
        }

        // Every object of the new scene exists before the first Awake, so behaviours can find one another.
        var created = objects.GetRange(before, objects.Count - before);
        foreach (var o in created)
        {
            if (o.Parent is null)
            {
                WakeTree(o);
            }
        }
    }

    private static bool IsPersistentTree(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root.IsPersistent;
    }

    private sealed class DrawOrder : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? x, SpriteRenderer? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            var byOrder = x!.SortingOrder.CompareTo(y!.SortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }

            // Farther (larger z) first, so the nearer picture ends on top.
            var byDepth = y.SortDepth.CompareTo(x.SortDepth);
            return byDepth != 0 ? byDepth : x.SceneObject.CreationId.CompareTo(y.SceneObject.CreationId);
        }
    }
}
