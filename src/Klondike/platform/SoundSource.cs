namespace Klondike.Platform;

/// <summary>One clip on one object. Playing restarts the source, so of two plays in one frame the second is heard.</summary>
public sealed class SoundSource : Component
{
    public SoundClip Clip { get; set; } = SoundClip.Empty;

    public float Volume { get; set; } = 1f;

    public void Play() => SceneObject.Runtime?.Audio.Request(this);
}
