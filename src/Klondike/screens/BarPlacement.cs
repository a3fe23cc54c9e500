using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>A menu element's place in the reference layout: its pivot held at the anchor point of its parent, moved by the offset, at its size.</summary>
public readonly record struct MenuPlace(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Drawn at the side columns' zoom: a column itself, or a control of the screen standing in one.</summary>
    public bool Zoomed { get; init; }

    /// <summary>A column from the top of the screen to its foot, whatever its zoom.</summary>
    public bool FullHeight { get; init; }
}

/// <summary>
/// Puts the game screen's bars, and the controls that go with them, where the table's layout leaves room: along the
/// top and bottom edges as they were built, or as columns beside the table in a wide window, so the table keeps the
/// window's height. The same buttons in the same order either way.
/// </summary>
public sealed class BarPlacement : Behaviour
{
    public TableLayout? layout;

    private readonly List<(UiElement Element, MenuPlace AtEdges, MenuPlace AtSides)> places = [];
    private bool? placedAtSides;
    private float placedZoom = 1f;

    /// <summary>Whether the bars now stand beside the table.</summary>
    public bool AtSides => placedAtSides == true;

    /// <summary>Gives an element its place beside the table; its place as built is its place along the edges.</summary>
    public void Add(SceneObject element, MenuPlace atSides)
    {
        var e = element.GetComponent<UiElement>()!;
        places.Add((e, new MenuPlace(e.Anchor, e.Pivot, e.Offset, e.Size), atSides));
        if (placedAtSides == true)
        {
            Put(e, atSides, placedZoom);
        }
    }

    protected internal override void Update()
    {
        var atSides = layout?.BarsAtSides ?? false;
        var zoom = atSides ? layout!.SideBarZoom : 1f;
        if (atSides == placedAtSides && zoom == placedZoom)
        {
            return;
        }

        placedAtSides = atSides;
        placedZoom = zoom;
        foreach (var (element, atEdges, besides) in places)
        {
            Put(element, atSides ? besides : atEdges, zoom);
        }
    }

    private static void Put(UiElement element, MenuPlace place, float zoom)
    {
        element.Anchor = place.Anchor;
        element.Pivot = place.Pivot;
        element.Offset = place.Offset;
        element.Zoom = place.Zoomed ? zoom : 1f;
        element.Size = place.FullHeight ? place.Size with { Y = place.Size.Y / element.Zoom } : place.Size;
    }
}
