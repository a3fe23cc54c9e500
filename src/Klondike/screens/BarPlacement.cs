using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>A menu element's place in the reference layout: its pivot held at the anchor point of its parent, moved by the offset, at its size.</summary>
public readonly record struct MenuPlace(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size);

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

    /// <summary>Whether the bars now stand beside the table.</summary>
    public bool AtSides => placedAtSides == true;

    /// <summary>Gives an element its place beside the table; its place as built is its place along the edges.</summary>
    public void Add(SceneObject element, MenuPlace atSides)
    {
        var e = element.GetComponent<UiElement>()!;
        places.Add((e, new MenuPlace(e.Anchor, e.Pivot, e.Offset, e.Size), atSides));
        if (placedAtSides == true)
        {
            Put(e, atSides);
        }
    }

    protected internal override void Update()
    {
        var atSides = layout?.BarsAtSides ?? false;
        if (atSides == placedAtSides)
        {
            return;
        }

        placedAtSides = atSides;
        foreach (var (element, atEdges, besides) in places)
        {
            Put(element, atSides ? besides : atEdges);
        }
    }

    private static void Put(UiElement element, MenuPlace place)
    {
        element.Anchor = place.Anchor;
        element.Pivot = place.Pivot;
        element.Offset = place.Offset;
        element.Size = place.Size;
    }
}
