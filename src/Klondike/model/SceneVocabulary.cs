namespace Klondike.Model;

/// <summary>The scenes, by the names they are loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
}

/// <summary>The objects of the game scene the behaviours find by name.</summary>
public static class ObjectNames
{
    public const string TableController = "GameManger";
    public const string Stock = "Deck";
}

/// <summary>The tags that tell cards, columns and foundations apart when a drop or a query meets them.</summary>
public static class Tags
{
    public const string Card = "Cards";
    public const string Column = "TabluesDummy";
    public const string Foundation = "FoundationDummy";
}

/// <summary>The card's size and how cards lie on one another, in world units.</summary>
public static class CardMetrics
{
    public const float Width = 0.9f;
    public const float Height = 1.26f;

    /// <summary>The step down a column from one card to the next.</summary>
    public const float ColumnStep = 0.45f;

    /// <summary>
    /// A covered card answers only in the strip of it that shows above the card lying on it: a box one step high,
    /// shifted up to the card's top edge. A column fanned closer narrows the strips with its steps.
    /// </summary>
    public const float CoveredBoxHeight = ColumnStep;
    public const float CoveredBoxOffset = (Height - ColumnStep) / 2f;
}

/// <summary>
/// The drawing-order bands, from back to front. Cards at rest are re-stacked upwards from the order of what they lie
/// on, and the mark AppController.lastLayerApplied follows the highest order so given out: a deal sets it, and every
/// re-stack that reaches it raises it by one; nothing lowers it during a game. A lifted card is drawn at the mark plus
/// <see cref="Lift"/>, so it lies above every card at rest however many moves were made. The hint copy and the effects
/// sit far above anything a game reaches.
/// </summary>
public static class DrawingOrder
{
    public const int Background = -1000;

    /// <summary>The empty-pile pictures of the holders, and a card's trail under its back cover.</summary>
    public const int Holder = -1;

    /// <summary>The waste fan's slots, its playable top card in front.</summary>
    public const int FanTop = 3;
    public const int FanSecond = 2;
    public const int FanThird = 1;

    /// <summary>A card an undo puts back on a foundation.</summary>
    public const int FoundationReturn = 2;

    /// <summary>Every card the player sends to a foundation.</summary>
    public const int Foundation = 90;

    /// <summary>Added to the mark for a card in the hand.</summary>
    public const int Lift = 100;

    /// <summary>The keyboard's focus and the frame of the card it picked, over every card on the table.</summary>
    public const int Focus = 9000;

    public const int Hint = 10000;

    /// <summary>The flip and stock-turn animations, the sparkle and the no-more-moves notice: Effects to Effects + 3.</summary>
    public const int Effects = 30000;
}
