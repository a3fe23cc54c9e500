using System.Numerics;

namespace Klondike.Platform;

/// <summary>Draws a picture centred on its object, at a size in world units, tinted, in a drawing order.</summary>
public sealed class SpriteRenderer : Component, ICopyable
{
    public Picture Picture { get; set; } = Picture.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher is drawn on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Drawn to cover the whole window behind the world instead of at its place (the table background).</summary>
    public bool CoverScreen { get; set; }

    /// <summary>The world depth as of the last sort of the draw list.</summary>
    internal float SortDepth { get; set; }

    /// <summary>Nothing in it refers to a scene object or a component, or owns a collection.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
    }
}
