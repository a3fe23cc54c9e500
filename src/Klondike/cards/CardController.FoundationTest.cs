using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Cards;

public sealed partial class CardController
{
    /// <summary>Whether this card may be laid on the foundation holder now (never a stock card).</summary>
    public bool touchUp_FoundationForHint(SceneObject selectedCard, SceneObject mytemp)
    {
        if (c_Section == Card_Section.Deck_sec)
        {
            return false;
        }

        var foundation = mytemp.GetComponent<foundationScript>();
        if (foundation is null)
        {
            return false;
        }

        if (foundation.F1.Count == 0)
        {
            return Rank_number == 1;
        }

        var top = foundation.F1.Peek().GetComponent<CardController>()!;
        return c_Type == top.c_Type && Rank_number == top.Rank_number + 1;
    }
}
