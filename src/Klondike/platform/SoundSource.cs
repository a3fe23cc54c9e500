namespace Klondike.Platform;

/// <summary>One clip on one object. Playing restarts the source, so of two plays in one frame the second is heard.</summary>
public sealed class SoundSource : Component, ICopyable
{
    public SoundClip Clip { get; set; } = SoundClip.Empty;

    public float Volume { get; set; } = 1f;

    public void Play() => SceneObject.Runtime?.Audio.Request(this);

    /// <summary>Nothing in it refers to a scene object or a component, or owns a collection.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
    }
}
