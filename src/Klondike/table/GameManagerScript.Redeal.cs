/*
 * Resets undo, timers and foundation pictures after ClearForRedeal destroys the old cards and
 * before ClearPiles replaces their stacks.
 */
using Klondike.Model;

namespace Klondike.Table;

public sealed partial class GameManagerScript
{
    /// <summary>Forgets everything that referred to the cards of the deal just removed, before dealing again.</summary>
    public void PrepareForRedeal()
    {
        CardAutoCompleteList.Clear();
        moveBackStep = new Stack<MoveBackOneStep>();
        dummyObj = null;
        CancelInvoke(nameof(funCallAfterMovement));
        // Left pending, this call could hide the next deal's flip animation before its 0.25 s are
        // up.
        CancelInvoke(nameof(OffCardAnim));
        obj?.SetActive(false);
        dummyDeck?.ResetForNewDeal();
        foreach (var holder in Foundation)
        {
            var foundation = holder.GetComponent<foundationScript>();
            // A theme index past the end of FoundationShadow leaves the picture unchanged.
            if (foundation?.mySpr is not null && FoundationShadow.Length > randNumTheme)
            {
                foundation.mySpr.Picture = FoundationShadow[randNumTheme];
            }
        }
    }
}
