/*
 * Checks when the choice of draw three and Vegas scoring outlasts the game it was made in. The
 * settings are changed through the dialog's check boxes, and a second table started on the same
 * preferences path plays the part of the next start. The second test sets static flags directly,
 * to show that a continued game and an explicitly requested mode win over the way kept.
 */
using Klondike.Model;
using Klondike.Platform.Menu;
using Klondike.Rules;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>"Keep draw three and Vegas for new games": off, a new game deals in draw one; on, every new game and the next start deal as chosen.</summary>
public sealed class WayOfPlayingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so these files
    /// live for one case.
    /// </summary>
    private readonly SavedGameFiles files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draw_three_and_Vegas_last_for_every_new_game_and_the_next_start_only_while_kept(bool keep)
    {
        var table = Support.Table.Start(seed: 5, preferencesPath: files.PreferencesPath);
        Assert.False(WayOfPlaying.IsKept(table.Runtime));
        table.Click("Settings Button");
        if (keep)
        {
            table.Click("Keep draw three and Vegas for new games Check");
        }

        // With nothing to take back, the switch to Vegas deals a new game at once.
        table.Click("Draw three cards Check");
        // Draw three applies to the game in progress at once, without a new deal.
        Assert.Equal(DrawMode.Three, table.Position.DrawMode);
        table.Click("Vegas scoring Check");
        table.Settle();
        // Vegas is in force in both cases, because the switch itself deals the game. Draw three
        // reaches that new deal only while it is kept, so without keeping the pair is draw one and
        // Vegas.
        var expectedDraw = keep ? DrawMode.Three : DrawMode.One;
        Assert.Equal((expectedDraw, ScoringMode.Vegas), (table.Position.DrawMode, table.Position.ScoringMode));

        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();
        Assert.Equal((expectedDraw, ScoringMode.Vegas), (table.Position.DrawMode, table.Position.ScoringMode));
        Assert.Equal(MoveScore.VegasStart, table.Position.Score);

        // The new start shares nothing but the preferences path on purpose. Not kept, it falls
        // back to draw one and standard scoring, although Vegas lasted through the new deal above.
        var next = Support.Table.Start(seed: 6, preferencesPath: files.PreferencesPath);
        var expectedScoring = keep ? ScoringMode.Vegas : ScoringMode.Standard;
        Assert.Equal((expectedDraw, expectedScoring), (next.Position.DrawMode, next.Position.ScoringMode));
        next.Click("Settings Button");
        Assert.Equal(keep, next.Control("Draw three cards Check").GetComponent<UiCheck>()!.IsOn);
        Assert.Equal(keep, next.Control("Vegas scoring Check").GetComponent<UiCheck>()!.IsOn);
        Assert.Equal(keep, next.Control("Keep draw three and Vegas for new games Check").GetComponent<UiCheck>()!.IsOn);
    }

    [Fact]
    public void A_way_kept_gives_way_to_the_mode_a_replayed_game_asks_for_and_to_a_continued_game_s_own()
    {
        using var saved = new SavedGameFiles();
        var table = Support.Table.Start(seed: 7, preferencesPath: files.PreferencesPath, savedGamePath: saved.Path);
        // Keeping is switched on while draw one and standard are in force, so those are what is
        // kept, as the pair of false values shows.
        WayOfPlaying.SetKept(table.Runtime, true);
        Assert.Equal((false, false), WayOfPlaying.ForNewGame(table.Runtime));

        // The game in progress is in draw three; the way kept is still draw one and standard.
        AppController.canDrawThreeCards = true;
        table.TapStock();
        // The game is saved after the change to draw three, so the continued game has to bring
        // that mode back from its file.
        table.Keeper.Keep();
        var resumed = SavedGameRoundTripTests.Continue(saved.Path, 7);
        Assert.Equal(DrawMode.Three, resumed.Position.DrawMode);

        // Both flags have to be set before the reload, since the reload deals the game that reads
        // them.
        GameManagerScript.requestedDrawThree = true;
        AppController.isVegasScoring = true;
        resumed.Runtime.ReloadScene();
        resumed.Settle();
        Assert.Equal((DrawMode.Three, ScoringMode.Vegas), (resumed.Position.DrawMode, resumed.Position.ScoringMode));
    }
}
