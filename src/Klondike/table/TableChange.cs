namespace Klondike.Table;

/// <summary>What changed on the table, as its keepers are told it.</summary>
public enum TableChange
{
    /// <summary>The player's play, or the game's on the player's behalf: a move, draw, recycle, undo, draw mode, a card flown home.</summary>
    Play,

    /// <summary>A new deal, a replay of the deal, or the game start's deal.</summary>
    Deal,

    /// <summary>The saved game laid out again by the game start: the table is what the saved game holds.</summary>
    Resumed,

    /// <summary>The table theme or the cards' faces: the same game in other looks.</summary>
    Looks,
}
