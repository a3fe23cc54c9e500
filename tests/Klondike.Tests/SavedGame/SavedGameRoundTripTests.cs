using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Tests.Support;

namespace Klondike.Tests.SavedGames;

/// <summary>
/// A game played at random with fixed seeds, kept, and continued in a fresh run of the game: the same table, counters
/// and undo history, and every undo after that gives what it gave in the game that was kept, back to the deal.
/// </summary>
public class SavedGameRoundTripTests
{
    [Theory]
    [InlineData(51, false, false, 60)]
    [InlineData(52, false, true, 120)]
    [InlineData(53, true, false, 90)]
    [InlineData(54, true, true, 150)]
    [InlineData(55, false, false, 200)]
    [InlineData(56, true, true, 30)]
    public void A_continued_game_is_the_kept_game_and_undoes_as_it_would_have_back_to_the_deal(int seed, bool drawThree, bool vegas, int actions)
    {
        using var files = new SavedGameFiles();
        var kept = Support.Table.Start(seed: seed, savedGamePath: files.Path);
        AppController.canDrawThreeCards = drawThree;
        if (vegas)
        {
            // Vegas as the options dialog turns it on for the game in progress.
            AppController.isVegasScoring = true;
            AppController.vegasScoringCash = -52;
        }

        if (seed % 2 == 0)
        {
            kept.Controller.ChangeTheme();
        }

        var random = new Random(seed);
        for (var i = 0; i < actions && LegalPlay.PlayRandom(kept, random); i++)
        {
        }

        kept.Host.Advance(1.5f);
        kept.Keeper.Keep();
        var saved = kept.Keeper.Capture();
        var seen = TableSnapshot.Of(kept);
        var file = File.ReadAllText(files.Path);

        // The kept game goes on to undo everything; its saved game follows, so the file it kept before goes back.
        var undone = UndoAll(kept);
        File.WriteAllText(files.Path, file);
        Assert.Equal(kept.Controller.CurrentDealNumber, saved.DealNumber);
        Assert.NotNull(saved.DealNumber);
        Assert.True(saved.History.Count > 10, $"seed {seed}: only {saved.History.Count} actions were recorded");
        Assert.Equal(saved.Table.DrawMode, drawThree ? DrawMode.Three : DrawMode.One);
        Assert.Equal(saved.Table.ScoringMode, vegas ? ScoringMode.Vegas : ScoringMode.Standard);

        var resumed = Continue(files.Path, seed);
        // The continued game's clock has gone on while it settled.
        var again = resumed.Keeper.Capture();
        Assert.Equal(saved with { Table = WithoutClock(saved.Table) }, again with { Table = WithoutClock(again.Table) });
        Assert.InRange(again.Table.Clock - saved.Table.Clock, 0f, 2f);
        Assert.Equal(seen.With("movable", "").Lines(), TableSnapshot.Of(resumed).With("movable", "").Lines());
        Assert.Empty(TableInvariants.Check(resumed));
        Assert.Equal(
            kept.AllCards().Select(c => c.Code + c.Face.Picture.Name).Order(),
            resumed.AllCards().Select(c => c.Code + c.Face.Picture.Name).Order());
        var undoneAgain = UndoAll(resumed);
        for (var i = 0; i < undone.Count; i++)
        {
            Assert.True(undone[i] == undoneAgain[i], $"seed {seed}, undo {i + 1}:\nkept game\n{undone[i]}\ncontinued game\n{undoneAgain[i]}");
        }

        var deal = TablePosition.FromDealRecord(saved.DealRecord);
        Assert.Equal(deal.Columns, undoneAgain[^1].Columns);
    }

    /// <summary>A fresh run of the game that continues the saved game at its start.</summary>
    public static Support.Table Continue(string path, int seed, SettingsStore? settings = null)
    {
        var host = KlondikeApp.CreateHeadless(seed, settings, savedGamePath: path);
        SavedGameKeeper.ResumeSavedGameAtStart = true;
        host.Load(SceneNames.GamePlay);
        return Support.Table.OnHost(host);
    }

    /// <summary>Presses undo until the history is empty; the table after each press, its clock left out.</summary>
    private static List<TablePosition> UndoAll(Support.Table table)
    {
        var positions = new List<TablePosition>();
        while (table.Controller.moveBackStep.Count > 0)
        {
            var left = table.Controller.moveBackStep.Count;
            table.PressUndo();
            Assert.Equal(left - 1, table.Controller.moveBackStep.Count);
            positions.Add(WithoutClock(table.Controller.ReadOut.Read()));
        }

        return positions;
    }

    private static TablePosition WithoutClock(TablePosition p) =>
        new(p.Columns, p.Foundations, p.Stock, p.Fan, p.HiddenWaste, p.Score, p.Moves, 0f, p.DrawMode, p.ScoringMode);
}
