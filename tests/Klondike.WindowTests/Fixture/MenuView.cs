using System.Numerics;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// Where points of the menu layer's 720 × 1280 reference layout land in the window: the layout scales with the height
/// in a window 9:16 or wider and with the width in a narrower one, centred, y down.
/// </summary>
public readonly record struct MenuView(WindowGeometry Window)
{
    public float Scale => Window.Width / (float)Window.Height >= 9f / 16f ? Window.Height / 1280f : Window.Width / 720f;

    /// <summary>A point given by its offset from the middle of the screen.</summary>
    public Vector2 FromCentre(float x, float y) =>
        new(Window.X + (Window.Width / 2f) + (x * Scale), Window.Y + (Window.Height / 2f) + (y * Scale));

    /// <summary>A point of a control anchored to the bottom edge: its x in the layout and its height above the edge.</summary>
    public Vector2 FromBottom(float x, float aboveBottom) =>
        new(Window.X + (Window.Width / 2f) + ((x - 360f) * Scale), Window.Y + Window.Height - (aboveBottom * Scale));

    /// <summary>A point of a control anchored to the top edge: its x in the layout and its depth below the edge.</summary>
    public Vector2 FromTop(float x, float belowTop) =>
        new(Window.X + (Window.Width / 2f) + ((x - 360f) * Scale), Window.Y + (belowTop * Scale));
}
