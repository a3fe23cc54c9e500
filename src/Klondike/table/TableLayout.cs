using System.Numerics;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// Where the table lies in the window, in world units around the origin, and how much of the world the camera shows
/// for the window's shape. Every place of a pile or of a card on the table is asked of this one layout.
/// The portrait table is 9:16 and tall enough for the longest possible column (6 face-down and 13 face-up cards, 0.45
/// apart) under the top row of stock, waste and foundations.
/// </summary>
public sealed class TableLayout : Behaviour
{
    /// <summary>Half the visible height of the 9:16 view.</summary>
    public const float PortraitCameraSize = 6.8f;

    private const float PortraitSpacing = 1.05f;
    private const float PortraitTopRowY = 4.69f;
    private const float PortraitColumnsY = 3.2f;

    /// <summary>Between the stock and the card coming into sight beside it, towards the fan.</summary>
    private const float StockGap = 0.05f;

    /// <summary>The tall phone shapes, which show more height so the table's width fits.</summary>
    private static readonly float[] TallRatios = [0.49f, 0.48f, 0.47f, 0.46f, 0.45f];

    /// <summary>The wide screens and 1:2 phones.</summary>
    private static readonly float[] WideRatios = [0.75f, 0.6f, 0.5f, 0.62f];

    /// <summary>The window the layout was fitted to, in pixels.</summary>
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>The camera's half height for the window.</summary>
    public float CameraSize { get; private set; } = PortraitCameraSize;

    public float ColumnSpacing { get; private set; } = PortraitSpacing;

    public float TopRowY { get; private set; } = PortraitTopRowY;

    public float ColumnsY { get; private set; } = PortraitColumnsY;

    /// <summary>The step down a column from one card to the next.</summary>
    public float ColumnStep => CardMetrics.ColumnStep;

    public Vector3 StockPosition => new(ColumnX(6), TopRowY, 0f);

    /// <summary>
    /// Where a face-up card leaving the stock comes into sight: beside the stock on the fan's side, never on it, so
    /// that the stock only ever shows card backs.
    /// </summary>
    public Vector3 BesideStock => new(StockPosition.X - CardMetrics.Width - StockGap, TopRowY, 0f);

    /// <summary>A layout fitted to a window of the given size, on no table: what the table would look like there.</summary>
    public static TableLayout ForWindow(int width, int height)
    {
        var layout = new TableLayout();
        layout.Fit(width, height);
        return layout;
    }

    /// <summary>The screen's width over its height in whole hundredths, halves to even, in single precision.</summary>
    public static float ScreenRatio(int width, int height) =>
        MathF.Round((float)width / height * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>
    /// Fits the layout to a window: the camera's half height is the listed size at the listed ratios, raised where
    /// one would cut the outer columns (7.85 at 0.45); at any other ratio the smallest that shows the whole table,
    /// margins included, which is the portrait size in a 9:16 window and in every wider one.
    /// </summary>
    public void Fit(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        var r = ScreenRatio(Width, Height);
        var aspect = (float)Width / Height;
        var cardsHalfWidth = ColumnX(6) + (CardMetrics.Width / 2f);
        if (Array.IndexOf(TallRatios, r) >= 0)
        {
            CameraSize = MathF.Max(7.85f, cardsHalfWidth / aspect);
        }
        else if (Array.IndexOf(WideRatios, r) >= 0)
        {
            CameraSize = MathF.Max(7.2f, cardsHalfWidth / aspect);
        }
        else
        {
            CameraSize = MathF.Max(PortraitCameraSize, PortraitCameraSize * 9f / 16f / aspect);
        }
    }

    public float ColumnX(int column) => (column - 3) * ColumnSpacing;

    public Vector3 ColumnPosition(int column) => new(ColumnX(column), ColumnsY, 0f);

    public Vector3 FoundationPosition(int foundation) => new(ColumnX(foundation), TopRowY, 0f);

    /// <summary>A slot of the waste fan: slot 1 the playable top card, rightmost; slot 3 the oldest card shown.</summary>
    public Vector2 FanSlot(int slot) => slot switch
    {
        1 => new Vector2(1.64f, TopRowY),
        2 => new Vector2(1.37f, TopRowY),
        _ => new Vector2(1.11f, TopRowY),
    };

    /// <summary>Where a card laid on the given column card comes to lie.</summary>
    public Vector3 OnTopOf(SceneObject card)
    {
        var p = card.Position;
        return new Vector3(p.X, p.Y - ColumnStep, -1f);
    }
}
