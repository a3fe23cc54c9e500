using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the statistics screen, filled when the main menu opens.
public sealed partial class GameUiManager
{
    /// <summary>Folds the last game into the totals (once per game) and shows them.</summary>
    public void ShowStatistics()
    {
        var store = Runtime.Settings;
        StatisticsFoldIn.FoldIn(store);
        ShowStoredStatistics();
    }

    /// <summary>Shows the stored totals as they stand, without folding in a game in progress.</summary>
    public void ShowStoredStatistics()
    {
        var store = Runtime.Settings;
        if (bestTimetext is not null)
        {
            ClockText.Show(PlayerPreManager.GetBestTime(store), bestTimetext);
        }

        if (totalTimetext is not null)
        {
            ClockText.Show(PlayerPreManager.GetTotalTime(store), totalTimetext);
        }

        bestScoreText?.SetNumber(PlayerPreManager.GetTotalScore(store));
        totalgameplayedtext?.SetNumber(PlayerPreManager.GetTotalPlayed(store));
        totalgameWontext?.SetNumber(PlayerPreManager.GetToalGameWon(store));
    }
}
