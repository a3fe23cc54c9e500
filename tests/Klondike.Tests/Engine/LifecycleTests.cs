/*
 * Checks the order of life-cycle calls by stepping a test host frame by frame and comparing what
 * Journal components wrote to a shared list. Scenes are built by callbacks that run on Load, so
 * objects captured from them are null until then. Tests that look at a later phase clear the list
 * first, leaving only the calls of that phase.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Behaviours_wake_when_the_scene_is_built_start_before_their_first_tick_and_tick_in_creation_order()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(("s", rt =>
        {
            rt.Create("one").AddComponent(new Journal { Lines = journal, Label = "one" });
            rt.Create("two").AddComponent(new Journal { Lines = journal, Label = "two" });
        }
        ));

        host.Load("s");
        Assert.Equal(["one.Awake", "one.OnEnable", "two.Awake", "two.OnEnable"], journal);

        journal.Clear();
        host.Step(2);
        // Start is not a separate pass over all objects: "one" starts and updates before "two"
        // starts. The second frame brings updates alone.
        Assert.Equal(["one.Start", "one.Update", "two.Start", "two.Update", "one.Update", "two.Update"], journal);
    }

    [Fact]
    public void Objects_created_or_removed_during_a_tick_join_or_leave_after_it()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(("s", rt => rt.Create("spawner").AddComponent(new Spawner { Lines = journal })));
        host.Load("s");

        host.Step();
        // The new object wakes within the frame that creates it, but has to wait for the next one
        // to start and update.
        Assert.Equal(["new.Awake", "new.OnEnable"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["new.Start", "new.Update"], journal);
    }

    [Fact]
    public void Deactivating_and_removing_call_disable_and_destroy_and_the_object_leaves_queries_at_once()
    {
        var journal = new List<string>();
        SceneObject? target = null;
        var host = TestScenes.Host(("s", rt =>
        {
            target = rt.Create("t");
            target.AddComponent(new Journal { Lines = journal, Label = "t" });
            target.AddComponent(new BoxHitBox());
        }
        ));
        host.Load("s");
        host.Step();
        journal.Clear();

        target!.SetActive(false);
        target.SetActive(true);
        host.Runtime.Destroy(target);

        // Reactivating enables again without a second Awake, and destroying an active object
        // disables it first. No frame is stepped before the queries below, so the removal must
        // show immediately.
        Assert.Equal(["t.OnDisable", "t.OnEnable", "t.OnDisable", "t.OnDestroy"], journal);
        Assert.Null(host.Runtime.Physics.OverlapPoint(Vector2.Zero));
        Assert.Null(host.Runtime.Find("t"));
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_drops_the_old_scene_with_its_delayed_calls()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(
            ("first", rt => rt.Create("a").AddComponent(new Journal { Lines = journal, Label = "a" })),
            ("second", rt => rt.Create("b").AddComponent(new Journal { Lines = journal, Label = "b" })));
        host.Load("first");
        host.Step();
        var a = host.Runtime.Find("a")!.GetComponent<Journal>()!;
        // Due well within the full second advanced after the load, so it would be logged if it
        // outlived its scene.
        a.Invoke(a.Ping, 0.5f);
        journal.Clear();

        host.Runtime.LoadScene(1);
        Assert.NotNull(host.Runtime.Find("a"));
        host.Step();
        host.Advance(1f);

        Assert.Equal("second", host.Runtime.CurrentSceneName);
        Assert.Null(host.Runtime.Find("a"));
        Assert.DoesNotContain("a.Ping", journal);
        // The old scene still gets its update in the frame of the request; only then is it torn
        // down and the next one woken.
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable", "b.Start"], journal.Take(6));
    }

    [Fact]
    public void Delayed_calls_fire_from_the_clock_in_due_order_and_a_cancel_drops_only_that_objects_calls_of_that_method()
    {
        var journal = new List<string>();
        Journal? j = null;
        var host = TestScenes.Host(("s", rt => j = rt.Create("j").AddComponent(new Journal { Lines = journal, Label = "j" })));
        host.Load("s");
        var k = host.Runtime.Create("k").AddComponent(new Journal { Lines = journal, Label = "k" });
        host.Step();
        journal.Clear();

        j!.Invoke(j.Ping, 0.1f);
        j.Invoke(() => j.PingWith("soon"), 0.04f);
        k.Invoke(k.Ping, 0.02f);
        k.Invoke(k.Ping, 0.1f);
        k.Invoke(() => k.PingWith("kept"), 0.02f);
        // Cancels both pending k.Ping calls, at 0.02 and 0.1. The lambda is a different delegate
        // although it is due at the same time as the first, and j's Ping belongs to another
        // object, so both survive.
        k.CancelInvoke(k.Ping);
        host.Step(5);
        Assert.DoesNotContain("j.Ping", journal);
        host.Step(2);

        // Seven frames give seven updates: the call due at 0.04 lands between the third and
        // fourth, the one due at 0.1 between the sixth and seventh.
        Assert.Equal(["j.Update", "j.Update", "j.Update", "j.Ping soon", "j.Update", "j.Update", "j.Update", "j.Ping", "j.Update"],
            journal.Where(l => l.StartsWith("j.P", StringComparison.Ordinal) || l == "j.Update"));
        Assert.Equal(["k.Ping kept"], journal.Where(l => l.StartsWith("k.P", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_long_stall_is_clamped_so_it_cannot_fire_calls_far_in_the_future()
    {
        var journal = new List<string>();
        Journal? j = null;
        var host = TestScenes.Host(("s", rt => j = rt.Create("j").AddComponent(new Journal { Lines = journal, Label = "j" })));
        host.Load("s");
        j!.Invoke(j.Ping, 1f);

        // Thirty seconds pass in one step, yet the clock moves by MaxDelta only, so the call due
        // after one second stays pending.
        host.Runtime.Step(30f);

        Assert.DoesNotContain("j.Ping", journal);
        Assert.Equal(FrameTime.MaxDelta, host.Runtime.Time.DeltaTime);
    }

    /// <summary>
    /// Creates its object in its first Update only; without the flag, the second frame would log
    /// another waking among the lines the test expects.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Lines = [];
        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                done = true;
                Runtime.Create("new").AddComponent(new Journal { Lines = Lines, Label = "new" });
            }
        }
    }
}
