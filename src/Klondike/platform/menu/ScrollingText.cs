using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// Text longer than its box, shown a window of lines at a time: the mouse wheel over it or a drag on it scrolls, and
/// <see cref="UiScrollText.PageUp"/> and <see cref="UiScrollText.PageDown"/> are there for page buttons. Lines are
/// broken where the text has line breaks.
/// </summary>
public sealed class ScrollingText : MenuControl
{
    public ScrollingText() => Size = new Vector2(480f, 400f);

    public string Text { get; init; } = string.Empty;

    public float FontSize { get; init; } = 28f;

    /// <summary>The height of a line; the box shows as many whole lines as fit.</summary>
    public float LineHeight { get; init; } = 40f;

    public TextAlign Align { get; init; } = TextAlign.Left;

    public UiScrollText Build(MenuKit kit, SceneObject parent)
    {
        var view = Place(kit, parent, "Scrolling Text");

        // No picture: the box is clear, but a press on it is the scroll's and never reaches what lies behind.
        view.AddComponent(new UiImage { BlocksPointer = true });
        var shown = Math.Max(1, (int)(Size.Y / LineHeight));
        var lines = new UiText[shown];
        for (var i = 0; i < shown; i++)
        {
            var line = kit.Element("Line " + i, view, TopLeft, TopLeft, new Vector2(0f, i * LineHeight), new Vector2(Size.X, LineHeight));
            lines[i] = line.AddComponent(new UiText { FontSize = FontSize, Color = kit.Style.Text, Align = Align });
        }

        return view.AddComponent(new UiScrollText(Text.Split('\n'), lines, LineHeight));
    }
}
