using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>A picture filling a rectangle, to group controls on: a bar, a frame. The style's panel unless one is named.</summary>
public sealed class Panel : MenuControl
{
    public Panel() => Size = new Vector2(400f, 300f);

    public Picture? Picture { get; init; }

    public Color Tint { get; init; } = Color.White;

    /// <summary>Whether a press on the panel stops there instead of reaching the table behind it.</summary>
    public bool BlocksPointer { get; init; }

    public SceneObject Build(MenuKit kit, SceneObject? parent = null)
    {
        var panel = Place(kit, parent, "Panel");
        panel.AddComponent(new UiImage { Picture = Picture ?? kit.Style.Panel, Color = Tint, BlocksPointer = BlocksPointer });
        return panel;
    }
}
