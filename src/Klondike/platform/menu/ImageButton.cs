using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>An icon on the style's round button background, with its caption under it.</summary>
public sealed class ImageButton : MenuControl
{
    public ImageButton() => Size = new Vector2(76f, 76f);

    /// <summary>The icon; with none, the button is a plain tile to lay pictures of one's own on.</summary>
    public Picture? Icon { get; init; }

    public Vector2 IconSize { get; init; } = new(52f, 52f);

    public string Caption { get; init; } = string.Empty;

    public float CaptionSize { get; init; } = 19f;

    /// <summary>The caption's box under the button; wider than the button so a long word is not cut.</summary>
    public Vector2 CaptionBox { get; init; } = new(140f, 24f);

    /// <summary>The picture behind the icon; the style's round button unless one is given.</summary>
    public Picture? Background { get; init; }

    public Action? OnClick { get; init; }

    public SceneObject Build(MenuKit kit, SceneObject parent)
    {
        var button = Place(kit, parent, Caption + " Button");
        button.AddComponent(new UiImage { Picture = Background ?? kit.Style.RoundButton });
        kit.MakePressable(button, OnClick);
        if (Icon is { } picture)
        {
            var icon = kit.Element("Icon", button, Centre, Centre, Vector2.Zero, IconSize);
            icon.AddComponent(new UiImage { Picture = picture });
        }

        var caption = kit.Element("Label", button, BottomCentre, TopCentre, new Vector2(0f, 2f), CaptionBox);
        caption.AddComponent(new UiText { Text = Caption, FontSize = CaptionSize, Color = kit.Style.Caption });
        return button;
    }
}
