/*
 * Drives Awake, OnEnable, OnDisable and OnDestroy, and takes objects out in two stages. While
 * lifecycleHold is above zero, as in Instantiate and a scene build, nothing is woken; WakeTree
 * then wakes the finished tree. Destroy calls MarkRemoved, which flags objects and behaviours but
 * leaves the runtime's lists alone, so loops by index over them stay valid. FinishRemovals later
 * sweeps the flagged entries out, after the frame's updates or during a scene load.
 */
using Klondike.Platform.Menu;

namespace Klondike.Platform;

// The calls a behaviour gets as it is created, enabled, disabled and removed, and the removal of objects.
public sealed partial class Runtime
{
    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Behaviour b:
                // Queued even when inactive or held; Awake may run now, but Start and Update wait
                // for JoinNewBehaviours in a later Step.
                joining.Add(b);
                if (lifecycleHold == 0 && b.SceneObject.ActiveInHierarchy)
                {
                    Wake(b);
                }

                break;
            case SpriteRenderer s:
                sprites.Add(s);
                break;
            case BoxHitBox h:
                Physics.Add(h);
                break;
            case UiElement e:
                Menu.Add(e);
                break;
        }
    }

    /// <summary>
    /// The caller reads wasActiveInHierarchy before flipping the flag, so a switch beneath an
    /// inactive parent compares equal and notifies nobody.
    /// </summary>
    internal void OnActiveChanged(SceneObject target, bool wasActiveInHierarchy)
    {
        if (lifecycleHold > 0)
        {
            return;
        }

        var now = target.ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
        {
            NotifyActive(target, now);
        }
    }

    private void NotifyActive(SceneObject o, bool active)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Removed)
            {
                if (active)
                {
                    Wake(b);
                }
                else if (b.Awoken)
                {
                    b.OnDisable();
                }
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            // A child switched off by itself was not in the scene before and is not now.
            if (o.GetChild(i).ActiveSelf)
            {
                NotifyActive(o.GetChild(i), active);
            }
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so a reactivation from inside Awake cannot run Awake twice.
            b.Awoken = true;
            b.Awake();
        }

        // Awake may have removed or deactivated its own object, so both are checked again.
        if (!b.Removed && b.SceneObject.ActiveInHierarchy)
        {
            b.OnEnable();
        }
    }

    private void WakeTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Wake(b);
            }
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            WakeTree(root.GetChild(i));
        }
    }

    private void JoinNewBehaviours()
    {
        if (joining.Count == 0)
        {
            return;
        }

        for (var i = 0; i < joining.Count; i++)
        {
            if (!joining[i].Removed)
            {
                behaviours.Add(joining[i]);
            }
        }

        joining.Clear();
    }

    /// <summary>
    /// The flag set here makes ActiveInHierarchy false, so wasActive carries the earlier state
    /// down: a child switched off by itself gets OnDestroy without OnDisable.
    /// </summary>
    private void MarkRemoved(SceneObject o, bool wasActive)
    {
        o.IsDestroyed = true;
        removals.Add(o);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Removed)
            {
                if (wasActive && b.Awoken)
                {
                    b.OnDisable();
                }

                b.Removed = true;
                if (b.Awoken)
                {
                    b.OnDestroy();
                }
            }
        }

        DelayedCalls.DropFor(o);
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            MarkRemoved(child, wasActive && child.ActiveSelf);
        }
    }

    private void RunTimedRemovals()
    {
        // Runs backwards so RemoveAt shifts only entries already visited. A delay of 2 asked for
        // at 10 seconds falls due in the first frame to reach 12.
        for (var i = timedRemovals.Count - 1; i >= 0; i--)
        {
            if (timedRemovals[i].Due <= Time.Elapsed)
            {
                var target = timedRemovals[i].Target;
                timedRemovals.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void FinishRemovals()
    {
        if (removals.Count == 0)
        {
            return;
        }

        // The list only signals that a sweep is needed; the flags decide what goes.
        removals.Clear();
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.Removed);
        sprites.RemoveAll(static s => s.SceneObject.IsDestroyed);
        Physics.RemoveDestroyed();
        Menu.RemoveDestroyed();
    }
}
