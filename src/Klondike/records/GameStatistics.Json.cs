/*
 * Turns the statistics into indented JSON and back. ToJson writes the state out in one pass, and
 * TryParse fills a new GameStatistics through Read, so a caller gets either a fully checked result
 * or an empty one with the reason. WriteOpen and ReadOpen handle the mode, deal and day that a
 * finished game and the open game share, so a property name changed on one side must change on the
 * other. The reading helpers report bad input by throwing, and TryParse turns those exceptions
 * into its problem text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Klondike.Model;

namespace Klondike.Records;

// Part of GameStatistics (GameStatistics.cs): the statistics file's text, written whole and read back checked whole.
public sealed partial class GameStatistics
{
    /// <summary>The format of the statistics file; a file of another format is not read.</summary>
    public const int Format = 1;

    /// <summary>More than any real file holds: 30 + 10 games and 1,000 days come to well under this.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>No player plays this many games; a count beyond it comes from an edited or damaged file.</summary>
    public const int MaxGames = 10_000_000;

    /// <summary>
    /// Used for writing and for exact parsing alike, so a month written as 3 instead of 03 is
    /// refused.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";
    /// <summary>
    /// A repeated property is a JsonException here, which TryParse catches. Without that, a day
    /// listed twice would reach Days.Add in Read, whose ArgumentException TryParse does not catch.
    /// What ToJson writes nests three levels deep, well inside the limit of 8.
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds text back until it is flushed, so its block must end before the buffer
        // is turned into a string.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("modes");
            foreach (var mode in GameMode.All)
            {
                // Looked up directly, since Figures would add an empty entry for a way never
                // played. Such a way is left out of the file, and Read accepts its absence.
                if (modes.TryGetValue(mode, out var f))
                {
                    w.WriteStartObject(mode.Key);
                    w.WriteNumber("games", f.Games);
                    w.WriteNumber("wins", f.Wins);
                    w.WriteNumber("winSeconds", f.WinSeconds);
                    WriteNumberOrNull(w, "bestSeconds", f.BestSeconds);
                    WriteNumberOrNull(w, "bestScore", f.BestScore);
                    w.WriteEndObject();
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("streaks");
            w.WriteNumber("current", CurrentStreak);
            w.WriteNumber("longestWinning", LongestWinningStreak);
            w.WriteNumber("longestLosing", LongestLosingStreak);
            w.WriteEndObject();
            WriteGames(w, "recent", Recent);
            WriteGames(w, "best", Best);
            w.WriteStartObject("days");
            foreach (var (day, won) in Days)
            {
                w.WriteBoolean(Text(day), won);
            }

            w.WriteEndObject();
            if (Open is { } open)
            {
                w.WriteStartObject("open");
                WriteOpen(w, open.Mode, open.Deal, open.Day);
                w.WriteEndObject();
            }
            else
            {
                // Written as an explicit null because Read fetches the property with GetProperty,
                // which throws when it is absent.
                w.WriteNull("open");
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads a statistics file's text. Anything a game cannot have written (another format, a count out of its
    /// bounds, more wins than games, a date that is none, a list longer than the game keeps) refuses the whole file.
    /// </summary>
    public static bool TryParse(string text, out GameStatistics statistics, out string problem)
    {
        statistics = new GameStatistics();
        try
        {
            using var document = JsonDocument.Parse(text, Strict);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it holds no JSON object");
            }

            // Checked before the rest, so a file of another format is reported as such and not by
            // the first property that differs.
            if (Int(root, "format", 0, int.MaxValue) != Format)
            {
                throw new FormatException("it is not of format " + Format.ToString(CultureInfo.InvariantCulture));
            }

            Read(root, statistics);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // Drops whatever Read had already filled in before it met the problem.
            statistics = new GameStatistics();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Expects an untouched s, since the lists and days are added to, not replaced. The order of
    /// reading matters: some values set the bounds of those read after them.
    /// </summary>
    private static void Read(JsonElement root, GameStatistics s)
    {
        foreach (var mode in GameMode.All)
        {
            if (!root.GetProperty("modes").TryGetProperty(mode.Key, out var m))
            {
                continue;
            }

            var f = s.Figures(mode);
            f.Games = Int(m, "games", 0, MaxGames);
            // The games just read are the upper bound: with 5 games, 6 wins are refused.
            f.Wins = Int(m, "wins", 0, f.Games);
            f.WinSeconds = m.GetProperty("winSeconds").GetInt64();
            // Multiplied as long, because many wins at the longest clock could overflow an int.
            // With no wins, only 0 seconds passes.
            if (f.WinSeconds < 0 || f.WinSeconds > (long)f.Wins * (long)TablePosition.MaxClock)
            {
                throw new FormatException($"the time of the wins of {mode.Key} is out of bounds");
            }

            f.BestSeconds = IntOrNull(m, "bestSeconds", 0, (int)TablePosition.MaxClock);
            f.BestScore = IntOrNull(m, "bestScore", -TablePosition.MaxScore, TablePosition.MaxScore);
            // Both bests must be null exactly when there are no wins: 0 wins with a best time, or
            // 2 wins without one, is refused.
            if ((f.Wins == 0) != (f.BestSeconds is null) || (f.Wins == 0) != (f.BestScore is null))
            {
                throw new FormatException($"the best game of {mode.Key} does not match its wins");
            }
        }

        var streaks = root.GetProperty("streaks");
        s.CurrentStreak = Int(streaks, "current", -MaxGames, MaxGames);
        // The longest streaks can't be shorter than the current one. A current streak of -3 asks
        // for a longest losing streak of at least 3, and leaves the winning one free from 0 up.
        s.LongestWinningStreak = Int(streaks, "longestWinning", Math.Max(0, s.CurrentStreak), MaxGames);
        s.LongestLosingStreak = Int(streaks, "longestLosing", Math.Max(0, -s.CurrentStreak), MaxGames);
        s.Recent.AddRange(Games(root, "recent", RecentCount));
        s.Best.AddRange(Games(root, "best", BestCount));
        if (s.Best.Any(g => !g.Won))
        {
            throw new FormatException("a game among the best was not won");
        }

        foreach (var day in root.GetProperty("days").EnumerateObject())
        {
            // Tested before adding, so a file with exactly DaysKept days passes and one more is
            // refused.
            if (s.Days.Count == DaysKept)
            {
                throw new FormatException("it holds more days than the game keeps");
            }

            s.Days.Add(Date(day.Name), day.Value.GetBoolean());
        }

        if (root.GetProperty("open") is { ValueKind: not JsonValueKind.Null } open)
        {
            var (mode, deal, dayOf) = ReadOpen(open);
            s.Open = new OpenGame(mode, deal, dayOf);
        }
    }

    private static List<PlayedGame> Games(JsonElement root, string name, int most)
    {
        var list = new List<PlayedGame>();
        foreach (var g in root.GetProperty(name).EnumerateArray())
        {
            if (list.Count == most)
            {
                throw new FormatException($"it holds more {name} games than the game keeps");
            }

            // WriteOpen puts these properties straight into the game's own object, so the same
            // element is passed on.
            var (mode, deal, day) = ReadOpen(g);
            list.Add(new PlayedGame(
                Date(g.GetProperty("date").GetString()),
                mode,
                g.GetProperty("won").GetBoolean(),
                Int(g, "seconds", 0, (int)TablePosition.MaxClock),
                Int(g, "moves", 0, TablePosition.MaxMoves),
                Int(g, "score", -TablePosition.MaxScore, TablePosition.MaxScore),
                deal,
                day));
        }

        return list;
    }

    private static (GameMode Mode, int? Deal, DateOnly? Day) ReadOpen(JsonElement e)
    {
        var mode = new GameMode(e.GetProperty("drawThree").GetBoolean(), e.GetProperty("vegas").GetBoolean());
        var deal = IntOrNull(e, "deal", 0, int.MaxValue);
        DateOnly? day = e.GetProperty("day") is { ValueKind: JsonValueKind.String } d ? Date(d.GetString()) : null;
        return (mode, deal, day);
    }

    private static void WriteGames(Utf8JsonWriter w, string name, List<PlayedGame> games)
    {
        w.WriteStartArray(name);
        foreach (var g in games)
        {
            w.WriteStartObject();
            w.WriteString("date", Text(g.Date));
            WriteOpen(w, g.Mode, g.Deal, g.Day);
            w.WriteBoolean("won", g.Won);
            w.WriteNumber("seconds", g.Seconds);
            w.WriteNumber("moves", g.Moves);
            w.WriteNumber("score", g.Score);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Adds to an object the caller has already started and will end.
    /// </summary>
    private static void WriteOpen(Utf8JsonWriter w, GameMode mode, int? deal, DateOnly? day)
    {
        w.WriteBoolean("drawThree", mode.DrawThree);
        w.WriteBoolean("vegas", mode.Vegas);
        WriteNumberOrNull(w, "deal", deal);
        if (day is { } d)
        {
            w.WriteString("day", Text(d));
        }
        else
        {
            w.WriteNull("day");
        }
    }

    private static void WriteNumberOrNull(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v)
        {
            w.WriteNumber(name, v);
        }
        else
        {
            w.WriteNull(name);
        }
    }

    /// <summary>
    /// Both bounds are inclusive. A missing property, a value that is no number, and a fraction or
    /// a number too large for an int throw from the JSON calls, with exception types TryParse
    /// catches.
    /// </summary>
    private static int Int(JsonElement e, string name, int min, int max)
    {
        var v = e.GetProperty(name).GetInt32();
        return v >= min && v <= max ? v : throw new FormatException($"{name} {v} is out of bounds");
    }

    /// <summary>
    /// Null must be written out; a missing property still throws.
    /// </summary>
    private static int? IntOrNull(JsonElement e, string name, int min, int max) =>
        e.GetProperty(name).ValueKind == JsonValueKind.Null ? null : Int(e, name, min, max);

    /// <summary>
    /// The invariant culture keeps the Gregorian year, where a player's own culture might use
    /// another calendar and write a date that Date could not read back.
    /// </summary>
    public static string Text(DateOnly day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// A null text fails to parse and is refused like any other; so is a well-formed date before
    /// the year 2000.
    /// </summary>
    private static DateOnly Date(string? text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && d.Year >= 2000
            ? d
            : throw new FormatException($"\"{text}\" is no date");
}
