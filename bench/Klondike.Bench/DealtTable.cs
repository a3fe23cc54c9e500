using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Bench;

/// <summary>A dealt game on the headless host, stepped until the deal has landed.</summary>
internal sealed class DealtTable
{
    public const int SettleFrames = 300;

    private readonly List<SpriteRenderer> drawList = new(256);
    private readonly QuietCanvas canvas;

    /// <summary>A table in a window of the given size (the headless host's own 720 x 1280 when none is given).</summary>
    public DealtTable(int seed, int width = 720, int height = 1280)
    {
        Host = KlondikeApp.CreateHeadless(seed, assetsRoot: AssetsRoot());
        Host.Runtime.Camera.SetScreenSize(width, height);
        canvas = new QuietCanvas(width, height);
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

    /// <summary>What the window does after the tick: collects the draw list and draws the menus and dialogs.</summary>
    public int DrawMenus()
    {
        Host.Runtime.CollectDrawList(drawList);
        Host.Runtime.Menu.DrawScreenLayer(Host.Runtime, canvas);
        return drawList.Count;
    }

    /// <summary>One whole frame as the window runs it: the tick, the draw list and the menus drawn.</summary>
    public int FrameWithMenus()
    {
        Host.Step();
        return DrawMenus();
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
