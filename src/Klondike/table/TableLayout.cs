using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Table;

/// <summary>
/// Where the table lies in the window, in world units around the origin, and how much of the world the camera shows
/// for the window's shape. Every place of a pile or of a card on the table is asked of this one layout, and on the
/// table object it keeps the piles where the layout puts them as the window changes shape.
/// The portrait table is 9:16 and tall enough for the longest possible column (6 face-down and 13 face-up cards, 0.45
/// apart) under the top row of stock, waste and foundations; tall windows and the phone and tablet shapes the game
/// knows keep it. A window wider than that gets the wide table: the cards as large as the window allows, the columns
/// spread across it, the buttons beside the table or above and below it, whichever leaves the larger cards, and a
/// column that would run past the foot of the view fanned closer.
/// </summary>
public sealed partial class TableLayout : Behaviour
{
    /// <summary>Half the visible height of the 9:16 view.</summary>
    public const float PortraitCameraSize = 6.8f;

    /// <summary>The menus' bars in their reference pixels: the top and bottom bars' heights, the side columns' width.</summary>
    public const float TopBarHeight = 104f;
    public const float BottomBarHeight = 112f;
    public const float SideBarWidth = 200f;

    /// <summary>
    /// The least screen pixels per reference pixel the side columns are drawn at, their scale on a 1024-pixel-high
    /// window: a lower wide window draws them larger than its height alone would, so that their buttons stay the size
    /// of a mouse's target and their captions readable, as far as the table's width leaves room: never at the cost of
    /// the cards' size.
    /// </summary>
    public const float LeastSideBarScale = 0.8f;

    private const float PortraitSpacing = 1.05f;
    private const float PortraitTopRowY = 4.69f;
    private const float PortraitColumnsY = 3.2f;

    /// <summary>From the top row's middle to the columns' top cards' middle.</summary>
    private const float RowStep = PortraitTopRowY - PortraitColumnsY;

    /// <summary>Between the stock and the card coming into sight beside it, towards the fan.</summary>
    private const float StockGap = 0.05f;

    /// <summary>Where the tall shapes' camera is raised to show the outer columns, what it leaves beside them.</summary>
    private const float RaisedEdge = 0.075f;

    // The wide table, in world units: the free felt around it, the widest spread of its columns, and how many full
    // steps down a column its height is made for (a fresh deal's longest column); longer columns fan closer.
    private const float WideSide = 0.2f;
    private const float WideTop = 0.2f;
    private const float WideFoot = 0.2f;
    private const float WideMostSpacing = 1.2f;
    private const int WideFullSteps = 6;

    /// <summary>The closest a column fans: a face-up card keeps a strip that shows its rank and suit.</summary>
    public const float LeastFaceUpStep = 0.16f;
    public const float LeastFaceDownStep = 0.08f;

    /// <summary>The tall phone shapes, which show more height so the table's width fits.</summary>
    private static readonly float[] TallRatios = [0.49f, 0.48f, 0.47f, 0.46f, 0.45f];

    /// <summary>The wide screens and 1:2 phones.</summary>
    private static readonly float[] WideRatios = [0.75f, 0.6f, 0.5f, 0.62f];

    private bool onTable;

    /// <summary>The window the layout was fitted to, in pixels.</summary>
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Whether the window gets the wide table rather than the portrait one.</summary>
    public bool IsWide { get; private set; }

    /// <summary>Whether the menus' bars stand as columns beside the table rather than along the top and bottom.</summary>
    public bool BarsAtSides { get; private set; }

    /// <summary>How many times larger than the menus' scale the side columns are drawn; 1 with the bars along the edges.</summary>
    public float SideBarZoom { get; private set; } = 1f;

    /// <summary>The camera's half height for the window.</summary>
    public float CameraSize { get; private set; } = PortraitCameraSize;

    public float ColumnSpacing { get; private set; } = PortraitSpacing;

    public float TopRowY { get; private set; } = PortraitTopRowY;

    public float ColumnsY { get; private set; } = PortraitColumnsY;

    /// <summary>How low the bottom edge of a column's last card may come before the column fans closer.</summary>
    public float Foot { get; private set; } = -PortraitCameraSize;

    /// <summary>The top and the foot of the part of the view the bars leave to the table, in world units.</summary>
    public float AreaTop { get; private set; } = PortraitCameraSize;

    public float AreaBottom { get; private set; } = -PortraitCameraSize;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Height / (2f * CameraSize);

    /// <summary>The step down a column from one card to the next, as far apart as cards lie where there is room.</summary>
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
    /// Fits the layout to a window, and on the table lays the piles and the cards out again where it changed.
    /// Tall, 9:16 and the listed shapes keep the portrait table: the camera's half height is the listed size at the
    /// listed ratios, raised where one would cut the outer columns (with a little felt left beside them); at any other
    /// such ratio the smallest that shows the whole table, margins included. Wider windows get the wide table.
    /// </summary>
    public void Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && onTable)
        {
            return;
        }

        Width = width;
        Height = height;
        var r = ScreenRatio(width, height);
        IsWide = r > 0.56f && Array.IndexOf(WideRatios, r) < 0;
        if (IsWide)
        {
            FitWide();
        }
        else
        {
            FitPortrait(r);
        }

        if (onTable)
        {
            LayOutAgain();
        }
    }

    public float ColumnX(int column) => (column - 3) * ColumnSpacing;

    public Vector3 ColumnPosition(int column) => new(ColumnX(column), ColumnsY, 0f);

    public Vector3 FoundationPosition(int foundation) => new(ColumnX(foundation), TopRowY, 0f);

    /// <summary>A slot of the waste fan: slot 1 the playable top card, rightmost; slot 3 the oldest card shown.</summary>
    public Vector2 FanSlot(int slot)
    {
        if (!IsWide)
        {
            return slot switch
            {
                1 => new Vector2(1.64f, TopRowY),
                2 => new Vector2(1.37f, TopRowY),
                _ => new Vector2(1.11f, TopRowY),
            };
        }

        // The fan keeps its spread and its place before the stock's column as the columns spread apart.
        var x = ColumnX(5) + (slot switch { 1 => -0.46f, 2 => -0.73f, _ => -0.99f });
        return new Vector2(x, TopRowY);
    }

    /// <summary>Where a card laid on the given column card comes to lie.</summary>
    public Vector3 OnTopOf(SceneObject card)
    {
        var p = card.Position;
        var c = card.GetComponent<CardController>();
        var step = c is null ? ColumnStep : StepBelow(c, ColumnOf(card));
        return new Vector3(p.X, p.Y - step, -1f);
    }

    protected internal override void Awake() => onTable = true;

    // The heart of the win is built after the scene's first fit, which a window already at its size never repeats.
    protected internal override void Start()
    {
        if (Table is { } table)
        {
            FitHeart(table.AllAnimationCardPosobj);
        }
    }

    private void FitPortrait(float r)
    {
        BarsAtSides = false;
        SideBarZoom = 1f;
        ColumnSpacing = PortraitSpacing;
        TopRowY = PortraitTopRowY;
        ColumnsY = PortraitColumnsY;
        var aspect = (float)Width / Height;
        var cardsHalfWidth = ColumnX(6) + (CardMetrics.Width / 2f);
        if (Array.IndexOf(TallRatios, r) >= 0)
        {
            CameraSize = Raised(7.85f, cardsHalfWidth, aspect);
        }
        else if (Array.IndexOf(WideRatios, r) >= 0)
        {
            CameraSize = Raised(7.2f, cardsHalfWidth, aspect);
        }
        else
        {
            CameraSize = MathF.Max(PortraitCameraSize, PortraitCameraSize * 9f / 16f / aspect);
        }

        Foot = -CameraSize;
        AreaTop = CameraSize;
        AreaBottom = -CameraSize;
    }

    private static float Raised(float listed, float cardsHalfWidth, float aspect) =>
        cardsHalfWidth / aspect > listed ? (cardsHalfWidth + RaisedEdge) / aspect : listed;

    /// <summary>
    /// The wide table: as many pixels per world unit as both the width (the seven columns at the portrait spread) and
    /// the height (the top row over a column of a fresh deal's length) allow, with the bars where they cost less.
    /// </summary>
    private void FitWide()
    {
        var menuScale = Height / MenuLayer.ReferenceHeight;
        var needWidth = (6f * PortraitSpacing) + CardMetrics.Width + (2f * WideSide);
        var needHeight = WideTop + CardMetrics.Height + RowStep + (WideFullSteps * CardMetrics.ColumnStep) + WideFoot;
        // The side columns grow towards their least scale only into the width a table as high as the window leaves.
        var spareSide = (Width - (needWidth * Height / needHeight)) / 2f;
        var zoom = MathF.Max(1f, MathF.Min(LeastSideBarScale / menuScale, spareSide / (SideBarWidth * menuScale)));
        var sideWidth = SideBarWidth * menuScale * zoom;
        var bars = (TopBarHeight + BottomBarHeight) * menuScale;
        var atSides = MathF.Min((Width - (2f * sideWidth)) / needWidth, Height / needHeight);
        var aboveAndBelow = MathF.Min(Width / needWidth, (Height - bars) / needHeight);
        BarsAtSides = atSides >= aboveAndBelow;
        SideBarZoom = BarsAtSides ? zoom : 1f;
        var ppu = MathF.Max(atSides, aboveAndBelow);
        CameraSize = Height / (2f * ppu);

        // The part of the window the bars leave to the table, in world units.
        var halfWidth = ((Width / 2f) - (BarsAtSides ? sideWidth : 0f)) / ppu;
        var top = ((Height / 2f) - (BarsAtSides ? 0f : TopBarHeight * menuScale)) / ppu;
        var bottom = ((BarsAtSides ? 0f : BottomBarHeight * menuScale) - (Height / 2f)) / ppu;
        ColumnSpacing = Math.Clamp(((2f * halfWidth) - CardMetrics.Width - (2f * WideSide)) / 6f, PortraitSpacing, WideMostSpacing);
        TopRowY = top - WideTop - (CardMetrics.Height / 2f);
        ColumnsY = TopRowY - RowStep;
        Foot = bottom + WideFoot;
        AreaTop = top;
        AreaBottom = bottom;
    }

    /// <summary>
    /// The top of the win dialog's panel in a window of the given width and height, in pixels from the window's top:
    /// on a wide window the heart of the win is fitted above it. Set by the scene that builds the dialog; without it
    /// the heart has the table's whole height.
    /// </summary>
    public Func<int, int, float>? winDialogTop;

    /// <summary>
    /// How the heart of the win is fitted to the table: the scale of its outline and how far it is lifted. Its points
    /// reach from <paramref name="low"/> to <paramref name="high"/> and each card on them a further
    /// <paramref name="reach"/>; the portrait table shows it as drawn, the wide one shrinks it to fit between the top
    /// of the table and the win dialog and centres it there.
    /// </summary>
    public (float Scale, float Lift) HeartFit(float low, float high, float reach)
    {
        if (!IsWide || high <= low)
        {
            return (1f, 0f);
        }

        // The win dialog shows over the celebration: the heart stands above it, as on the portrait table.
        var bottom = AreaBottom;
        if (winDialogTop?.Invoke(Width, Height) is { } dialogTop)
        {
            bottom = MathF.Max(bottom, ((Height / 2f) - dialogTop) / PixelsPerUnit);
        }

        var scale = MathF.Min(1f, (AreaTop - bottom - (2f * (reach + WideTop))) / (high - low));
        return (scale, ((AreaTop + bottom) / 2f) - (scale * (high + low) / 2f));
    }
}
