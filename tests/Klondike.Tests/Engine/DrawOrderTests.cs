/*
 * Checks the order in which the runtime lists pictures for drawing, using named objects with
 * chosen drawing orders and depths and comparing the names that come back.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class DrawOrderTests
{
    [Fact]
    public void Pictures_are_drawn_by_drawing_order_then_farther_first_then_in_creation_order_and_hidden_ones_not_at_all()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Load("s");
        var rt = host.Runtime;
        var picture = new Picture("p", 4, 4);
        SpriteRenderer Add(string name, int order, float z)
        {
            var o = rt.Create(name);
            o.LocalPosition = new Vector3(0, 0, z);
            return o.AddComponent(new SpriteRenderer { Picture = picture, SortingOrder = order });
        }

        Add("top", 5, 0f);
        Add("near", 1, -1f);
        Add("far", 1, 1f);
        Add("earlier of a tie", 1, 0f);
        Add("later of a tie", 1, 0f);
        Add("hidden", 9, 0f).Enabled = false;
        Add("bottom", -3, -5f);
        // It has the highest order but no picture, so it must be missing from the list.
        rt.Create("empty").AddComponent(new SpriteRenderer { SortingOrder = 100 });
        var draws = new List<SpriteRenderer>();

        rt.CollectDrawList(draws);
        // Copied at once, because the next call refills the same list.
        var first = draws.Select(d => d.SceneObject.Name).ToList();
        // At -2 it is nearer than "near" at -1, so it now comes after it; no renderer has to be
        // touched for that.
        rt.Find("far")!.LocalPosition = new Vector3(0, 0, -2f);
        rt.CollectDrawList(draws);

        Assert.Equal(["bottom", "far", "earlier of a tie", "later of a tie", "near", "top"], first);
        Assert.Equal(["bottom", "earlier of a tie", "later of a tie", "near", "far", "top"], draws.Select(d => d.SceneObject.Name));
    }
}
