using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// A check box with its words beside it. A press on the box turns its value over and then tells
/// <see cref="OnChanged"/> the new value; the box is named after the words with " Check".
/// </summary>
public sealed class CheckRow : MenuControl
{
    private const float Gap = 24f;

    public CheckRow() => Size = new Vector2(480f, 72f);

    public string Text { get; init; } = string.Empty;

    public bool IsOn { get; init; }

    public float BoxSize { get; init; } = 60f;

    public float FontSize { get; init; } = 32f;

    /// <summary>The words as the row shows them, a line each, when they are too long for one line at the font size.</summary>
    public IReadOnlyList<string>? Lines { get; init; }

    public Action<bool>? OnChanged { get; init; }

    public UiCheck Build(MenuKit kit, SceneObject parent)
    {
        var row = Place(kit, parent, Text);
        var box = kit.Element(Text + " Check", row, MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(BoxSize, BoxSize));
        box.AddComponent(new UiImage());
        var check = box.AddComponent(new UiCheck { OnPicture = kit.Style.CheckOn, OffPicture = kit.Style.CheckOff });
        check.IsOn = IsOn;
        var onChanged = OnChanged;
        kit.MakePressable(box, () =>
        {
            check.IsOn = !check.IsOn;
            onChanged?.Invoke(check.IsOn);
        });
        // The frame of the keyboard's focus goes round the box and its words: the row is what the player reads.
        box.GetComponent<UiButton>()!.FocusArea = row.GetComponent<UiElement>();
        var textLeft = BoxSize + Gap;
        var lines = Lines ?? [Text];
        var lineHeight = lines.Count == 1 ? BoxSize : FontSize * 1.2f;
        for (var i = 0; i < lines.Count; i++)
        {
            var y = (i - ((lines.Count - 1) / 2f)) * lineHeight;
            var label = kit.Element(i == 0 ? "Label" : "Label " + (i + 1), row, MiddleLeft, MiddleLeft, new Vector2(textLeft, y), new Vector2(Size.X - textLeft, lineHeight));
            label.AddComponent(new UiText { Text = lines[i], FontSize = FontSize, Color = kit.Style.Text, Align = TextAlign.Left });
        }

        return check;
    }
}
