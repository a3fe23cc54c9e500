/*
 * Plays games on a headless table and reads the statistics file back, to check when a game is
 * counted, how it is closed and what an unusable file leads to. Start and the host built by hand
 * in the killed-game test use the paths of one SavedGameFiles, so a second run in the same test
 * picks up what the first left on disk. PlaySome makes the moves that turn a deal into a counted
 * game, and Read fetches the figures afterwards. xUnit makes a new instance for each test case, so
 * cases do not share these files.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Records;

/// <summary>The statistics file as the game keeps it while it is played: counted from the first move, once, whatever ends the game.</summary>
public sealed class StatisticsSceneTests : IDisposable
{
    private static readonly GameMode DrawOne = new(false, false);
    private readonly SavedGameFiles files = new();

    private string StatisticsPath => files.StatisticsPath;

    public void Dispose() => files.Dispose();

    private Support.Table Start(int seed = 41, bool winnable = false, SettingsStore? settings = null) =>
        Support.Table.Start(seed, winnable, savedGamePath: files.Path, settings: settings, statisticsPath: StatisticsPath);

    private GameStatistics Read(Support.Table table) => StatisticsFile.Read(table.Runtime);

    /// <summary>
    /// The fixed seed makes the choice of moves repeatable for a given deal. The number of actions
    /// is an upper limit: the loop ends early once PlayRandom returns false.
    /// </summary>
    private static void PlaySome(Support.Table table, int actions = 6)
    {
        var random = new Random(5);
        for (var i = 0; i < actions && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        table.Host.Step(2);
    }

    [Fact]
    public void A_game_counts_once_a_move_is_made_and_a_new_deal_ends_it_as_a_loss()
    {
        var table = Start();
        table.Host.Advance(3f);
        Assert.False(Read(table).Modes.ContainsKey(DrawOne)); // dealt and looked at, no move: not played

        PlaySome(table);
        // The game is in the figures while it still runs; Open names it by its deal number until
        // something ends it.
        var counted = Read(table);
        Assert.Equal(1, counted.Modes[DrawOne].Games);
        Assert.Equal(table.Controller.CurrentDealNumber, counted.Open!.Deal);

        table.Ui().RandomDeal();
        table.Settle();
        var after = Read(table);
        Assert.Null(after.Open);
        var lost = Assert.Single(after.Recent);
        Assert.False(lost.Won);
        // The streak is signed: a single loss gives -1, as a single win gives 1 in the next test.
        Assert.Equal((1, 0, -1), (after.Modes[DrawOne].Games, after.Modes[DrawOne].Wins, after.CurrentStreak));

        // The new deal left untouched is no game; the totals count game starts as they always have.
        table.Ui().RandomDeal();
        table.Settle();
        Assert.Single(Read(table).Recent);
        // Three starts, the first deal and two random ones, but only the first had a move: 3 here
        // against one recent game.
        Assert.Equal(3, PlayerPreManager.GetTotalPlayed(table.Runtime.Settings));
    }

    [Fact]
    public void A_won_game_is_a_win_of_its_way_of_playing_and_among_the_best()
    {
        var table = Start(winnable: true);
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            table.Play(move);
        }

        Assert.True(table.Controller.isWon);
        var s = Read(table);
        var figures = s.Modes[DrawOne];
        Assert.Equal((1, 1, 100), (figures.Games, figures.Wins, figures.WinPercent));
        var best = Assert.Single(s.Best);
        // The cast gives the null a type, so that the two tuples can be compared; this deal is
        // listed without a number.
        Assert.Equal((true, (int?)null, table.Controller.numberOf_Moves, table.Controller.ScoreNow), (best.Won, best.Deal, best.Moves, best.Score));
        Assert.Equal(1, s.CurrentStreak);

        // The next deal does not end the won game a second time.
        table.Ui().RandomDeal();
        table.Settle();
        Assert.Single(Read(table).Recent);
    }

    [Theory]
    [InlineData(true)] // the next run continues the game killed half-way
    [InlineData(false)] // the next run deals a new game
    public void A_game_killed_half_way_counts_once(bool continued)
    {
        // One store serves both runs, because the settings, like the files on disk, outlast the
        // killed run.
        var store = SettingsStore.InMemory();
        var killed = Start(settings: store);
        PlaySome(killed);
        killed.Keeper.Keep();

        // No orderly end: the next run starts on the files as the kill left them.
        Support.Table next;
        if (continued)
        {
            var host = KlondikeApp.CreateHeadless(42, store, savedGamePath: files.Path, statisticsPath: StatisticsPath);
            // The flag is static and belongs to no host, so it is set just before the load that is
            // to take up the saved game.
            SavedGameKeeper.ResumeSavedGameAtStart = true;
            host.Load(SceneNames.GamePlay);
            next = Support.Table.OnHost(host);
            PlaySome(next, 3);
            // Three more actions leave the count at 1, since the continued game is the one already
            // counted.
            Assert.Equal(1, Read(next).Modes[DrawOne].Games);
            Assert.NotNull(Read(next).Open);
        }
        else
        {
            next = Start(seed: 43, settings: store);
        }

        // In the continued run this ends the open game; in the other, the deal of seed 43 has had
        // no move and adds nothing. Both must come to one game and one recent entry.
        next.Ui().RandomDeal();
        next.Settle();
        var s = Read(next);
        Assert.Equal(1, s.Modes[DrawOne].Games);
        Assert.Single(s.Recent);
    }

    [Fact]
    public void A_damaged_statistics_file_is_kept_aside_and_the_statistics_start_afresh()
    {
        // The text breaks off inside an object, so it cannot be parsed as JSON.
        File.WriteAllText(StatisticsPath, "{ \"format\": 1, \"modes\": ");
        var table = Start();

        PlaySome(table);

        Assert.Single(Directory.GetFiles(files.Folder, StatisticsFile.FileName + ".corrupt-*"));
        Assert.Contains(table.Host.Log, line => line.Contains("could not be read", StringComparison.Ordinal));
        Assert.Equal(1, Read(table).Modes[DrawOne].Games);
    }

    [Fact]
    public void A_statistics_path_that_is_a_folder_is_left_alone_and_the_game_plays_on()
    {
        // A folder in the file's place makes writing the file fail, without any change to access
        // rights.
        Directory.CreateDirectory(StatisticsPath);
        var table = Start();

        PlaySome(table);
        table.Ui().RandomDeal();
        table.Settle();

        Assert.True(Directory.Exists(StatisticsPath));
        Assert.Contains(table.Host.Log, line => line.Contains("Could not save the statistics", StringComparison.Ordinal));
    }
}
