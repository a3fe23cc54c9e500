using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// Where a control of the menu layer sits: its <see cref="Pivot"/> held at the <see cref="Anchor"/> point of its parent
/// (or of the screen), moved by <see cref="At"/>, in reference pixels with y down.
/// </summary>
public abstract class MenuControl
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>The object's name; each control names itself from its text when none is given.</summary>
    public string? Name { get; init; }

    public Vector2 Anchor { get; init; } = Centre;

    public Vector2 Pivot { get; init; } = Centre;

    public Vector2 At { get; init; }

    public Vector2 Size { get; init; }

    private protected SceneObject Place(MenuKit kit, SceneObject? parent, string defaultName) =>
        kit.Element(Name ?? defaultName, parent, Anchor, Pivot, At, Size);
}
