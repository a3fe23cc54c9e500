using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>An empty rectangle that places its controls and shows or hides them together.</summary>
public sealed class Group : MenuControl
{
    public Group() => Size = new Vector2(200f, 80f);

    public SceneObject Build(MenuKit kit, SceneObject? parent = null) => Place(kit, parent, "Group");
}
