namespace Klondike.Platform;

/// <summary>
/// Calls scheduled by a behaviour to run after a delay, run at a fixed point of the frame from the runtime's clock.
/// A call is dropped when its object is removed or its scene ends.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<Entry> pending = [];
    private readonly Runtime runtime;
    private long sequence;

    internal DelayedCalls(Runtime runtime) => this.runtime = runtime;

    public int Count => pending.Count;

    internal void Schedule(Behaviour target, Action call, float seconds) =>
        pending.Add(new Entry(target, call, runtime.Time.Elapsed + Math.Max(0f, seconds), sequence++));

    // Two delegates of the same method on the same object are equal, however each was made.
    internal void Cancel(Behaviour target, Action call) => pending.RemoveAll(e => e.Target == target && e.Call == call);

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for a later frame if not due.</summary>
    internal void RunDue()
    {
        var now = runtime.Time.Elapsed;
        while (true)
        {
            var index = -1;
            for (var i = 0; i < pending.Count; i++)
            {
                var e = pending[i];
                if (e.Due <= now && (index < 0 || e.Due < pending[index].Due
                    || (e.Due == pending[index].Due && e.Sequence < pending[index].Sequence)))
                {
                    index = i;
                }
            }

            if (index < 0)
            {
                return;
            }

            var entry = pending[index];
            pending.RemoveAt(index);
            if (!entry.Target.SceneObject.IsDestroyed)
            {
                entry.Call();
            }
        }
    }

    internal void DropFor(SceneObject removed) => pending.RemoveAll(e => e.Target.SceneObject == removed);

    internal void DropAll(Func<SceneObject, bool> which) => pending.RemoveAll(e => which(e.Target.SceneObject));

    private readonly record struct Entry(Behaviour Target, Action Call, double Due, long Sequence);
}
