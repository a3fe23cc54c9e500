using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// Point, all-boxes, area and ray queries over the enabled hit boxes of objects active in the scene. Where several
/// boxes answer, the nearest wins (smallest world z), then the higher drawing order, then the later created.
/// </summary>
public sealed class HitTests
{
    private readonly List<BoxHitBox> boxes = [];

    internal void Add(BoxHitBox box) => boxes.Add(box);

    internal void RemoveDestroyed() => boxes.RemoveAll(static b => b.SceneObject.IsDestroyed);

    internal void Clear() => boxes.Clear();

    public BoxHitBox? OverlapPoint(Vector2 point)
    {
        BoxHitBox? best = null;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (IsLive(box) && box.Contains(point) && (best is null || IsInFront(box, best)))
            {
                best = box;
            }
        }

        return best;
    }

    /// <summary>Every box containing the point, added to <paramref name="into"/> (cleared first).</summary>
    public void OverlapPointAll(Vector2 point, List<BoxHitBox> into)
    {
        into.Clear();
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (IsLive(box) && box.Contains(point))
            {
                into.Add(box);
            }
        }
    }

    /// <summary>One box overlapping the rectangle with corners a and b, on a layer in the mask.</summary>
    public BoxHitBox? OverlapArea(Vector2 a, Vector2 b, int layerMask = ~0)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        BoxHitBox? best = null;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsLive(box) || ((1 << box.SceneObject.Layer) & layerMask) == 0)
            {
                continue;
            }

            var (c, h) = box.WorldBounds();
            var overlaps = c.X - h.X <= max.X && c.X + h.X >= min.X && c.Y - h.Y <= max.Y && c.Y + h.Y >= min.Y;
            if (overlaps && (best is null || IsInFront(box, best)))
            {
                best = box;
            }
        }

        return best;
    }

    /// <summary>
    /// The first box met along the ray within the length. A box containing the start is met at distance 0, and
    /// among several met at the same distance the nearest rule decides.
    /// </summary>
    public BoxHitBox? Raycast(Vector2 origin, Vector2 direction, float length)
    {
        if (direction == Vector2.Zero)
        {
            return OverlapPoint(origin);
        }

        var dir = Vector2.Normalize(direction);
        BoxHitBox? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsLive(box))
            {
                continue;
            }

            var distance = Entry(box, origin, dir, length);
            if (distance is null)
            {
                continue;
            }

            var d = distance.Value;
            if (d < bestDistance || (d == bestDistance && best is not null && IsInFront(box, best)))
            {
                best = box;
                bestDistance = d;
            }
        }

        return best;
    }

    private static float? Entry(BoxHitBox box, Vector2 origin, Vector2 dir, float length)
    {
        if (box.Contains(origin))
        {
            return 0f;
        }

        var (c, h) = box.WorldBounds();
        var tMin = 0f;
        var tMax = length;
        if (!Slab(origin.X, dir.X, c.X - h.X, c.X + h.X, ref tMin, ref tMax)
            || !Slab(origin.Y, dir.Y, c.Y - h.Y, c.Y + h.Y, ref tMin, ref tMax))
        {
            return null;
        }

        return tMin;
    }

    private static bool Slab(float start, float dir, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (dir == 0f)
        {
            return start >= lo && start <= hi;
        }

        var t1 = (lo - start) / dir;
        var t2 = (hi - start) / dir;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private static bool IsLive(BoxHitBox box) => box.Enabled && box.SceneObject.ActiveInHierarchy;

    /// <summary>True when <paramref name="a"/> answers before <paramref name="b"/>.</summary>
    internal static bool IsInFront(BoxHitBox a, BoxHitBox b)
    {
        var za = a.SceneObject.Position.Z;
        var zb = b.SceneObject.Position.Z;
        if (za != zb)
        {
            return za < zb;
        }

        var oa = a.SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? int.MinValue;
        var ob = b.SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? int.MinValue;
        if (oa != ob)
        {
            return oa > ob;
        }

        return a.SceneObject.CreationId > b.SceneObject.CreationId;
    }
}
