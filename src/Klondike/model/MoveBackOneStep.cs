using Klondike.Cards;
using Klondike.Platform;

namespace Klondike.Model;

/// <summary>One undo record; which fields are filled depends on the action (told apart by card_Section).</summary>
public sealed class MoveBackOneStep
{
    public CardController? card;
    public Card_Section card_Section;
    public SceneObject? parentCard;
    public foundationScript? foundationobj;
    public TabluesScriptsDummy? dummyParent;
    public bool wasParentCardOpen;

    /// <summary>What the action changed the score by (standard or Vegas, whichever is in force), as actually applied.</summary>
    public int scoreChange;

    /// <summary>The moves the action counted.</summary>
    public int movesCounted;

    /// <summary>
    /// The move was its card's first from one column to another, the one that earns the card that move's points: a
    /// card earns them once a game, and undoing the move takes that back with its points.
    /// </summary>
    public bool earnedColumnPoints;

    /// <summary>The game sent the card home by itself after the move under this record; undo takes both back at once.</summary>
    public bool automatic;
}
