/*
 * Starts headless games with launch options and checks which deal the game scene lays out. Each
 * test hands the options to CreateHeadless, loads the game scene and reads the table back from the
 * host. Two tests load the game scene again on the same host, which shows that the first game uses
 * the option up. The saved-game test first plays on a separate table, whose kept file the launched
 * game then continues.
 */
using Klondike.Model;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Shell;

/// <summary>The command line's launch options reach the first game of the run, and only that one.</summary>
public class LaunchOptionsTests
{
    [Fact]
    public void The_first_game_of_the_run_deals_the_number_asked_for_and_the_next_deals_another()
    {
        var host = KlondikeApp.CreateHeadless(seed: 3, launch: new LaunchOptions { Deal = 2026 });
        host.Load(SceneNames.MainMenu);
        host.Runtime.LoadScene(SceneNames.GamePlay);
        var first = Support.Table.OnHost(host);

        Assert.Equal(2026, first.Controller.CurrentDealNumber);
        Assert.Equal(DealNumber.Record(2026), first.Position.DealRecord());

        host.Runtime.LoadScene(SceneNames.GamePlay);
        var second = Support.Table.OnHost(host);
        // A missing number would also differ from 2026, so null is ruled out first.
        Assert.NotNull(second.Controller.CurrentDealNumber);
        Assert.NotEqual(2026, second.Controller.CurrentDealNumber);
    }

    [Fact]
    public void A_winnable_launch_deals_the_winnable_deal()
    {
        var host = KlondikeApp.CreateHeadless(seed: 3, launch: new LaunchOptions { Winnable = true });
        host.Load(SceneNames.GamePlay);
        var table = Support.Table.OnHost(host);

        Assert.Null(table.Controller.CurrentDealNumber);
        Assert.Equal("Winnable deal", table.Controller.deal_Text!.Text);
    }

    [Fact]
    public void A_continue_launch_lays_out_the_saved_game_once_and_a_later_game_scene_deals_anew()
    {
        using var files = new SavedGameFiles();
        var kept = Support.Table.Start(seed: 5, savedGamePath: files.Path);
        kept.TapStock();
        kept.Settle();
        kept.Keeper.Keep();
        // The "movable" entry is blanked in both snapshots, so the comparison doesn't depend on
        // it.
        var seen = TableSnapshot.Of(kept).With("movable", "").Lines();

        var host = KlondikeApp.CreateHeadless(seed: 9, savedGamePath: files.Path, launch: new LaunchOptions { Continue = true });
        host.Load(SceneNames.GamePlay);
        var continued = Support.Table.OnHost(host);
        Assert.Equal(seen, TableSnapshot.Of(continued).With("movable", "").Lines());
        // The single stock tap before saving left one undo record, and it has to come back with
        // the cards.
        Assert.Single(continued.Controller.moveBackStep);

        host.Runtime.LoadScene(SceneNames.GamePlay);
        var next = Support.Table.OnHost(host);
        Assert.Empty(next.Controller.moveBackStep);
    }
}
