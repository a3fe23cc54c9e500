using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>A scene with nothing of its own yet, which loads the next one on its first frame.</summary>
public static class ForwardingScene
{
    public static void Build(Runtime runtime, string next) =>
        runtime.Create("Forward").AddComponent(new SceneForwarder { next = next });
}
