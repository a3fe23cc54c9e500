using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// A rectangle of the screen-space menu layer, laid out in the 720 × 1280 reference layout: a point of the parent
/// element (or of the screen) given by <see cref="Anchor"/>, moved by <see cref="Offset"/>, holds the element's
/// <see cref="Pivot"/>. Offsets and sizes are reference pixels, y down.
/// </summary>
public sealed class UiElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>How many times larger than the layer's scale the element and everything in it are drawn, its offset and text included.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>Screen pixels per reference pixel for this element: the layer's scale times its own zoom and its parents'.</summary>
    public float ScaleIn(MenuLayer layer)
    {
        var scale = layer.Scale * Zoom;
        for (var e = ParentElement(); e is not null; e = e.ParentElement())
        {
            scale *= e.Zoom;
        }

        return scale;
    }

    /// <summary>The element's rectangle in screen pixels: top-left corner and size.</summary>
    public (Vector2 TopLeft, Vector2 Size) ScreenRect(MenuLayer layer)
    {
        Vector2 parentTopLeft;
        Vector2 parentSize;
        var parentElement = ParentElement();
        if (parentElement is null)
        {
            parentTopLeft = Vector2.Zero;
            parentSize = layer.ScreenSize;
        }
        else
        {
            (parentTopLeft, parentSize) = parentElement.ScreenRect(layer);
        }

        var scale = ScaleIn(layer);
        var size = Size * scale;
        var anchorPoint = parentTopLeft + (parentSize * Anchor) + (Offset * scale);
        return (anchorPoint - (size * Pivot), size);
    }

    public bool Contains(MenuLayer layer, Vector2 screenPoint)
    {
        var (topLeft, size) = ScreenRect(layer);
        return screenPoint.X >= topLeft.X && screenPoint.Y >= topLeft.Y
            && screenPoint.X <= topLeft.X + size.X && screenPoint.Y <= topLeft.Y + size.Y;
    }

    private UiElement? ParentElement()
    {
        for (var p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiElement>() is { } element)
            {
                return element;
            }
        }

        return null;
    }
}
