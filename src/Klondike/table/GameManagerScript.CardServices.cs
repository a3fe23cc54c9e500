using System.Numerics;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the table's sounds, the foundation sparkle and the flip animation that the card rules use.
public sealed partial class GameManagerScript
{
    public const float FlipSeconds = 0.25f;
    public const float SparkleSeconds = 2.5f;

    public void CreateWrongCardSound() => PlayTableSound(wrongSound);

    public void CreateRightSound() => PlayTableSound(RightSound);

    public void CardRotateSound() => PlayTableSound(rotateSound);

    public void CardPlacignAutoSound() => PlayTableSound(acePlacingSound);

    /// <summary>The foundation sparkle at a point, gone after 2.5 s.</summary>
    public void CreateEffect(Vector3 pos)
    {
        if (effect is null)
        {
            return;
        }

        var copy = Instantiate(effect, pos);
        Destroy(copy, SparkleSeconds);
    }

    /// <summary>Shows the flip animation where a face-down card has just been turned up.</summary>
    public void CreateBackCardAnim(Vector3 pos)
    {
        if (obj is null)
        {
            return;
        }

        obj.Position = pos;
        obj.SetActive(true);
        Invoke(OffCardAnim, FlipSeconds);
    }

    public void OffCardAnim() => obj?.SetActive(false);

    /// <summary>Hides the card a draw-one undo sent back to the stock and lays it face down there.</summary>
    public void funCallAfterMovement()
    {
        // The card may have been drawn again in the meantime, or dummyObj may name a refused card since.
        if (dummyObj is null || !Deck.Contains(dummyObj))
        {
            return;
        }

        dummyObj.SetActive(false);
        if (dummyObj.ChildCount > 0)
        {
            dummyObj.GetChild(0).SetActive(true);
        }
    }

    private void PlayTableSound(SoundClip clip)
    {
        if (GetComponent<SoundSource>() is { } source)
        {
            source.Clip = clip;
            source.Play();
        }
    }
}
