using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Bench;

/// <summary>A dealt game on the headless host, stepped until the deal has landed.</summary>
internal sealed class DealtTable
{
    public const int SettleFrames = 300;

    private readonly List<SpriteRenderer> drawList = new(256);

    public DealtTable(int seed)
    {
        Host = KlondikeApp.CreateHeadless(seed, assetsRoot: AssetsRoot());
        Host.Load(SceneNames.GamePlay);
        Host.Step(SettleFrames);
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame as the window host runs it: the tick, then the draw list it would draw.</summary>
    public int Frame()
    {
        Host.Step();
        Host.Runtime.CollectDrawList(drawList);
        return drawList.Count;
    }

    public int CollectDrawList()
    {
        Host.Runtime.CollectDrawList(drawList);
        return drawList.Count;
    }

    // The benchmark runner builds and starts its own copy of this program elsewhere, so the pictures are looked for
    // next to it first and then in the source tree above it.
    internal static string AssetsRoot()
    {
        var beside = Resources.DefaultRoot();
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var inSource = Path.Combine(dir.FullName, "src", "Klondike", "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx")) && Directory.Exists(inSource))
            {
                return inSource;
            }
        }

        return beside;
    }
}
