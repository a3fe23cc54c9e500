using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>What the menu builders work with: the runtime their objects are made in and the game's menu look.</summary>
public sealed class MenuKit(Runtime runtime, MenuStyle style)
{
    public Runtime Runtime { get; } = runtime;

    public MenuStyle Style { get; } = style;

    /// <summary>A named object holding a rectangle of the menu layer.</summary>
    internal SceneObject Element(string name, SceneObject? parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = Runtime.Create(name, parent: parent);
        o.AddComponent(new UiElement { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
        return o;
    }

    /// <summary>A button's press handling and its click sound.</summary>
    internal void MakePressable(SceneObject o, Action? onClick)
    {
        o.AddComponent(new UiButton { OnClick = onClick });
        if (Style.Click is { } click)
        {
            o.AddComponent(new SoundSource { Clip = click });
        }
    }
}
