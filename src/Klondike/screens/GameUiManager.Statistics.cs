using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;
using Klondike.Table;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the statistics screen, filled when the main menu opens.
public sealed partial class GameUiManager
{
    /// <summary>What the statistics screen shows beside the five totals.</summary>
    public StatisticsScreen? statisticsScreen;

    /// <summary>The question asked before the statistics are reset.</summary>
    public SceneObject? resetStatisticsDb;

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
        statisticsScreen?.Show(StatisticsFile.Read(Runtime), DealOfTheDay.TodayUtc());
    }

    public void AskResetStatistics()
    {
        PlayPressedSound();
        resetStatisticsDb?.SetActive(true);
    }

    public void CancelResetStatistics()
    {
        PlayPressedSound();
        resetStatisticsDb?.SetActive(false);
    }

    /// <summary>
    /// "Reset": every figure of the statistics screen starts again from nothing, the five totals too. The game on the
    /// table is not lost: it counts again from its next move.
    /// </summary>
    public void ResetStatistics()
    {
        PlayPressedSound();
        StatisticsFile.Change(Runtime, static s =>
        {
            s.Reset();
            return true;
        });
        StatisticsFoldIn.ResetTotals(Runtime.Settings);
        Runtime.FindComponent<StatisticsKeeper>()?.CountAgain();
        resetStatisticsDb?.SetActive(false);
        ShowStoredStatistics();
    }

    /// <summary>A best game's Play button: its deal again, in its draw mode and scoring.</summary>
    public void PlayBestGame(int place)
    {
        PlayPressedSound();
        if (statisticsScreen?.BestShown is not { } shown || place >= shown.Count)
        {
            return;
        }

        var game = shown[place];
        var what = game.Deal is { } n ? "game " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "the winnable game";
        AskFirst($"Deal {what} again?", GameLost, "Deal", () => DealGame(game.Deal, game.Mode));
    }

    /// <summary>A new game of the deal given (null: the fixed winnable deal), in the way of playing given.</summary>
    public void DealGame(int? deal, GameMode mode)
    {
        AppController.isWinningBool = deal is null;
        GameManagerScript.requestedDealNumber = deal;
        GameManagerScript.requestedDrawThree = mode.DrawThree;
        AppController.isVegasScoring = mode.Vegas;
        if (isMainMenu)
        {
            Runtime.LoadScene(SceneNames.GamePlay);
        }
        else
        {
            Runtime.ReloadScene();
        }
    }
}
