/*
 * Build gathers a picture, a text, the typing behaviour and a button on one object and returns the
 * behaviour, through which the caller reads or sets the text.
 */
using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>A one-line text field on the style's button picture: click to type in it, Enter to hand the text over.</summary>
public sealed class TextField : MenuControl
{
    public TextField() => Size = new Vector2(380f, 84f);

    public string Placeholder { get; init; } = string.Empty;

    public float FontSize { get; init; } = 32f;

    public int MaxLength { get; init; } = 16;

    public Action<string>? OnSubmit { get; init; }

    public Action? OnEdited { get; init; }

    public UiTextField Build(MenuKit kit, SceneObject parent)
    {
        var o = Place(kit, parent, "Text Field");
        o.AddComponent(new UiImage { Picture = kit.Style.Button, Color = new Color(0.75f, 0.75f, 0.75f, 1f) });
        // Starts empty: UiTextField finds this text on the same object and writes its characters,
        // caret or placeholder into it.
        o.AddComponent(new UiText { FontSize = FontSize, Color = kit.Style.Text });
        var field = o.AddComponent(new UiTextField
        {
            MaxLength = MaxLength,
            Placeholder = Placeholder,
            TextColor = kit.Style.Text,
            PlaceholderColor = kit.Style.Caption,
            OnSubmit = OnSubmit,
            OnEdited = OnEdited,
        });
        // UiTextField's own Update only drops the focus; this click is what gives it.
        o.AddComponent(new UiButton { OnClick = field.Focus });
        return field;
    }
}
