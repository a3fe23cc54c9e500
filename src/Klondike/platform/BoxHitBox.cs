using System.Numerics;

namespace Klondike.Platform;

/// <summary>An axis-aligned box in its object's space used by touch, point, area and ray queries.</summary>
public sealed class BoxHitBox : Component, ICopyable
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>World-space centre and half size; rotation is ignored for hit tests.</summary>
    public (Vector2 Center, Vector2 HalfSize) WorldBounds()
    {
        var o = SceneObject;
        var scale = o.LossyScale;
        var center = o.Position;
        var c = new Vector2(center.X + (Offset.X * scale.X), center.Y + (Offset.Y * scale.Y));
        var half = new Vector2(MathF.Abs(Size.X * scale.X) / 2f, MathF.Abs(Size.Y * scale.Y) / 2f);
        return (c, half);
    }

    public bool Contains(Vector2 point)
    {
        var (c, h) = WorldBounds();
        return point.X >= c.X - h.X && point.X <= c.X + h.X && point.Y >= c.Y - h.Y && point.Y <= c.Y + h.Y;
    }

    /// <summary>Nothing in it refers to a scene object or a component, or owns a collection.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
    }
}
