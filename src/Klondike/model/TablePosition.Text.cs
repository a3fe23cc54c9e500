/*
 * Writes a table position as one "name: content" line per pile or counter and reads it back.
 * ToString pairs its values with Keys by index; TryParse checks the same names in the same order,
 * strips them and passes the bare contents to Read. Read parses by line index and calls the
 * constructor, which judges whether the cards form a whole table. Helpers throw with the line
 * number in the message, and TryParse turns that into its error text.
 */
using System.Globalization;
using System.Text;

namespace Klondike.Model;

// Part of TablePosition (TablePosition.cs): the position as readable text, one pile or counter a line, and back.
public sealed partial record TablePosition
{
    /// <summary>
    /// Marks an empty pile and also a single empty fan slot; it can't be mistaken for a card code.
    /// </summary>
    private const string EmptyPile = "-";

    /// <summary>
    /// The order is the format. ToString adds its values in this order and Read counts on the
    /// indexes: 0 to 4 the modes and counters, 5 to 11 the columns, 12 to 15 the foundations, then
    /// stock, fan and hidden waste at 16 to 18. A new line must be fitted into all three places.
    /// </summary>
    private static readonly string[] Keys =
    [
        "draw", "scoring", "score", "moves", "clock",
        .. Enumerable.Range(1, ColumnCount).Select(k => $"column {k}"),
        .. Enumerable.Range(1, FoundationCount).Select(f => $"foundation {f}"),
        "stock", "fan", "hidden waste",
    ];

    /// <summary>
    /// The position as lines "name: content". Piles are written bottom card first, "-" for an empty pile or fan slot;
    /// a face-down column card is written in brackets.
    /// </summary>
    public override string ToString()
    {
        // The invariant culture keeps the text the same under every regional setting, and "R"
        // writes the clock so that it parses back to the same float.
        var values = new List<string>
        {
            DrawMode == DrawMode.One ? "one" : "three",
            ScoringMode == ScoringMode.Standard ? "standard" : "vegas",
            Score.ToString(CultureInfo.InvariantCulture),
            Moves.ToString(CultureInfo.InvariantCulture),
            Clock.ToString("R", CultureInfo.InvariantCulture),
        };
        values.AddRange(Columns.Select(c => Pile(c)));
        values.AddRange(Foundations.Select(f => Pile(f)));
        values.Add(Pile(Stock));
        // Each slot gets its own token, so a fan with only its playable card reads "7H - -" and an
        // empty one "- - -".
        values.Add(string.Join(" ", Fan.Select(c => c?.ToString() ?? EmptyPile)));
        values.Add(Pile(HiddenWaste));

        var text = new StringBuilder();
        for (var i = 0; i < Keys.Length; i++)
        {
            text.Append(Keys[i]).Append(": ").Append(values[i]).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Reads the text <see cref="ToString"/> writes; anything else fails with a message naming the line.</summary>
    public static TablePosition Parse(string text) =>
        TryParse(text, out var position, out var error) ? position : throw new FormatException(error);

    public static bool TryParse(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TablePosition? position, out string error)
    {
        position = null;
        // Dropping the carriage return lets text with Windows line endings be read as well.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Only one empty last line is forgiven, the one left by the final line break. Text without
        // that break, as SavedGame passes it, reads equally well.
        if (lines.Count > 0 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        var values = new string[Keys.Length];
        for (var i = 0; i < Keys.Length; i++)
        {
            if (i >= lines.Count)
            {
                error = $"line {i + 1}: the text ends before \"{Keys[i]}:\"";
                return false;
            }

            var colon = lines[i].IndexOf(':');
            // The name must match exactly, including case, and stand in its place; lines in
            // another order are refused.
            if (colon < 0 || lines[i][..colon] != Keys[i])
            {
                error = $"line {i + 1}: expected \"{Keys[i]}:\", found \"{lines[i]}\"";
                return false;
            }

            values[i] = lines[i][(colon + 1)..].Trim();
        }

        if (lines.Count > Keys.Length)
        {
            error = $"line {Keys.Length + 1}: nothing may follow \"hidden waste:\", found \"{lines[Keys.Length]}\"";
            return false;
        }

        // The constructor raises ArgumentException for cards that do not make a table, so such a
        // text ends in false with that reason, just like a misspelt one. The position then stays
        // null.
        try
        {
            position = Read(values);
            error = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    private static TablePosition Read(string[] v)
    {
        var draw = Word(v, 0, "draw", ("one", DrawMode.One), ("three", DrawMode.Three));
        var scoring = Word(v, 1, "scoring", ("standard", ScoringMode.Standard), ("vegas", ScoringMode.Vegas));
        var score = Number(v, 2, "the score");
        var moves = Number(v, 3, "the move count");
        // A negative or non-finite clock that parses here is still refused by the constructor.
        if (!float.TryParse(v[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var clock))
        {
            throw new FormatException($"line 5: the clock \"{v[4]}\" is not a number of seconds");
        }

        // Index of the next line to read, counted from 0: 5 after the modes and counters, 12 after
        // the columns, 16 after the foundations. Messages add 1 to it.
        var line = 5;
        var columns = new List<List<ColumnCard>>();
        for (var k = 0; k < ColumnCount; k++, line++)
        {
            var at = line;
            columns.Add([.. Cards(v[at], at).Select(t => ColumnCardOf(t, at))]);
        }

        var foundations = new List<List<CardCode>>();
        for (var f = 0; f < FoundationCount; f++, line++)
        {
            foundations.Add(Pile(v, line));
        }

        var stock = Pile(v, line++);
        var fanLine = line++;
        var fan = v[fanLine].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t == EmptyPile ? (CardCode?)null : CardOf(t, fanLine)).ToList();
        // Empty slots must be written out, so "7H" alone is refused while "7H - -" passes.
        if (fan.Count != FanSlots)
        {
            throw new FormatException($"line {fanLine + 1}: the fan has {FanSlots} slots, \"-\" for an empty one");
        }

        var hidden = Pile(v, line);
        return new TablePosition(columns, foundations, stock, fan, hidden, score, moves, clock, draw, scoring);
    }

    /// <summary>
    /// Compares exactly, case included, and builds its message from the choices, such as "draw is
    /// one or three".
    /// </summary>
    private static T Word<T>(string[] v, int at, string what, params (string Word, T Value)[] choices)
    {
        foreach (var (word, value) in choices)
        {
            if (v[at] == word)
            {
                return value;
            }
        }

        throw new FormatException($"line {at + 1}: {what} is {string.Join(" or ", choices.Select(c => c.Word))}, not \"{v[at]}\"");
    }

    /// <summary>
    /// A leading minus is accepted, which a score may need; a negative move count is left for the
    /// constructor to refuse.
    /// </summary>
    private static int Number(string[] v, int at, string what) =>
        int.TryParse(v[at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"line {at + 1}: {what} \"{v[at]}\" is not a whole number");

    private static List<CardCode> Pile(string[] v, int at) => [.. Cards(v[at], at).Select(t => CardOf(t, at))];

    /// <summary>
    /// Splits a pile into tokens without judging them. Blank content is an error, so a line that
    /// lost its cards is not taken for an empty pile.
    /// </summary>
    private static string[] Cards(string text, int line)
    {
        if (text == EmptyPile)
        {
            return [];
        }

        return text.Length > 0
            ? text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            : throw new FormatException($"line {line + 1}: an empty pile is written \"-\"");
    }

    private static CardCode CardOf(string token, int line) => CardCode.TryParse(token, out var card)
        ? card
        : throw new FormatException($"line {line + 1}: \"{token}\" is not a card");

    /// <summary>
    /// "[9C]" loses its brackets and becomes a face-down 9C. Anything not fully bracketed, or "[]",
    /// goes to CardOf whole and is refused there as no card.
    /// </summary>
    private static ColumnCard ColumnCardOf(string token, int line) =>
        token.Length > 2 && token[0] == '[' && token[^1] == ']'
            ? new ColumnCard(CardOf(token[1..^1], line), FaceUp: false)
            : new ColumnCard(CardOf(token, line), FaceUp: true);

    /// <summary>
    /// Relies on each element's own ToString, which is how face-down column cards get their
    /// brackets.
    /// </summary>
    private static string Pile<T>(IReadOnlyList<T> pile) => pile.Count == 0 ? EmptyPile : string.Join(" ", pile);
}
