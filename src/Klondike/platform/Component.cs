namespace Klondike.Platform;

/// <summary>Anything attached to a scene object: behaviours, pictures, hit boxes, sound sources.</summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public bool Enabled { get; set; } = true;

    internal void Attach(SceneObject to) => owner = to;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>A field-for-field copy, for <see cref="Cloning"/>.</summary>
    internal Component CopyFields() => (Component)MemberwiseClone();
}
