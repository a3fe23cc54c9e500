/*
 * Feeds games to GameStatistics and checks the figures it makes of them, then its file text. Begin
 * counts a game and leaves it open, and End closes it with its result; Play does both for tests
 * that need only finished games. The date of today is the constant Day, so nothing depends on the
 * clock. For the file, Text gives a good example and Damaged spoils it in various ways, which
 * TryParse must refuse.
 */
using Klondike.Records;

namespace Klondike.Tests.Records;

/// <summary>What finished games come to: the figures of each way of playing, the streaks, the last and the best games, the days.</summary>
public class GameStatisticsTests
{
    private static readonly GameMode DrawOne = new(false, false);
    private static readonly GameMode DrawThreeVegas = new(true, true);
    private static readonly DateOnly Day = new(2027, 1, 2);

    /// <summary>
    /// The day passed to Begin is the one the rows of days go by. End gets the constant Day
    /// whatever that is, so a game of an earlier day still counts for the earlier day.
    /// </summary>
    private static void Play(GameStatistics s, bool won, int seconds = 300, int moves = 120, int score = 500, GameMode? mode = null, int? deal = 7, DateOnly? day = null)
    {
        s.Begin(new OpenGame(mode ?? DrawOne, deal, day));
        s.End(won, seconds, moves, score, Day);
    }

    /// <summary>
    /// The current streak carries a sign: wins count up, losses count down, and a change of result
    /// starts again at 1 or -1. WWWLLW ends at 1 with longest runs of 3 and 2; LLLWWLL ends at -2.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0)]
    [InlineData("W", 1, 1, 0)]
    [InlineData("L", -1, 0, 1)]
    [InlineData("WWWLLW", 1, 3, 2)]
    [InlineData("LLLWWLL", -2, 2, 3)]
    [InlineData("WLWLWL", -1, 1, 1)]
    public void Streaks_follow_the_finished_games_in_their_order(string games, int current, int longestWon, int longestLost)
    {
        var s = new GameStatistics();
        foreach (var g in games)
        {
            Play(s, g == 'W');
        }

        Assert.Equal((current, longestWon, longestLost), (s.CurrentStreak, s.LongestWinningStreak, s.LongestLosingStreak));
    }

    [Fact]
    public void Each_way_of_playing_keeps_its_own_games_wins_times_and_best_score()
    {
        var s = new GameStatistics();
        Play(s, won: true, seconds: 200, score: 600);
        Play(s, won: true, seconds: 100, score: 400);
        Play(s, won: false, seconds: 50, score: 900); // a lost game sets no best, however short or high
        Play(s, won: true, seconds: 400, score: 300, mode: DrawThreeVegas);

        var one = s.Modes[DrawOne];
        // Two wins in three games are 66.7 percent, cut down to 66. The average takes the wins
        // alone: (200 + 100) / 2 = 150, without the 50 seconds of the lost game.
        Assert.Equal((3, 2, 66, 100, 150, 600), (one.Games, one.Wins, one.WinPercent, one.BestSeconds, one.AverageSeconds, one.BestScore));
        var three = s.Modes[DrawThreeVegas];
        Assert.Equal((1, 1, 100, 400, 400, 300), (three.Games, three.Wins, three.WinPercent, three.BestSeconds, three.AverageSeconds, three.BestScore));
        // A way of playing without games has no entry at all, so readers must not expect one
        // filled with zeros.
        Assert.False(s.Modes.ContainsKey(new GameMode(true, false)));
    }

    [Fact]
    public void A_game_counts_once_from_its_first_move_and_ends_once()
    {
        var s = new GameStatistics();
        Assert.False(s.End(true, 100, 100, 100, Day)); // nothing counted, nothing to end

        Assert.True(s.Begin(new OpenGame(DrawOne, 5, null)));
        Assert.False(s.Begin(new OpenGame(DrawOne, 5, null))); // the same game told again: not a second game
        Assert.Equal(1, s.Modes[DrawOne].Games);
        Assert.Equal(0, s.Modes[DrawOne].Wins); // played, not won yet: counted in the win rate as not won

        Assert.True(s.End(false, 10, 3, 0, Day));
        // The first End closed the game, so a second finds none open, returns false and adds
        // nothing to Recent.
        Assert.False(s.End(false, 10, 3, 0, Day));
        Assert.Single(s.Recent);
        Assert.Equal(1, s.Modes[DrawOne].Games);
    }

    [Fact]
    public void The_best_ten_are_the_fastest_wins_then_the_fewest_moves_and_the_last_thirty_the_newest()
    {
        var s = new GameStatistics();
        for (var i = 0; i < 40; i++)
        {
            // Times 500, 490, … 110; every fifth game lost.
            Play(s, won: i % 5 != 4, seconds: 500 - (i * 10), moves: 100 + i, deal: i);
        }

        // As fast as game 38, in fewer moves: it goes before it.
        Play(s, won: true, seconds: 120, moves: 50, deal: 1000);

        Assert.Equal(GameStatistics.BestCount, s.Best.Count);
        Assert.All(s.Best, g => Assert.True(g.Won));
        // Game 38 took 500 - 380 = 120 seconds in 138 moves, so deal 1000 with 50 moves goes
        // before it. Games 39, 34 and 29 are missing because they were lost, though 39 was the
        // fastest of them all.
        Assert.Equal([1000, 38, 37, 36, 35, 33, 32, 31, 30, 28], s.Best.Select(g => g.Deal!.Value));
        Assert.Equal(GameStatistics.RecentCount, s.Recent.Count);
        Assert.Equal(1000, s.Recent[^1].Deal);
        // Of 41 games the last thirty are deals 11 to 39 and then 1000, the newest at the end.
        Assert.Equal(11, s.Recent[0].Deal);
    }

    [Theory]
    [InlineData(new[] { 0, -1, -2 }, new[] { 0, -1 }, 3, 2)] // today played, and the two days before
    [InlineData(new[] { -1, -2, -4 }, new[] { -1, -2, -4 }, 2, 2)] // today's not played yet: counted from yesterday
    [InlineData(new[] { 0, -1, -2 }, new[] { -1, -2 }, 3, 2)] // today's not won yet: the wins up to yesterday
    [InlineData(new[] { -2, -3 }, new[] { -2, -3 }, 0, 0)] // a day missed breaks the row
    [InlineData(new int[0], new int[0], 0, 0)]
    public void Days_in_a_row_count_back_from_today(int[] played, int[] won, int playedInARow, int wonInARow)
    {
        var s = new GameStatistics();
        // The rows name the newest day first, so the games arrive in backward order and the count
        // must go by date and not by arrival.
        foreach (var d in played)
        {
            var day = Day.AddDays(d);
            Play(s, won.Contains(d), day: day, deal: DateToDeal(day));
        }

        Assert.Equal((playedInARow, wonInARow), (s.DaysPlayedInARow(Day), s.DaysWonInARow(Day)));
    }

    [Fact]
    public void A_day_played_twice_stays_won_once_won()
    {
        var s = new GameStatistics();
        Play(s, won: true, day: Day);
        Play(s, won: false, day: Day);

        // Days holds for each day whether it was won; the later loss must not overwrite the win.
        Assert.True(s.Days[Day]);
    }

    [Fact]
    public void Reset_forgets_every_figure_and_the_open_game()
    {
        var s = new GameStatistics();
        Play(s, won: true, day: Day);
        // Left open on purpose, so that Reset has an open game to drop as well as finished ones.
        s.Begin(new OpenGame(DrawOne, 9, null));

        s.Reset();

        // Comparing the file text with that of a new object covers each figure that is saved,
        // without naming them here.
        Assert.Equal(new GameStatistics().ToJson(), s.ToJson());
    }

    [Fact]
    public void The_file_text_reads_back_to_the_same_statistics()
    {
        var s = new GameStatistics();
        Play(s, won: true, seconds: 222, moves: 111, score: 640, day: Day);
        // A negative score and a game without a deal number are both proper values that the file
        // has to carry.
        Play(s, won: false, mode: DrawThreeVegas, score: -52, deal: null);
        s.Begin(new OpenGame(DrawThreeVegas, 12345, Day.AddDays(1)));

        Assert.True(GameStatistics.TryParse(s.ToJson(), out var back, out var problem), problem);
        Assert.Equal(s.ToJson(), back.ToJson());
        Assert.Equal(new OpenGame(DrawThreeVegas, 12345, Day.AddDays(1)), back.Open);
    }

    /// <summary>
    /// The rows rely on the exact spacing of ToJson. If a Replace found nothing, the text would
    /// stay good, TryParse would accept it and the test would fail, so such a row cannot pass
    /// unnoticed.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "another format", Text().Replace("\"format\": 1", "\"format\": 2") },
        { "not an object", "[1, 2]" },
        { "cut short", Text()[..40] },
        { "a name twice", Text().Replace("\"format\": 1,", "\"format\": 1, \"format\": 1,") },
        { "more wins than games", Text().Replace("\"games\": 2", "\"games\": 0") },
        { "a negative time", Text().Replace("\"seconds\": 222", "\"seconds\": -5") },
        { "a clock no game reaches", Text().Replace("\"seconds\": 222", "\"seconds\": 99999999") },
        { "a score no game makes", Text().Replace("\"score\": 640", "\"score\": 2147483647") },
        { "a date that is none", Text().Replace("\"2027-01-02\"", "\"2027-13-40\"") },
        { "a number that is text", Text().Replace("\"moves\": 111", "\"moves\": \"111\"") },
        { "a lost game among the best", Text().Replace("\"won\": true", "\"won\": false") },
        { "a longest streak below the current one", Text().Replace("\"longestWinning\": 1", "\"longestWinning\": 0") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_no_game_could_have_written_is_refused_whole(string what, string text)
    {
        // The unspoilt text must be accepted first, so that a refusal below can only come from the
        // damage.
        Assert.True(GameStatistics.TryParse(Text(), out _, out var fine), fine);

        Assert.False(GameStatistics.TryParse(text, out var statistics, out var problem), what);
        Assert.NotEmpty(problem);
        // Even on refusal the caller gets an object it can use, with no games in it and nothing
        // half read.
        Assert.Empty(statistics.Recent);
    }

    /// <summary>Two games, one won, of the first way of playing, as the file holds them.</summary>
    private static string Text()
    {
        // The loss comes before the win, so the current streak is 1; that is what the row with a
        // longest streak of 0 contradicts.
        var s = new GameStatistics();
        Play(s, won: false, seconds: 40, moves: 20, score: 30);
        Play(s, won: true, seconds: 222, moves: 111, score: 640, day: Day);
        return s.ToJson();
    }

    /// <summary>
    /// The day's serial number, which gives each date a deal of its own.
    /// </summary>
    private static int DateToDeal(DateOnly day) => day.DayNumber;
}
