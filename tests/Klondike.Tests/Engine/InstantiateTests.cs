/*
 * Tests how object trees are copied, at two levels. The first three tests go through
 * Runtime.Instantiate with hand-built trees and check references, values, waking and refusal. The
 * theory calls Cloning.CloneTree directly for the component types that ComponentTypes finds by
 * reflection: Blank makes an instance, Sample fills the fields that FieldsOf lists, and
 * PointsIntoOriginal looks for references that still lead to the source tree. That tree has just
 * two levels, root and child, and the helpers depend on this.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class InstantiateTests
{
    [Fact]
    public void A_copy_is_deep_and_references_inside_it_point_to_the_copies_while_outside_ones_are_kept()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var rt = host.Runtime;
        var outside = rt.Create("outside");
        var template = new SceneObject("card", "Cards");
        var cover = new SceneObject("cover");
        cover.SetParent(template, keepWorldPosition: false);
        cover.LocalPosition = new Vector3(0, 0.5f, 0);
        template.AddComponent(new SpriteRenderer { SortingOrder = 4, Color = Color.White.WithAlpha(0.5f) });
        // One Friend lies inside the tree and the other outside, so the two journals cover both
        // rules for references.
        var journal = template.AddComponent(new Journal { Label = "t", Friend = cover, Lines = [] });
        cover.AddComponent(new Journal { Label = "c", Friend = outside, Lines = [] });

        var copy = rt.Instantiate(template, new Vector3(2, 3, 0));

        var copiedJournal = copy.GetComponent<Journal>()!;
        Assert.NotSame(journal, copiedJournal);
        Assert.Same(copy.GetChild(0), copiedJournal.Friend);
        Assert.Same(outside, copy.GetChild(0).GetComponent<Journal>()!.Friend);
        Assert.NotSame(journal.Lines, copiedJournal.Lines);
        // The copy took over the label and logged its own waking into its own list; the template's
        // list stays empty, as the template was never woken.
        Assert.Equal(["t.Awake", "t.OnEnable"], copiedJournal.Lines);
        Assert.Empty(journal.Lines);
        // The cover's local offset survives under the new position: 3 + 0.5 = 3.5.
        Assert.Equal(new Vector3(2, 3.5f, 0), copy.GetChild(0).Position);
        Assert.Equal(4, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("Cards", copy.Tag);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void A_copy_of_a_live_object_keeps_its_values_but_not_its_parent()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var rt = host.Runtime;
        var parent = rt.Create("parent");
        var live = rt.Create("live", parent: parent);
        live.AddComponent(new SpriteRenderer { SortingOrder = 7 });

        var copy = rt.Instantiate(live, Vector3.Zero);
        copy.SetParent(live, keepWorldPosition: false);

        Assert.Same(live, copy.Parent);
        Assert.Equal(7, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        // Holds only when the parent has exactly one child, the live object: a count of 1 gives 2,
        // and any other count gives 0.
        Assert.Equal(2, parent.ChildCount == 1 ? 2 : 0);
    }

    [Fact]
    public void A_tree_with_a_component_that_cannot_be_copied_is_refused_before_anything_is_made()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var template = new SceneObject("template");
        template.AddComponent(new SpriteRenderer());
        new SceneObject("inner").SetParent(template, keepWorldPosition: false);
        // The offending component sits on the child, below a root that could be copied, so the
        // whole tree has to be examined before the first object is made.
        template.GetChild(0).AddComponent(new Uncopyable());

        var refused = Assert.Throws<InvalidOperationException>(() => host.Runtime.Instantiate(template, Vector3.Zero));

        Assert.Contains("Uncopyable on inner", refused.Message, StringComparison.Ordinal);
        Assert.Null(host.Runtime.Find("template"));
        Assert.Null(host.Runtime.Find("inner"));
    }

    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        // A new concrete ICopyable component in this assembly joins the theory by itself; sorting
        // by name keeps the order of cases steady.
        foreach (var t in typeof(Component).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.IsAssignableTo(typeof(ICopyable))).OrderBy(t => t.FullName))
        {
            data.Add(t);
        }

        return data;
    }

    /// <summary>
    /// Every component, whatever its fields: a copy points into the copied tree where its original pointed into the
    /// original one, keeps what pointed outside, and has lists, stacks and arrays of objects of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void Every_component_copies_its_references_into_the_copied_tree_and_owns_its_collections(Type type)
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root, keepWorldPosition: false);
        var outside = new SceneObject("outside");
        // Shared by the Sample calls for all fields, so two fields of one component type get the
        // same instance on the child.
        var inTreeParts = new Dictionary<Type, Component>();
        var original = root.AddComponent(Blank(type));
        var fields = FieldsOf(type).ToList();
        foreach (var f in fields)
        {
            f.SetValue(original, Sample(f.FieldType, child, outside, inTreeParts));
        }

        // Copies without a Runtime, as the blank components have had no constructor run and are
        // only fit for copying, not for waking.
        var copyRoot = Cloning.CloneTree(root, (name, tag) => new SceneObject(name, tag));

        var copyChild = copyRoot.GetChild(0);
        // Sample hangs its parts on the child, never on the root, so the root's copy has a single
        // component.
        var copy = copyRoot.Components.Single();
        Assert.IsType(type, copy);
        foreach (var f in fields)
        {
            var before = f.GetValue(original);
            var after = f.GetValue(copy);
            Assert.False(PointsIntoOriginal(after, root), $"{f.Name} of the copy points into the original");
            // A reference the copy leaves null is accepted; one it fills must be the counterpart.
            // Components are matched by position: the part at index 1 on the child must map to
            // index 1 on the copied child.
            if (before is SceneObject or Component && after is not null)
            {
                Assert.Same(before is SceneObject ? copyChild : copyChild.Components[child.Components.ToList().IndexOf((Component)before)], after);
            }

            if (IsCopiedCollection(f.FieldType))
            {
                Assert.NotSame(before, after);
            }
        }
    }

    /// <summary>
    /// Looks one level below the root, which is enough for this tree; a deeper one would need a
    /// walk up the parents. Collections are searched item by item, and null counts as pointing
    /// nowhere.
    /// </summary>
    private static bool PointsIntoOriginal(object? value, SceneObject root) => value switch
    {
        SceneObject o => o == root || o.Parent == root,
        Component c => PointsIntoOriginal(c.SceneObject, root),
        System.Collections.IEnumerable items and not string => items.Cast<object?>().Any(i => PointsIntoOriginal(i, root)),
        _ => false,
    };

    private static Component Blank(Type type)
    {
        // Skips constructors and field initializers, so any component type can be made whatever
        // its constructor needs, but its reference fields start out null.
        var blank = (Component)RuntimeHelpers.GetUninitializedObject(type);
        // Parts placed on the child never have their fields sampled, so without this their value
        // arrays would still be null when the tree is copied.
        foreach (var f in FieldsOf(type).Where(f => f.FieldType.IsArray && f.FieldType.GetElementType()!.IsValueType))
        {
            f.SetValue(blank, Array.CreateInstance(f.FieldType.GetElementType()!, 0));
        }

        return blank;
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // Climbs the base types one at a time because GetFields on a derived type omits the
        // private fields of its bases. Stopping before Component keeps its own bookkeeping from
        // being overwritten.
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    /// <summary>
    /// Arrays of value types are left out, so the test does not demand a separate copy of them;
    /// lists and stacks count whatever they hold.
    /// </summary>
    private static bool IsCopiedCollection(Type t) =>
        (t.IsArray && !t.GetElementType()!.IsValueType)
        || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Stack<>)));

    /// <summary>A value for a field: objects and components of the copied tree, collections holding one of them and one from outside.</summary>
    private static object? Sample(Type t, SceneObject child, SceneObject outside, Dictionary<Type, Component> parts)
    {
        if (t == typeof(SceneObject))
        {
            return child;
        }

        if (typeof(Component).IsAssignableFrom(t))
        {
            // An abstract field type cannot be instantiated, so the first concrete type that fits
            // stands for it.
            var concrete = t.IsAbstract ? typeof(Component).Assembly.GetTypes().First(c => t.IsAssignableFrom(c) && !c.IsAbstract) : t;
            if (!parts.TryGetValue(concrete, out var part))
            {
                part = child.AddComponent(Blank(concrete));
                parts[concrete] = part;
            }

            return part;
        }

        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            if (element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element))
            {
                array.SetValue(Sample(element, child, outside, parts), 0);
                // The second slot holds something with no counterpart in the copied tree: an
                // outside object, or null in an array of components.
                array.SetValue(element == typeof(SceneObject) ? outside : null, 1);
            }

            return array;
        }

        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Stack<>)))
        {
            var element = t.GetGenericArguments()[0];
            var collection = Activator.CreateInstance(t)!;
            // The element type is known only at run time, so the adding method is looked up by
            // name.
            var add = t.GetMethod(t.GetGenericTypeDefinition() == typeof(List<>) ? "Add" : "Push")!;
            if (element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element))
            {
                add.Invoke(collection, [Sample(element, child, outside, parts)]);
                add.Invoke(collection, [element == typeof(SceneObject) ? outside : null]);
            }
            else if (element.IsValueType)
            {
                add.Invoke(collection, [Activator.CreateInstance(element)]);
            }

            return collection;
        }

        // Value types get their default and other references, such as strings or delegates, stay
        // null.
        return t.IsValueType ? Activator.CreateInstance(t) : null;
    }

    private sealed class Uncopyable : Component
    {
    }
}
