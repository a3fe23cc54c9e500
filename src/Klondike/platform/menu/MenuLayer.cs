using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// The screen-space layer of menus and dialogs, drawn after the world and given the pointer before the table. Its
/// layout is the 720 × 1280 reference scaled to the screen by a match between width (0) and height (1) scaling.
/// </summary>
public sealed class MenuLayer : IScreenLayerDrawer
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    private readonly List<UiElement> elements = [];
    private readonly List<UiElement> drawOrder = [];
    private readonly Runtime runtime;
    private UiButton? pressed;

    internal MenuLayer(Runtime runtime)
    {
        this.runtime = runtime;
        Keyboard = new MenuKeyboard(runtime);
    }

    /// <summary>The keyboard's focus over the menus and dialogs.</summary>
    public MenuKeyboard Keyboard { get; }

    /// <summary>The focus frame: a bright ring inside a dark one, so it shows on a light picture and on a dark one.</summary>
    public static readonly Color FocusColor = Color.FromRgb(0xFF, 0xD3, 0x3D);
    public static readonly Color FocusEdgeColor = new(0.05f, 0.05f, 0.1f, 0.9f);

    /// <summary>0 scales the menus with the screen's width, 1 with its height.</summary>
    public float Match { get; set; } = 0.5f;

    public Vector2 ScreenSize => new(runtime.Camera.ScreenWidth, runtime.Camera.ScreenHeight);

    /// <summary>Screen pixels per reference pixel: the width and height ratios blended in log space by the match.</summary>
    public float Scale
    {
        get
        {
            var w = MathF.Log(runtime.Camera.ScreenWidth / ReferenceWidth);
            var h = MathF.Log(runtime.Camera.ScreenHeight / ReferenceHeight);
            return MathF.Exp(w + ((h - w) * Math.Clamp(Match, 0f, 1f)));
        }
    }

    internal void Add(UiElement element) => elements.Add(element);

    /// <summary>
    /// Runs what a key does as a button would, but a key is no menu control: the handler must not play the click of
    /// whatever control was pressed last.
    /// </summary>
    public void AnswerKey(Action handler)
    {
        var selection = runtime.CurrentSelection;
        runtime.CurrentSelection = null;
        try
        {
            handler();
        }
        finally
        {
            runtime.CurrentSelection = selection;
        }
    }

    internal void RemoveDestroyed() => elements.RemoveAll(static e => e.SceneObject.IsDestroyed);

    /// <summary>
    /// The visible elements in drawing order: objects in creation order, each before its children; objects kept across
    /// scene loads last, so a dialog they hold shows over the scene that was loaded after them.
    /// </summary>
    public List<UiElement> DrawList()
    {
        drawOrder.Clear();
        AddRoots(persistent: false);
        AddRoots(persistent: true);
        return drawOrder;
    }

    private void AddRoots(bool persistent)
    {
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null && !o.IsDestroyed && o.ActiveSelf && o.IsPersistent == persistent)
            {
                AddVisible(o);
            }
        }
    }

    internal void HandleInput()
    {
        Keyboard.HandleKeys(this);
        var input = runtime.Input;
        if (input.PointerPressed && !input.PressTakenByMenu)
        {
            var list = DrawList();
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var element = list[i];
                if (!element.Contains(this, input.PointerPosition))
                {
                    continue;
                }

                var button = element.SceneObject.GetComponent<UiButton>();
                if (button is { Enabled: true, Interactable: true })
                {
                    pressed = button;
                    button.IsPressed = true;
                    input.TakePressForMenu();
                    break;
                }

                if (element.SceneObject.GetComponent<UiImage>() is { BlocksPointer: true })
                {
                    input.TakePressForMenu();
                    break;
                }
            }
        }

        if (input.PointerReleased && pressed is not null)
        {
            var button = pressed;
            pressed = null;
            button.IsPressed = false;
            var element = button.SceneObject.GetComponent<UiElement>();
            if (!button.SceneObject.IsDestroyed && button.SceneObject.ActiveInHierarchy && element is not null
                && element.Contains(this, input.PointerPosition))
            {
                runtime.CurrentSelection = button.SceneObject;
                button.OnClick?.Invoke();
            }
        }
    }

    /// <summary>Draws the visible elements: pictures stretched over their rectangles, text aligned in them.</summary>
    public void DrawScreenLayer(Runtime runtime, IScreenCanvas canvas)
    {
        var list = DrawList();
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            var (topLeft, size) = element.ScreenRect(this);
            var o = element.SceneObject;
            // A picture tinted wholly transparent (a veil that only holds the pointer) shows nothing and costs a pass.
            if (o.GetComponent<UiImage>() is { Enabled: true } image && !image.Picture.IsEmpty && image.Color.A > 0f)
            {
                var tint = o.GetComponent<UiButton>() is { IsPressed: true } ? Darker(image.Color) : image.Color;
                canvas.DrawPicture(image.Picture, topLeft + (size / 2f), size, tint);
            }

            if (o.GetComponent<UiText>() is { Enabled: true, Length: > 0 } text)
            {
                var height = text.FontSize * element.ScaleIn(this);
                var line = text.Chars;
                var measured = canvas.MeasureText(line, height);

                // A line wider than its rectangle (a counter of ten digits) is drawn smaller, never over its neighbours.
                if (measured.X > size.X && size.X > 0f)
                {
                    height *= size.X / measured.X;
                    measured = canvas.MeasureText(line, height);
                }

                var x = text.Align switch
                {
                    TextAlign.Left => topLeft.X,
                    TextAlign.Right => topLeft.X + size.X - measured.X,
                    _ => topLeft.X + ((size.X - measured.X) / 2f),
                };
                var y = topLeft.Y + ((size.Y - measured.Y) / 2f);
                canvas.DrawText(line, new Vector2(MathF.Round(x), MathF.Round(y)), height, text.Color);
            }
        }

        if (Keyboard.FocusRect(this) is var (focusTopLeft, focusSize))
        {
            var ring = MathF.Max(3f, MathF.Round(4f * Scale));
            var edge = MathF.Max(2f, MathF.Round(2f * Scale));
            Ring(canvas, focusTopLeft - new Vector2(ring + edge), focusSize + new Vector2(2f * (ring + edge)), ring + (2f * edge), FocusEdgeColor);
            Ring(canvas, focusTopLeft - new Vector2(ring), focusSize + new Vector2(2f * ring), ring, FocusColor);
        }
    }

    private static void Ring(IScreenCanvas canvas, Vector2 topLeft, Vector2 size, float width, Color color)
    {
        canvas.FillRectangle(topLeft, new Vector2(size.X, width), color);
        canvas.FillRectangle(new Vector2(topLeft.X, topLeft.Y + size.Y - width), new Vector2(size.X, width), color);
        canvas.FillRectangle(new Vector2(topLeft.X, topLeft.Y + width), new Vector2(width, size.Y - (2f * width)), color);
        canvas.FillRectangle(new Vector2(topLeft.X + size.X - width, topLeft.Y + width), new Vector2(width, size.Y - (2f * width)), color);
    }

    private static Color Darker(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);

    private void AddVisible(SceneObject o)
    {
        if (o.GetComponent<UiElement>() is { Enabled: true } element)
        {
            drawOrder.Add(element);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                AddVisible(child);
            }
        }
    }
}
