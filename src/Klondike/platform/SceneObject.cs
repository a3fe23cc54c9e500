using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// An object of a scene or a template: a name, a tag, an active flag, a transform relative to its parent, ordered
/// children and attached components. Depth is z: a smaller z is nearer the viewer.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    public SceneObject(string name = "Object", string tag = "")
    {
        Name = name;
        Tag = tag;
    }

    public string Name { get; set; }

    public string Tag { get; set; }

    /// <summary>Layer bit index used by area queries with a layer mask.</summary>
    public int Layer { get; set; }

    /// <summary>The runtime whose scene holds this object, or null for a template.</summary>
    public Runtime? Runtime { get; internal set; }

    public bool IsTemplate => Runtime is null;

    /// <summary>Order of creation within the runtime; ties in drawing and hit tests go to the later one.</summary>
    public long CreationId { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>A persistent object survives scene loads.</summary>
    public bool IsPersistent { get; set; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.parent)
            {
                if (!o.activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get
        {
            var r = LocalRotation;
            for (var a = parent; a is not null; a = a.parent)
            {
                r += a.LocalRotation;
            }

            return r;
        }

        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var a = parent; a is not null; a = a.parent)
            {
                s *= a.LocalScale;
            }

            return s;
        }
    }

    public SceneObject GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        Runtime?.OnActiveChanged(this, was);
    }

    /// <summary>Re-parents the object, keeping its world position (and rotation) unless told otherwise.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");
            }
        }

        var world = Position;
        var worldRotation = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }
    }

    /// <summary>A point of this object's space in the world: each object up the chain applies its own scale, turn and place.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local;
        for (var a = this; a is not null; a = a.parent)
        {
            p = a.LocalPosition + Rotate(p * a.LocalScale, a.LocalRotation);
        }

        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var delta = Rotate(world - Position, -Rotation);
        var scale = LossyScale;
        return new Vector3(Divide(delta.X, scale.X), Divide(delta.Y, scale.Y), Divide(delta.Z, scale.Z));
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    public bool HasComponent<T>()
        where T : class => GetComponent<T>() is not null;

    public override string ToString() => Name;

    internal void AddChildDirect(SceneObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    internal void DetachForRemoval()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos), v.Z);
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
