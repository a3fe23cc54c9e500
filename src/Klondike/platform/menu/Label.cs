using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>A line of text in a rectangle.</summary>
public sealed class Label : MenuControl
{
    public Label() => Size = new Vector2(400f, 48f);

    public string Text { get; init; } = string.Empty;

    public float FontSize { get; init; } = 32f;

    /// <summary>The style's text colour unless one is given.</summary>
    public Color? Color { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Center;

    public UiText Build(MenuKit kit, SceneObject parent)
    {
        var label = Place(kit, parent, "Label");
        return label.AddComponent(new UiText { Text = Text, FontSize = FontSize, Color = Color ?? kit.Style.Text, Align = Align });
    }
}
