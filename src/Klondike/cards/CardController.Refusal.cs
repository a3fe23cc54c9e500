using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): the refusal cue: a refused card shakes and blushes for a moment, so that a refusal shows even without sound.
public sealed partial class CardController
{
    public const float RefusalSeconds = 0.4f;

    /// <summary>The widest swing of the shake, in world units.</summary>
    public const float RefusalSwing = 0.09f;

    private const float RefusalSwings = 3f;

    public static readonly Color RefusalTint = new(1f, 0.6f, 0.6f);

    public bool ShowsRefusal => refusalLeft > 0f;

    /// <summary>Starts the cue, or starts it over when the card is refused again while it shows.</summary>
    public void ShowRefusal()
    {
        refusalLeft = RefusalSeconds;
        refusalRestX = SceneObject.LocalPosition.X;
        refusalOffset = 0f;
        Face.Color = RefusalTint;
    }

    /// <summary>
    /// One tick of the cue: the card, with the cards on it, swings from side to side, less and less, about its place,
    /// and ends exactly there. A card that something else moved meanwhile swings about its new place; a card picked
    /// up ends the cue at once. A card on a foundation only blushes: the cards of a foundation lie on one spot, and a
    /// swing would bare the edge of the card beneath to the pointer.
    /// </summary>
    private void ShakeOnRefusal()
    {
        if (!ShowsRefusal)
        {
            return;
        }

        var local = SceneObject.LocalPosition;
        if (local.X != refusalRestX + refusalOffset)
        {
            refusalRestX = local.X;
        }

        refusalLeft = IsMove ? 0f : Math.Max(0f, refusalLeft - Time.DeltaTime);
        var progress = 1f - (refusalLeft / RefusalSeconds);
        var swings = ShowsRefusal && c_Section != Card_Section.Foundation_sec;
        refusalOffset = swings ? RefusalSwing * (1f - progress) * MathF.Sin(progress * RefusalSwings * 2f * MathF.PI) : 0f;
        if (!IsMove)
        {
            SceneObject.LocalPosition = local with { X = refusalRestX + refusalOffset };
        }

        if (!ShowsRefusal)
        {
            Face.Color = Color.White;
        }
    }
}
