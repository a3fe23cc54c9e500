/*
 * Checks how the physics queries choose among overlapping boxes at a point, along a ray and within
 * an area. Each test loads an empty scene and fills it with unit boxes, then compares the name of
 * the object that answers.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class HitTestTests
{
    /// <summary>
    /// Returns the runtime with a function that adds a 1 by 1 box centred on the given point, so a
    /// box at x = 3 spans 2.5 to 3.5.
    /// </summary>
    private static (Runtime Rt, Func<string, float, int, Vector2, SceneObject> Box) Scene()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var rt = host.Runtime;
        return (rt, (name, z, order, at) =>
        {
            var o = rt.Create(name);
            o.LocalPosition = new Vector3(at, z);
            o.AddComponent(new SpriteRenderer { SortingOrder = order });
            o.AddComponent(new BoxHitBox { Size = new Vector2(1, 1) });
            return o;
        }
        );
    }

    /// <summary>
    /// A smaller Z is nearer and beats any drawing order; with equal Z the order decides, and in a
    /// full tie b wins as the later one.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0, 0f, 0, "a")]
    [InlineData(0f, 0, -1f, 0, "b")]
    [InlineData(0f, 5, 0f, 2, "a")]
    [InlineData(0f, 2, 0f, 5, "b")]
    [InlineData(0f, 2, 0f, 2, "b")]
    public void The_nearest_box_wins_then_the_higher_drawing_order_then_the_later_created(float za, int oa, float zb, int ob, string winner)
    {
        var (rt, box) = Scene();
        box("a", za, oa, Vector2.Zero);
        box("b", zb, ob, Vector2.Zero);

        Assert.Equal(winner, rt.Physics.OverlapPoint(new Vector2(0.2f, 0.2f))!.SceneObject.Name);
    }

    [Fact]
    public void Disabled_boxes_and_inactive_objects_do_not_answer()
    {
        var (rt, box) = Scene();
        // Both silent boxes lie nearer than "on", so either would win if it still answered.
        box("off", -5f, 0, Vector2.Zero).GetComponent<BoxHitBox>()!.Enabled = false;
        box("hidden", -4f, 0, Vector2.Zero).SetActive(false);
        box("on", 0f, 0, Vector2.Zero);

        Assert.Equal("on", rt.Physics.OverlapPoint(Vector2.Zero)!.SceneObject.Name);
        var all = new List<BoxHitBox>();
        rt.Physics.OverlapPointAll(Vector2.Zero, all);
        Assert.Single(all);
    }

    [Fact]
    public void A_ray_meets_the_box_at_its_start_first_and_otherwise_the_first_box_along_it_within_its_length()
    {
        var (rt, box) = Scene();
        box("far", 0f, 0, new Vector2(6, 0));
        box("near", 0f, 0, new Vector2(3, 0));
        // This box is the farthest in depth, yet it wins for a ray that begins inside it.
        box("start", 1f, 0, new Vector2(0, 0));

        Assert.Equal("start", rt.Physics.Raycast(new Vector2(0.1f, 0), new Vector2(1, 0), 10)!.SceneObject.Name);
        Assert.Equal("near", rt.Physics.Raycast(new Vector2(1.2f, 0), new Vector2(1, 0), 10)!.SceneObject.Name);
        Assert.Equal("far", rt.Physics.Raycast(new Vector2(4f, 0), new Vector2(1, 0), 10)!.SceneObject.Name);
        // From 1.2 a length of 1 reaches 2.2, short of the near box's edge at 2.5.
        Assert.Null(rt.Physics.Raycast(new Vector2(1.2f, 0), new Vector2(1, 0), 1f));
        Assert.Null(rt.Physics.Raycast(new Vector2(1.2f, 0), new Vector2(0, 1), 10));
    }

    [Fact]
    public void The_area_query_respects_the_layer_mask()
    {
        var (rt, box) = Scene();
        box("layer3", 0f, 0, Vector2.Zero).Layer = 3;

        // The area overlaps the box, whose edge is at -0.5, so the null comes from the mask, which
        // admits layer 2 and not 3.
        Assert.Null(rt.Physics.OverlapArea(new Vector2(-2, -2), new Vector2(-0.4f, -0.4f), 1 << 2));
        Assert.Equal("layer3", rt.Physics.OverlapArea(new Vector2(-2, -2), new Vector2(-0.4f, -0.4f), 1 << 3)!.SceneObject.Name);
        // Without a mask the area itself decides: it ends at -0.6, just outside the box.
        Assert.Null(rt.Physics.OverlapArea(new Vector2(-2, -2), new Vector2(-0.6f, -0.6f)));
    }
}
