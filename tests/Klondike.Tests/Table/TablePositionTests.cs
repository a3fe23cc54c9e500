/*
 * Checks TablePosition as a value from three sides: the text that Parse and ToString exchange,
 * equality with its hash code, and the way to and from a live table through ReadOut.Read and
 * Redeal.LayOut. Positions come either from the fixed Sample text, which the tests edit by string
 * replacement, or from seeded random legal play by StartPlaying, PlayedPositions and PlayOn. The
 * draw and scoring modes are static switches on AppController, so tables started within a test
 * share them, and StartPlaying sets them after the table has started. Read has to come before any
 * settling where the clock is to match, because the clock is part of the value.
 */
using Klondike.Model;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

/// <summary>The table as a value: its text form, its equality, reading it from the scene and laying a scene out from it.</summary>
public class TablePositionTests
{
    /// <summary>A position in the middle of a game: a run, a turned-up card, foundations, a full fan and a hidden waste.</summary>
    public const string Sample = """
        draw: three
        scoring: vegas
        score: -27
        moves: 41
        clock: 83.64
        column 1: KS QH JC
        column 2: [2C] 9D
        column 3: [8H] [4S] 5C
        column 4: -
        column 5: [QD] [6H] [7D] [3S] 10C 9H 8S
        column 6: [JS] [9S] [KH] 6C
        column 7: [KD] [10D] [4D] [QC] [6D] [8D] JD 10S 9C
        foundation 1: AH 2H 3H
        foundation 2: AD 2D 3D
        foundation 3: AS 2S
        foundation 4: -
        stock: 5S 7S KC 10H 4C 7H 6S JH AC 3C
        fan: 5D 7C QS
        hidden waste: 4H 5H 8C
        """;

    /// <summary>
    /// The vegas flag follows from the seed being even, so the four rows cover each pairing of draw
    /// and scoring mode once: 51 is one and standard, 52 one and vegas, 53 three and standard, 54
    /// three and vegas.
    /// </summary>
    [Theory]
    [InlineData(51, false)]
    [InlineData(52, false)]
    [InlineData(53, true)]
    [InlineData(54, true)]
    public void Positions_reached_by_legal_play_print_and_parse_back_to_the_same_value(int seed, bool drawThree)
    {
        foreach (var position in PlayedPositions(seed, drawThree, vegas: seed % 2 == 0))
        {
            var text = position.ToString();
            var parsed = TablePosition.Parse(text);

            // Equality alone would miss a text that parses to an equal value but prints
            // differently, so the hash code and the second printing are compared too.
            Assert.Equal(position, parsed);
            Assert.Equal(position.GetHashCode(), parsed.GetHashCode());
            Assert.Equal(text, parsed.ToString());
        }
    }

    [Theory]
    [InlineData(61, false, false)]
    [InlineData(62, false, true)]
    [InlineData(63, true, false)]
    [InlineData(64, true, true)]
    public void A_table_laid_out_from_a_played_position_reads_back_as_that_position_and_plays_on_as_it(int seed, bool drawThree, bool vegas)
    {
        var (table, random) = StartPlaying(seed, drawThree, vegas);
        // The playing happens in the loop's condition, so the body is empty. It ends after 70
        // actions, or sooner when PlayRandom returns false.
        for (var i = 0; i < 70 && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        // The position and the snapshot are taken before PlayOn, which moves the same table forty
        // actions further. The second table starts from another seed, so a pile that LayOut failed
        // to replace would show up as a difference.
        var played = table.Controller.ReadOut.Read();
        var seen = TableSnapshot.Of(table);
        var ahead = PlayOn(table, seed);
        var other = Support.Table.Start(seed: seed + 100);

        other.Controller.Redeal.LayOut(played);

        // Compared before Settle, since equality includes the clock and settling lets it run on.
        Assert.Equal(played, other.Controller.ReadOut.Read());
        other.Settle();
        Assert.Empty(TableInvariants.Check(other));
        var laid = TableSnapshot.Of(other);
        // The movable entry is blanked on both sides because the two lists may rightly differ; the
        // subset check below covers it.
        Assert.Equal(seen.With("movable", "").Lines(), laid.With("movable", "").Lines());

        // The game's list of movable cards may keep a card that has since been covered; the laid-out one holds no more.
        Assert.Subset(Codes(seen["movable"]), Codes(laid["movable"]));

        // The same actions from there give the same table, but for the clock, which ran on while the table settled.
        var then = PlayOn(other, seed);
        // Cards leaves out the five header lines, so score and moves are compared separately and
        // the clock not at all.
        Assert.Equal(Cards(ahead), Cards(then));
        Assert.Equal((ahead.Score, ahead.Moves), (then.Score, then.Moves));
    }

    [Fact]
    public void A_laid_out_table_with_an_empty_stock_shows_the_recycle_picture_and_a_tap_turns_the_waste_over()
    {
        // The ten stock cards go to the end of the hidden waste instead of being dropped, because
        // Parse refuses a text in which a card is missing. Line ends are made "\n" first so the
        // result does not depend on how the source file is stored.
        var empty = TablePosition.Parse(Sample.ReplaceLineEndings("\n")
            .Replace("stock: 5S 7S KC 10H 4C 7H 6S JH AC 3C", "stock: -")
            .Replace("hidden waste: 4H 5H 8C", "hidden waste: 4H 5H 8C 5S 7S KC 10H 4C 7H 6S JH AC 3C"));
        var table = Support.Table.Start();

        table.Controller.Redeal.LayOut(empty);
        table.Settle();
        Assert.Equal("recycle shown touchable", TableSnapshot.Of(table)["stock picture"]);
        table.TapStock();

        var recycled = table.Controller.ReadOut.Read();
        // The tap brings back the whole waste: 3 fan cards, the 3 hidden ones of the sample and
        // the 10 moved there make 16. The fan keeps its slots, each now null, while the hidden
        // waste becomes an empty list.
        Assert.Equal(16, recycled.Stock.Count);
        Assert.All(recycled.Fan, Assert.Null);
        Assert.Empty(recycled.HiddenWaste);
    }

    /// <summary>
    /// A random deal is checked against the card templates the game recorded for it, the winnable
    /// one against the fixed order in WinnableDeal.Codes. ResetDeal must then lay the same cards
    /// again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_deal_reads_back_as_the_table_its_deal_record_describes(bool winnable)
    {
        var table = Support.Table.Start(winnable: winnable);
        var record = AppController.cardsDataForInitializatinBackUp!.Select(Code).ToList();
        var expected = winnable ? TablePosition.FromWinnableOrder([.. Klondike.Scenes.WinnableDeal.Codes.Select(CardCode.Parse)]) : TablePosition.FromDealRecord(record);

        var dealt = table.Controller.ReadOut.Read();
        table.Runtime.FindComponent<Klondike.Screens.GameUiManager>()!.ResetDeal();
        table.Settle();
        var replayed = table.Controller.ReadOut.Read();

        // Only the piles are compared, through Cards, so mode, score, moves and clock play no part
        // here.
        Assert.Equal(Cards(expected), Cards(dealt));
        Assert.Equal(Cards(dealt), Cards(replayed));
        // For a random deal, turning the expected position into a deal record and back must give
        // an equal value, header included.
        Assert.Equal(winnable ? expected : TablePosition.FromDealRecord(expected.DealRecord()), expected);
    }

    [Fact]
    public void The_sample_reads_as_written()
    {
        var p = TablePosition.Parse(Sample);

        Assert.Equal((DrawMode.Three, ScoringMode.Vegas, -27, 41, 83.64f), (p.DrawMode, p.ScoringMode, p.Score, p.Moves, p.Clock));
        // Columns count from 0, so index 1 is "column 2". Brackets mark a face-down card, which
        // reads as false: "[2C] 9D" is 2C face down with 9D face up on it.
        Assert.Equal([new(CardCode.Parse("2C"), false), new(CardCode.Parse("9D"), true)], p.Columns[1]);
        Assert.Empty(p.Columns[3]);
        Assert.Equal("AS 2S", string.Join(" ", p.Foundations[2]));
        Assert.Equal(CardCode.Parse("3C"), p.Stock[^1]);
        Assert.Equal([CardCode.Parse("5D"), CardCode.Parse("7C"), CardCode.Parse("QS")], p.Fan);
        // ToString ends each line with "\n", the last one too, while the raw string has no final
        // line end and takes its others from the source file. Both differences are evened out
        // before comparing.
        Assert.Equal(Sample.ReplaceLineEndings("\n") + "\n", p.ToString());
    }

    public static TheoryData<string, string, string> BadTexts => new()
    {
        { "draw: three", "draw: two", "line 1: draw is one or three" },
        { "scoring: vegas", "scoring: none", "line 2: scoring is standard or vegas" },
        { "score: -27", "score: 1.5", "line 3: the score" },
        { "moves: 41", "moves: -1", "the move count is negative" },
        { "clock: 83.64", "clock: soon", "line 5: the clock" },
        { "clock: 83.64", "clock: NaN", "the clock is not a time" },
        { "moves: 41", "moves: 2147483647", "2147483647 moves are more than any game counts" },
        { "score: -27", "score: 2147483000", "2147483000 is not a score any game reaches" },
        { "clock: 83.64", "clock: 3.4E+38", "longer than any game's clock" },
        { "column 4: -", "column 4:", "line 9: an empty pile is written \"-\"" },
        { "column 2: [2C] 9D", "column 2: [2C] 9X", "line 7: \"9X\" is not a card" },
        { "column 2: [2C] 9D", "column 2: 2C [9D]", "column 2 has the face-down 9D on a face-up card" },
        { "column 1: KS QH JC", "column 1: KS QH JC 9D", "9D lies on the table twice" },
        { "column 1: KS QH JC", "column 1: KS QH", "JC is missing" },
        { "foundation 3: AS 2S", "foundation 3: 2S AS", "foundation 3 holds 2S at height 1" },
        { "foundation 3: AS 2S", "foundation 3: AS [2S]", "line 15: \"[2S]\" is not a card" },
        { "fan: 5D 7C QS", "fan: 5D 7C", "line 18: the fan has 3 slots" },
        { "fan: 5D 7C QS\nhidden waste: 4H 5H 8C", "fan: - 7C QS\nhidden waste: 4H 5H 8C 5D", "fan slot 2 holds a card while slot 1 is empty" },
        { "hidden waste: 4H 5H 8C", "hidden waste: 4H 5H\nextra: 8C", "line 20: nothing may follow" },
        { "stock: 5S 7S KC 10H 4C 7H 6S JH AC 3C", "stuck: 5S 7S KC 10H 4C 7H 6S JH AC 3C", "line 17: expected \"stock:\"" },
        { "hidden waste: 4H 5H 8C\n", "", "line 19: the text ends before \"hidden waste:\"" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_text_that_is_not_a_whole_table_is_refused_with_a_message_naming_the_fault(string line, string replacement, string message)
    {
        // The final line end is added because the last row removes "hidden waste: 4H 5H 8C\n"
        // whole. Checking that the piece occurs makes a row that no longer matches the sample fail
        // here, not later as an exception that never came.
        var text = Sample.ReplaceLineEndings("\n") + "\n";
        Assert.Contains(line, text);
        var bad = text.Replace(line, replacement);

        var error = Assert.Throws<FormatException>(() => TablePosition.Parse(bad));

        Assert.Contains(message, error.Message);
        // TryParse has to refuse the same text without throwing, and leave no half-read position
        // behind.
        Assert.False(TablePosition.TryParse(bad, out var position, out _));
        Assert.Null(position);
    }

    /// <summary>
    /// Each row changes one thing and still leaves a whole table that Parse accepts: cards change
    /// places or turn over, but none is lost or doubled. Order counts in the stock, fan and hidden
    /// waste, and two foundations that trade places make a different position.
    /// </summary>
    public static TheoryData<string, string> Differences => new()
    {
        { "column 2: [2C] 9D", "column 2: [2C] [9D]" },
        { "stock: 5S 7S KC 10H 4C 7H 6S JH AC 3C", "stock: 7S 5S KC 10H 4C 7H 6S JH AC 3C" },
        { "fan: 5D 7C QS", "fan: 7C 5D QS" },
        { "hidden waste: 4H 5H 8C", "hidden waste: 4H 8C 5H" },
        { "foundation 1: AH 2H 3H\nfoundation 2: AD 2D 3D", "foundation 1: AD 2D 3D\nfoundation 2: AH 2H 3H" },
        { "clock: 83.64", "clock: 83.65" },
        { "score: -27", "score: 27" },
        { "moves: 41", "moves: 42" },
        { "draw: three", "draw: one" },
        { "scoring: vegas", "scoring: standard" },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Two_positions_are_equal_exactly_when_every_pile_counter_and_mode_is(string line, string replacement)
    {
        var a = TablePosition.Parse(Sample);
        var same = TablePosition.Parse(Sample);
        var other = TablePosition.Parse(Sample.ReplaceLineEndings("\n").Replace(line, replacement));

        Assert.Equal(a, same);
        Assert.Equal(a.GetHashCode(), same.GetHashCode());
        Assert.NotEqual(a, other);
        // The == operator is checked on its own, as a class can define Equals and leave ==
        // comparing references.
        Assert.False(a == other);
    }

    /// <summary>The positions every ten actions of random legal play from a random deal.</summary>
    private static List<TablePosition> PlayedPositions(int seed, bool drawThree, bool vegas)
    {
        var (table, random) = StartPlaying(seed, drawThree, vegas);
        // The list opens with the untouched deal, so full play of 150 actions gives 1 + 15 = 16
        // positions, and play that stops early gives fewer.
        var positions = new List<TablePosition> { table.Controller.ReadOut.Read() };
        for (var i = 1; i <= 150 && LegalPlay.PlayRandom(table, random); i++)
        {
            if (i % 10 == 0)
            {
                // Advancing by a random fraction gives the clock uneven values, which puts its
                // printing and parsing to the test. The fraction comes from the generator that
                // picks the moves, so a seed still repeats the same game.
                table.Host.Advance(random.NextSingle());
                positions.Add(table.Controller.ReadOut.Read());
            }
        }

        return positions;
    }

    /// <summary>Forty more random legal actions, with the table checked after each.</summary>
    private static TablePosition PlayOn(Support.Table table, int seed)
    {
        // A fresh generator from the seed, not the one already used to play, lets two calls with
        // the same seed draw the same numbers and so pick the same actions on equal tables.
        var random = new Random(seed + 1);
        for (var i = 0; i < 40 && LegalPlay.PlayRandom(table, random); i++)
        {
            Assert.Empty(TableInvariants.Check(table));
        }

        return table.Controller.ReadOut.Read();
    }

    private static (Support.Table Table, Random Random) StartPlaying(int seed, bool drawThree, bool vegas)
    {
        var table = Support.Table.Start(seed: seed);
        AppController.canDrawThreeCards = drawThree;
        AppController.isVegasScoring = vegas;
        return (table, new Random(seed));
    }

    /// <summary>
    /// A set drops order and repeats, as Assert.Subset needs, and an empty text gives an empty set
    /// instead of one holding "".
    /// </summary>
    private static HashSet<string> Codes(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// Skips draw, scoring, score, moves and clock, the first five lines of the text form, and
    /// keeps the piles.
    /// </summary>
    private static string Cards(TablePosition p) => string.Join("\n", p.ToString().Split('\n').Skip(5));

    private static CardCode Code(Klondike.Platform.SceneObject template) =>
        CardCode.Parse(template.GetComponent<Klondike.Cards.CardController>()!.Code);
}
