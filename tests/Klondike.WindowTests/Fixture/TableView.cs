using System.Numerics;
using Klondike.Model;
using Klondike.Table;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// Where world points of the table land in the window: the game's view of the window's own shape, as high as the
/// game's screen fitting makes it for that shape, centred, y up.
/// </summary>
public readonly record struct TableView(WindowGeometry Window)
{
    /// <summary>The table as the game lays it out in a window of this size.</summary>
    public TableLayout Layout => TableLayout.ForWindow(Window.Width, Window.Height);

    public float CameraSize => Layout.CameraSize;

    public float PixelsPerUnit => Window.Height / (2f * CameraSize);

    public Vector2 ToScreen(Vector2 world) => new(
        Window.X + (Window.Width / 2f) + (world.X * PixelsPerUnit),
        Window.Y + (Window.Height / 2f) - (world.Y * PixelsPerUnit));

    public Vector2 ToScreen(float x, float y) => ToScreen(new Vector2(x, y));

    /// <summary>
    /// The pixels of the cards' part of the table: the top row and the columns as far down as a long column reaches,
    /// leaving out the bars the menu layer draws along the window's top and bottom edges.
    /// </summary>
    public PixelRect CardArea
    {
        get
        {
            var left = Layout.ColumnX(0) - CardMetrics.Width;
            var right = Layout.ColumnX(6) + CardMetrics.Width;
            var topLeft = ToScreen(left, Layout.TopRowY + (CardMetrics.Height / 2f) + 0.05f);
            var bottomRight = ToScreen(right, -3.5f);
            var x = Math.Max(Window.X, (int)topLeft.X);
            var y = Math.Max(Window.Y, (int)topLeft.Y);
            return new PixelRect(x, y, Math.Min(Window.X + Window.Width, (int)bottomRight.X) - x, Math.Min(Window.Y + Window.Height, (int)bottomRight.Y) - y);
        }
    }

    /// <summary>A small square of pixels around a world point, a few pixels across whatever the window's size.</summary>
    public PixelRect Patch(float x, float y) => PixelRect.Around(ToScreen(x, y), Math.Max(2, (int)(PixelsPerUnit * 0.06f)));
}
