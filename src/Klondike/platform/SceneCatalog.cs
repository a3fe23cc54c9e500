namespace Klondike.Platform;

/// <summary>The scenes of the application by name and build index, each built by a function.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Runtime> Build)> scenes = [];

    public SceneCatalog Add(string name, Action<Runtime> build)
    {
        scenes.Add((name, build));
        return this;
    }

    public int Count => scenes.Count;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => scenes[index].Name;

    internal Action<Runtime> BuilderAt(int index) => scenes[index].Build;
}
