/*
 * Build puts a picture, the press handling from MakePressable and the words on one object, so all
 * three share its rectangle; the init-only settings are read once, there.
 */
using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>A button with its words on the style's button picture.</summary>
public sealed class TextButton : MenuControl
{
    public TextButton() => Size = new Vector2(380f, 92f);

    public string Text { get; init; } = string.Empty;

    public float FontSize { get; init; } = 32f;

    public Action? OnClick { get; init; }

    public SceneObject Build(MenuKit kit, SceneObject? parent = null)
    {
        // Text "Play" gives the name "Play Button".
        var button = Place(kit, parent, Text + " Button");
        button.AddComponent(new UiImage { Picture = kit.Style.Button });
        kit.MakePressable(button, OnClick);
        button.AddComponent(new UiText { Text = Text, FontSize = FontSize, Color = kit.Style.Text });
        return button;
    }
}
