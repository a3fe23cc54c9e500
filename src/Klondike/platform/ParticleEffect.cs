namespace Klondike.Platform;

/// <summary>A particle effect drawing its texture behind a moving object while it emits.</summary>
public sealed class ParticleEffect : Component
{
    public Picture Texture { get; set; } = Picture.Empty;

    public int SortingOrder { get; set; }

    public bool Emitting { get; set; }
}
