/*
 * Copies a tree in stages that share two maps from original to copy. CopyObjects builds the
 * objects through the caller's create function and fills the first map, then shallow clones of the
 * components fill the second. Last, Remap walks the fields of each clone and MapValue picks the
 * replacement for each value, calling itself for the items of collections.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Klondike.Platform;

/// <summary>
/// Deep copy of an object tree: every child and every component with its field values. References that point into
/// the copied tree are re-pointed to the copies; references to anything else are kept. Lists, stacks and arrays of
/// objects are copied too, so a copy never shares a collection with its original.
/// </summary>
internal static class Cloning
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject CloneTree(SceneObject original, Func<string, string, SceneObject> create)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyObjects(original, create, objects);
        // Both maps must be complete before any remapping: if component A refers to B and were
        // remapped before B had an entry, A would keep pointing at the original B.
        foreach (var (from, to) in objects)
        {
            foreach (var c in from.Components)
            {
                var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
                // The shallow clone still has the original's owner and shares its collections
                // here, so an OnCloned override should reset plain fields; clearing a list in it
                // would empty the original's list too.
                copy.OnCloned();
                components[c] = copy;
            }
        }

        foreach (var (from, to) in objects)
        {
            foreach (var c in from.Components)
            {
                var copy = components[c];
                Remap(copy, objects, components);
                to.AddComponent(copy);
            }
        }

        return root;
    }

    private static SceneObject CopyObjects(SceneObject source, Func<string, string, SceneObject> create, Dictionary<SceneObject, SceneObject> map)
    {
        var copy = create(source.Name, source.Tag);
        copy.Layer = source.Layer;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        // Only the inactive state is carried over, so create has to return an object that is
        // active.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        for (var i = 0; i < source.ChildCount; i++)
        {
            copy.AddChildDirect(CopyObjects(source.GetChild(i), create, map));
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var mapped = MapValue(value, field.FieldType, objects, components);
            // MapValue returns the same reference for whatever it leaves alone, boxed numbers and
            // structs included, so those fields aren't written back.
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    private static object MapValue(object value, Type declared, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            case Array array when IsReferenceElement(array.GetType().GetElementType()):
                var copiedArray = (Array)array.Clone();
                for (var i = 0; i < copiedArray.Length; i++)
                {
                    var item = copiedArray.GetValue(i);
                    if (item is not null)
                    {
                        copiedArray.SetValue(MapValue(item, item.GetType(), objects, components), i);
                    }
                }

                return copiedArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copiedList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copiedList.Add(item is null ? null : MapValue(item, item.GetType(), objects, components));
                }

                return copiedList;
            default:
                if (value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Stack<>))
                {
                    // A stack enumerates from the top, so the items are reversed before pushing:
                    // pushed as 1, 2, 3 it enumerates 3, 2, 1, and pushing 1, 2, 3 again puts 3
                    // back on top.
                    var items = ((IEnumerable)value).Cast<object?>().Reverse().ToList();
                    var copiedStack = Activator.CreateInstance(value.GetType())!;
                    var push = value.GetType().GetMethod("Push")!;
                    foreach (var item in items)
                    {
                        push.Invoke(copiedStack, [item is null ? null : MapValue(item, item.GetType(), objects, components)]);
                    }

                    return copiedStack;
                }

                return value;
        }
    }

    /// <summary>
    /// True for string[] or SceneObject[]; false for int[], which MapValue then returns as the same
    /// array.
    /// </summary>
    private static bool IsReferenceElement(Type? t) => t is not null && !t.IsValueType;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // DeclaredOnly gives one level at a time because GetFields on a derived type omits the
        // private fields of its bases. Stopping at Behaviour and Component keeps the owner and the
        // lifecycle flags out of remapping.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(Flags))
            {
                // A readonly field still qualifies when its type is generic or an array, because a
                // readonly list left alone would stay shared with the original.
                if (!f.IsInitOnly || f.FieldType.IsGenericType || f.FieldType.IsArray)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
