using System.Numerics;
using Klondike.Platform;

namespace Klondike.Cards;

/// <summary>The foundation sparkle grows and fades where a card has landed.</summary>
public sealed class SparkleAnimation : Behaviour, ICopyable
{
    public float seconds = 0.6f;
    private float elapsed;

    protected internal override void Update()
    {
        elapsed += Time.DeltaTime;
        var t = Math.Clamp(elapsed / seconds, 0f, 1f);
        // Scale runs from 0.6 to 1.4; halfway, at 0.3 of 0.6 seconds, it is 1.0.
        var scale = 0.6f + (0.8f * t);
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Color = picture.Color.WithAlpha(1f - t);
        }
    }

    /// <summary>Nothing in it refers to a scene object or a component, or owns a collection.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
    }
}
