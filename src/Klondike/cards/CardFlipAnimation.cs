using System.Numerics;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Cards;

/// <summary>The look of a card turning up: the back drawn over the card narrows away while the flip object shows.</summary>
public sealed class CardFlipAnimation : Behaviour, ICopyable
{
    public float seconds = GameManagerScript.FlipSeconds;
    private float elapsed;

    protected internal override void OnEnable()
    {
        elapsed = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (SceneObject.ChildCount == 0)
        {
            return;
        }

        var t = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        SceneObject.GetChild(0).LocalScale = new Vector3(MathF.Cos(t * MathF.PI / 2f), 1f, 1f);
    }

    /// <summary>Nothing in it refers to a scene object or a component, or owns a collection.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
    }
}
