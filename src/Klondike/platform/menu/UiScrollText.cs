namespace Klondike.Platform.Menu;

/// <summary>
/// The scrolling of a <see cref="ScrollingText"/>: which line is at the top, kept between the first line and the
/// one that puts the last line at the bottom of the box.
/// </summary>
public sealed class UiScrollText : Behaviour
{
    private const float LinesPerNotch = 3f;

    private readonly string[] lines;
    private readonly UiText[] shown;
    private readonly float lineHeight;
    private float wheelRest;
    private bool dragging;
    private float dragStartY;
    private int dragStartLine;

    internal UiScrollText(string[] lines, UiText[] shown, float lineHeight)
    {
        this.lines = lines;
        this.shown = shown;
        this.lineHeight = lineHeight;
        Show();
    }

    public int ShownLines => shown.Length;

    /// <summary>A text shown again (its dialog opened once more) starts from its first line.</summary>
    protected internal override void OnEnable()
    {
        dragging = false;
        wheelRest = 0f;
        ScrollTo(0);
    }

    /// <summary>The line at the top of the box.</summary>
    public int TopLine { get; private set; }

    public int LastTopLine => Math.Max(0, lines.Length - shown.Length);

    public void ScrollTo(int topLine)
    {
        var clamped = Math.Clamp(topLine, 0, LastTopLine);
        if (clamped != TopLine)
        {
            TopLine = clamped;
            Show();
        }
    }

    public void ScrollBy(int lineCount) => ScrollTo(TopLine + lineCount);

    /// <summary>Scrolls a box's height less one line, so the line that was at the edge is still seen.</summary>
    public void PageDown() => ScrollBy(Math.Max(1, shown.Length - 1));

    public void PageUp() => ScrollBy(-Math.Max(1, shown.Length - 1));

    protected internal override void Update()
    {
        var input = Input;
        var over = GetComponent<UiElement>() is { } element && element.Contains(Runtime.Menu, input.PointerPosition);
        if (over && input.WheelMove != 0f)
        {
            // The wheel turned away from the player shows the lines above.
            wheelRest -= input.WheelMove * LinesPerNotch;
            var whole = (int)wheelRest;
            wheelRest -= whole;
            ScrollBy(whole);
        }

        if (input.PointerPressed && over)
        {
            dragging = true;
            dragStartY = input.PointerPosition.Y;
            dragStartLine = TopLine;
        }
        else if (!input.PointerHeld)
        {
            dragging = false;
        }

        if (dragging)
        {
            // The lines follow the pointer: dragging up brings the lines below into view.
            var movedLines = (dragStartY - input.PointerPosition.Y) / (lineHeight * Runtime.Menu.Scale);
            ScrollTo(dragStartLine + (int)MathF.Round(movedLines));
        }
    }

    private void Show()
    {
        for (var i = 0; i < shown.Length; i++)
        {
            var index = TopLine + i;
            shown[i].Set(index < lines.Length ? lines[index] : string.Empty);
        }
    }
}
