/*
 * Checks the parent and child rules of SceneObject: positions, child order, cycles and activity.
 * The first test uses objects made by a runtime; the others use bare objects, since these rules
 * need no loaded scene.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class SceneGraphTests
{
    [Fact]
    public void Reparenting_keeps_the_world_position_and_appends_to_the_children()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var rt = host.Runtime;
        var a = rt.Create("a");
        a.LocalPosition = new Vector3(1, 2, 0);
        var b = rt.Create("b");
        b.LocalPosition = new Vector3(5, -1, -0.5f);
        var first = rt.Create("first", parent: a);

        b.SetParent(a);

        Assert.Equal(new Vector3(5, -1, -0.5f), b.Position);
        // The local position is recomputed so that the world position stays: (5, -1) - (1, 2) =
        // (4, -3).
        Assert.Equal(new Vector3(4, -3, -0.5f), b.LocalPosition);
        Assert.Same(first, a.GetChild(0));
        Assert.Same(b, a.GetChild(1));

        b.SetParent(null);
        Assert.Equal(new Vector3(5, -1, -0.5f), b.Position);
        Assert.Equal(1, a.ChildCount);
    }

    [Fact]
    public void A_chain_of_children_adds_up_local_positions_under_a_rotated_scaled_parent()
    {
        var root = new SceneObject("root") { LocalPosition = new Vector3(1, 1, 0), LocalRotation = 90f, LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child");
        child.SetParent(root, keepWorldPosition: false);
        child.LocalPosition = new Vector3(1, 0, -0.1f);

        var p = child.Position;

        // Scale comes first, then rotation, then the parent's position: (1, 0) doubles to (2, 0),
        // turns by 90 degrees to (0, 2) and moves by (1, 1) to (1, 3). The rotation goes through
        // floating-point sines, hence the comparison to four decimals.
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(-0.1f, p.Z, 4);
        Assert.Equal(90f, child.Rotation);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.SetParent(a);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Active_in_the_scene_needs_every_ancestor_active()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.SetParent(a);

        a.SetActive(false);

        // Switching off the parent leaves the child's own flag alone, so the child comes back when
        // the parent does.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
    }
}
