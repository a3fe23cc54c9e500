namespace Klondike.Platform;

// What the host draws, in drawing order.
public sealed partial class Runtime
{
    /// <summary>Fills <paramref name="into"/> with the visible pictures in drawing order.</summary>
    public void CollectDrawList(List<SpriteRenderer> into)
    {
        // The pictures are kept sorted from one frame to the next; an insertion sort of an almost sorted list is
        // quick and, unlike List.Sort, allocates nothing (that wraps the comparer in a new delegate on every call).
        // Each picture's depth is worked out once, not on every comparison.
        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i].SortDepth = sprites[i].SceneObject.Position.Z;
        }

        for (var i = 1; i < sprites.Count; i++)
        {
            var item = sprites[i];
            var j = i - 1;
            while (j >= 0 && drawOrder.Compare(sprites[j], item) > 0)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = item;
        }

        // A picture whose file could not be had is listed all the same: the host draws a plain stand-in for it.
        into.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Enabled && (!s.Picture.IsEmpty || s.Picture.Problem is not null) && s.SceneObject.ActiveInHierarchy && !s.SceneObject.IsTemplate)
            {
                into.Add(s);
            }
        }
    }

    private sealed class DrawOrder : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? x, SpriteRenderer? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            var byOrder = x!.SortingOrder.CompareTo(y!.SortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }

            // Farther (larger z) first, so the nearer picture ends on top.
            var byDepth = y.SortDepth.CompareTo(x.SortDepth);
            return byDepth != 0 ? byDepth : x.SceneObject.CreationId.CompareTo(y.SceneObject.CreationId);
        }
    }
}
