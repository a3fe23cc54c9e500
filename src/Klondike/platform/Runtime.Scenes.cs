namespace Klondike.Platform;

// Scene loads: asked for during a frame, carried out at its end.
public sealed partial class Runtime
{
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
}
