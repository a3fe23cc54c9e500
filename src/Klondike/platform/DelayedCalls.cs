using System.Reflection;

namespace Klondike.Platform;

/// <summary>
/// Calls of a behaviour's method by name after a delay, run at a fixed point of the frame from the runtime's clock.
/// A call is dropped when its object is removed or its scene ends.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<Entry> pending = [];
    private readonly Runtime runtime;
    private long sequence;

    internal DelayedCalls(Runtime runtime) => this.runtime = runtime;

    public int Count => pending.Count;

    internal void Schedule(Behaviour target, string methodName, float seconds)
    {
        var method = MessageDispatch.Find(target.GetType(), methodName);
        if (method is null)
        {
            runtime.LogDebug($"No method {methodName} on {target.GetType().Name}; delayed call ignored.");
            return;
        }

        pending.Add(new Entry(target, method, runtime.Time.Elapsed + Math.Max(0f, seconds), sequence++));
    }

    internal void Cancel(Behaviour target, string methodName) =>
        pending.RemoveAll(e => e.Target == target && e.Method.Name == methodName);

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
                MessageDispatch.Call(entry.Target, entry.Method, null);
            }
        }
    }

    internal void DropFor(SceneObject removed) => pending.RemoveAll(e => e.Target.SceneObject == removed);

    internal void DropAll(Func<SceneObject, bool> which) => pending.RemoveAll(e => which(e.Target.SceneObject));

    private readonly record struct Entry(Behaviour Target, MethodInfo Method, double Due, long Sequence);
}
