/*
 * Builds small scenes in code and records the lifecycle calls their objects receive, so engine
 * tests can assert the exact order. A test passes named build actions to the host, attaches
 * journals, and reads the collected lines.
 */
using Klondike.Platform;

namespace Klondike.Tests.Support;

/// <summary>A runtime with scenes built by the test itself, for engine tests.</summary>
public static class TestScenes
{
    public static HeadlessHost Host(params (string Name, Action<Runtime> Build)[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var (name, build) in scenes)
        {
            catalog.Add(name, build);
        }

        // The fixed seed makes each run repeat, and the assets root is just the temp folder, since
        // the scenes come from the build actions.
        return new HeadlessHost(catalog, seed: 1, assetsRoot: Path.GetTempPath());
    }
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public sealed class Journal : Behaviour, ICopyable
{
    /// <summary>
    /// Each journal starts with its own list; calls from several objects interleave in one order
    /// only when they hold the same list.
    /// </summary>
    public List<string> Lines = [];
    public string Label = "";
    public SceneObject? Friend;

    protected internal override void Awake() => Lines.Add(Label + ".Awake");

    void ICopyable.OnCloned(Cloning tree)
    {
        Lines = tree.Of(Lines);
        Friend = tree.Of(Friend);
    }

    protected internal override void OnEnable() => Lines.Add(Label + ".OnEnable");

    protected internal override void Start() => Lines.Add(Label + ".Start");

    protected internal override void Update() => Lines.Add(Label + ".Update");

    protected internal override void OnDisable() => Lines.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Lines.Add(Label + ".OnDestroy");

    public void Ping() => Lines.Add(Label + ".Ping");

    public void PingWith(string what) => Lines.Add(Label + ".Ping " + what);
}
