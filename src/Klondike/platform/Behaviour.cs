using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// Game code attached to a scene object. The runtime calls Awake when the object is created (or first becomes
/// active), OnEnable/OnDisable as it enters and leaves the active scene, Start before its first tick, Update once per
/// frame while active, and OnDestroy when it is removed.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Removed { get; set; }

    public Runtime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException("A template does not run.");

    protected InputState Input => Runtime.Input;

    protected FrameTime Time => Runtime.Time;

    protected HitTests Physics => Runtime.Physics;

    protected Camera Camera => Runtime.Camera;

    /// <summary>Schedules a call after the given seconds; it is dropped if this behaviour's object is removed first.</summary>
    public void Invoke(Action call, float seconds) => Runtime.DelayedCalls.Schedule(this, call, seconds);

    /// <summary>Drops every call of this method that this behaviour has scheduled.</summary>
    public void CancelInvoke(Action call) => Runtime.DelayedCalls.Cancel(this, call);

    protected SceneObject Instantiate(SceneObject original, Vector3 position, float rotation = 0f) =>
        Runtime.Instantiate(original, position, rotation);

    protected void Destroy(SceneObject target, float delaySeconds = 0f) => Runtime.Destroy(target, delaySeconds);

    protected SceneObject? Find(string name) => Runtime.Find(name);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A copy starts its life anew.</summary>
    internal void ForgetLifecycle()
    {
        Awoken = false;
        Started = false;
        Removed = false;
    }
}
