namespace Klondike.Model;

/// <summary>The suit of a card.</summary>
public enum CardType
{
    Heart = 0,
    Spades = 1,
    Club = 2,
    Diamond = 3,
}

public enum CardColor
{
    Red = 0,
    Black = 1,
}

/// <summary>Where a card lies. deck_Reset_sec is never a card's section: it marks the undo record of a recycle.</summary>
public enum Card_Section
{
    Waste_sec = 0,
    Foundation_sec = 1,
    Tablues_sec = 2,
    Deck_sec = 3,
    deck_Reset_sec = 4,
}
