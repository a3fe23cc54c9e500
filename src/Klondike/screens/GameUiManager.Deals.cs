using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the deals dialog: a new random deal, the winnable deal, or the same deal again.
public sealed partial class GameUiManager
{
    private const string GameLost = "This game will be lost.";

    /// <summary>The buttons and keys of a new deal and a replay, which ask first when moves would be lost.</summary>
    public void AskRandomDeal() => AskFirst("Deal a new game?", GameLost, "Deal", RandomDeal);

    public void AskWinningDeal() => AskFirst("Deal the winnable game?", GameLost, "Deal", WinningDeal);

    public void AskResetDeal() => AskFirst("Replay this deal?", "The moves made will be lost.", "Replay", ResetDeal);

    public void RandomDeal()
    {
        PlayPressedSound();
        AppController.isWinningBool = false;
        Runtime.ReloadScene();
    }

    public void WinningDeal()
    {
        AppController.isWinningBool = true;
        Runtime.ReloadScene();
    }

    /// <summary>
    /// Deals the current game again in the same scene. The clock, score and move count go on; everything that referred
    /// to the removed cards (the list of all cards, the undo stack, the stock's fan and recycle lists, the foundation
    /// pictures, the flip animation) starts afresh with the new cards.
    /// </summary>
    public void ResetDeal()
    {
        var table = Table;
        if (table is null || !table.IsDealt || table.isWon)
        {
            return;
        }

        table.Redeal.Clear();
        if (AppController.isWinningBool)
        {
            table.WinningDeals();
        }
        else
        {
            table.ReInitCards();
        }

        dealsDb?.SetActive(false);
    }
}
