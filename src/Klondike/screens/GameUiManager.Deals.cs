using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the deals dialog: a new random deal, the winnable deal, or the same deal again.
public sealed partial class GameUiManager
{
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

        table.ClearForRedeal();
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
