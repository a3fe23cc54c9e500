namespace Klondike.Platform;

/// <summary>
/// Deep copy of an object tree: every child and every component with its field values, each component being
/// <see cref="ICopyable"/>. References into the copied tree are re-pointed to the copies; references to anything else
/// are kept.
/// </summary>
public sealed class Cloning
{
    private readonly Dictionary<SceneObject, SceneObject> objects = [];
    private readonly Dictionary<Component, Component> components = [];

    private Cloning()
    {
    }

    internal static SceneObject CloneTree(SceneObject original, Func<string, string, SceneObject> create)
    {
        RefuseUncopyable(original);
        var tree = new Cloning();
        var root = tree.CopyObjects(original, create);
        foreach (var (from, _) in tree.objects)
        {
            foreach (var c in from.Components)
            {
                var copy = c.CopyFields();
                if (copy is Behaviour b)
                {
                    b.ForgetLifecycle();
                }

                tree.components[c] = copy;
            }
        }

        foreach (var (from, to) in tree.objects)
        {
            foreach (var c in from.Components)
            {
                var copy = tree.components[c];
                ((ICopyable)copy).OnCloned(tree);
                to.AddComponent(copy);
            }
        }

        return root;
    }

    /// <summary>The copy of an object of the copied tree; anything else as it is.</summary>
    public SceneObject? Of(SceneObject? o) => o is not null && objects.TryGetValue(o, out var copy) ? copy : o;

    /// <summary>The copy of a component of the copied tree; anything else as it is.</summary>
    public T? Of<T>(T? c)
        where T : Component => c is not null && components.TryGetValue(c, out var copy) ? (T)copy : c;

    /// <summary>A list of its own, each item that lies in the copied tree replaced by its copy.</summary>
    public List<T> Of<T>(List<T> list)
    {
        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(Item(item));
        }

        return copy;
    }

    /// <summary>A stack of its own, in the same order, each item that lies in the copied tree replaced by its copy.</summary>
    public Stack<T> Of<T>(Stack<T> stack)
    {
        var items = stack.ToArray();
        var copy = new Stack<T>(items.Length);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(Item(items[i]));
        }

        return copy;
    }

    /// <summary>An array of its own, each item that lies in the copied tree replaced by its copy.</summary>
    public T[] Of<T>(T[] array)
    {
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            copy[i] = Item(array[i]);
        }

        return copy;
    }

    private T Item<T>(T item) => item switch
    {
        SceneObject o => (T)(object)Of(o)!,
        Component c => (T)(object)Of(c)!,
        _ => item,
    };

    private static void RefuseUncopyable(SceneObject source)
    {
        foreach (var c in source.Components)
        {
            if (c is not ICopyable)
            {
                throw new InvalidOperationException($"{c.GetType().Name} on {source.Name} cannot be copied.");
            }
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            RefuseUncopyable(source.GetChild(i));
        }
    }

    private SceneObject CopyObjects(SceneObject source, Func<string, string, SceneObject> create)
    {
        var copy = create(source.Name, source.Tag);
        copy.Layer = source.Layer;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        objects[source] = copy;
        for (var i = 0; i < source.ChildCount; i++)
        {
            copy.AddChildDirect(CopyObjects(source.GetChild(i), create));
        }

        return copy;
    }
}
