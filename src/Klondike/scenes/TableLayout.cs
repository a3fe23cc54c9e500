using System.Numerics;
using Klondike.Model;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>
/// Where the table lies in world units around the origin. The view is 9:16 and tall enough for the longest possible
/// column (6 face-down and 13 face-up cards, 0.45 apart) under the top row of stock, waste and foundations.
/// </summary>
public static class TableLayout
{
    /// <summary>Half the visible height of the 9:16 view.</summary>
    public const float CameraSize = 6.8f;

    public const float ColumnSpacing = 1.05f;
    public const float TopRowY = 4.69f;
    public const float ColumnsY = 3.2f;

    public static readonly Vector3 StockPosition = new(ColumnX(6), TopRowY, 0f);

    /// <summary>The waste fan, top (playable) card rightmost.</summary>
    public static readonly Vector2 WastePos1 = new(1.64f, TopRowY);
    public static readonly Vector2 WastePos2 = new(1.37f, TopRowY);
    public static readonly Vector2 WastePos3 = new(1.11f, TopRowY);

    /// <summary>What the game's camera must show: the 9:16 view and the outer columns' cards.</summary>
    public static readonly TableExtent Extent = new(CameraSize, CameraSize * 9f / 16f, ColumnX(6) + (CardMetrics.Width / 2f));

    public static float ColumnX(int column) => (column - 3) * ColumnSpacing;

    public static Vector3 ColumnPosition(int column) => new(ColumnX(column), ColumnsY, 0f);

    public static Vector3 FoundationPosition(int foundation) => new(ColumnX(foundation), TopRowY, 0f);
}
