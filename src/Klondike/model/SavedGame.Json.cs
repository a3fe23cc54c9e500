/*
 * Turns a saved game into indented JSON text and back, refusing text that does not make a
 * consistent game. ToJson builds the tree from small helpers, and TryParse hands the parsed root
 * to Read, which mirrors those helpers field by field. Read and its helpers report a bad value by
 * throwing, and TryParse turns that into a false result with the message. Once the fields are
 * read, the undo history and then the redo list are replayed on the table, so a game is given out
 * only if both fit. StepText and ReadStep share one small word grammar for undo steps and must
 * change together.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.Model;

// Part of SavedGame (SavedGame.cs): the saved game as a JSON file with a format number, and back.
public sealed partial record SavedGame
{
    /// <summary>A saved game is a few kilobytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// These words are both written and matched on reading, so changing one makes files that
    /// already hold it unreadable.
    /// </summary>
    private const string FaceDown = "face-down";
    private const string Earned = "earned";
    private const string Automatic = "auto";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Looked up by kind when writing and by word when reading, so each word must stay unique.
    /// Writing a kind that is not listed throws, because StepText uses First.
    /// </summary>
    private static readonly (Card_Section Kind, string Word)[] KindWords =
    [
        (Card_Section.Deck_sec, "draw"),
        (Card_Section.Tablues_sec, "tableau"),
        (Card_Section.Waste_sec, "waste"),
        (Card_Section.Foundation_sec, "foundation"),
        (Card_Section.deck_Reset_sec, "recycle"),
    ];

    /// <summary>
    /// The file's text. The table is written as its readable lines, a pile of cards as their codes in one string, and
    /// an undo step as one line: its kind, its card and where the card came from, "draw 7D", "waste 2S", "recycle",
    /// "tableau 4D from 5C", "tableau 9S from face-down 3H", "tableau KH from column 3", "foundation AS from
    /// foundation 2" (columns and foundations counted from 1), then what it gave: "score 5 moves 1", "earned" for
    /// a card's first move from one column to another, and "auto" for a card the game sent home by itself.
    /// </summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["format"] = CurrentFormat,
            ["table"] = TableJson(Table),
            ["deal"] = new JsonObject
            {
                ["how"] = Deal == DealKind.Winnable ? "winnable" : "random",
                ["number"] = DealNumber,
                ["record"] = string.Join(" ", DealRecord),
            },
            ["undo"] = new JsonArray([.. History.Select(s => (JsonNode)StepText(s))]),
            ["recycles"] = RecyclesJson(Recycles),
            ["redo"] = new JsonArray([.. Redo.Select(r => (JsonNode)new JsonObject
            {
                // A redo entry uses the same property names as the root for its undo steps,
                // recycles and table, which lets ReadSteps, ReadRecycles and ReadTable serve both.
                ["undo"] = new JsonArray([.. r.Steps.Select(s => (JsonNode)StepText(s))]),
                ["recycles"] = RecyclesJson(r.Recycles),
                ["table"] = TableJson(r.Table),
                ["stock"] = StockJson(r.StockShowsRecycle, r.DrawThreeTurnedWaste),
            })]),
            ["stock"] = StockJson(StockShowsRecycle, DrawThreeTurnedWaste),
            ["looks"] = new JsonObject { ["theme"] = Theme, ["faces"] = FaceSet },
            ["showing"] = new JsonObject { ["hint"] = HintShowing, ["dialog"] = DialogShowing },
            ["statistics"] = new JsonObject { ["foldedIn"] = FoldedIn, ["timeFoldedIn"] = TimeFoldedIn },
        };
        return root.ToJsonString(Indented) + "\n";
    }

    /// <summary>
    /// Reads a file <see cref="ToJson"/> wrote. Anything else (not JSON, a later format, a table that is not whole,
    /// cards missing or doubled, an undo history that does not fit the table) fails with the reason.
    /// </summary>
    public static bool TryParse(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SavedGame? game, out string problem)
    {
        // Set before anything can throw, so every failing path leaves the game null.
        game = null;
        try
        {
            // Duplicate property names make the parse throw instead of letting one value win
            // silently. The cast gives null for a JSON null, an array or a plain value, and that
            // is refused too.
            var read = Read(JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new FormatException("the file does not hold a JSON object"));
            // The redo list is checked only when the history holds. Both replays need the whole
            // record, so they come after Read and not inside it.
            if ((read.HistoryProblem() ?? read.RedoProblem()) is { } history)
            {
                problem = history;
                return false;
            }

            game = read;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static SavedGame Read(JsonObject root)
    {
        // The format is judged before any other field, so a file from a later format is refused
        // for that reason and not for some field this code does not know.
        var format = Get<int>(root, "format");
        if (format > CurrentFormat)
        {
            throw new FormatException($"it is of format {format}, newer than this game's {CurrentFormat}");
        }

        if (format < 1)
        {
            throw new FormatException($"there is no format {format}");
        }

        var table = ReadTable(root, "the table");

        var deal = Object(root, "deal");
        var how = Get<string>(deal, "how") switch
        {
            "random" => DealKind.Random,
            "winnable" => DealKind.Winnable,
            var other => throw new FormatException($"no deal is dealt \"{other}\""),
        };
        // A missing number and a JSON null both give null, the value of a winnable deal, so Get,
        // which refuses null, cannot be used here. The comparison below is false for null and lets
        // it through.
        int? number = deal["number"] is { } n ? n.GetValue<int>() : null;
        if (number < 0)
        {
            throw new FormatException($"there is no deal number {number}");
        }

        var record = Cards(Get<string>(deal, "record"));
        // The count and the distinct count are both needed: 53 cards with one doubled have 52
        // distinct ones, and 52 cards with one doubled have only 51.
        if (record.Count != 52 || record.Distinct().Count() != 52)
        {
            throw new FormatException("the deal record does not list each of the 52 cards once");
        }

        var history = ReadSteps(root);
        var recycles = ReadRecycles(root);
        // HistoryProblem takes one recycle from the end of the list for each recycle step, so the
        // counts must agree before it runs. The same check for redo entries is made in
        // RedoProblem.
        if (recycles.Count != history.Count(s => s.Kind == Card_Section.deck_Reset_sec))
        {
            throw new FormatException("the recycles do not match the undo history");
        }

        // Formats 1 and 2 get an empty list without the property being looked at; from format 3 on
        // it must be there. Steps need no such switch, as an absent "earned" or "auto" simply
        // reads as false.
        var redo = format < 3 ? [] : Array(root, "redo").Select((n, i) => ReadRedo(n as JsonObject ?? throw new FormatException($"redo step {i + 1} is not an object"), i)).ToList();

        var stock = Object(root, "stock");
        var statistics = Object(root, "statistics");
        var timeFoldedIn = Get<float>(statistics, "timeFoldedIn");
        if (!float.IsFinite(timeFoldedIn) || timeFoldedIn < 0f || timeFoldedIn > TablePosition.MaxClock)
        {
            throw new FormatException("the time folded in is not a time");
        }

        var looks = Object(root, "looks");
        var theme = Get<int>(looks, "theme");
        var faces = Get<int>(looks, "faces");
        if (theme < 0 || faces < 0)
        {
            throw new FormatException($"there is no theme {theme} with face set {faces}");
        }

        var showing = Object(root, "showing");
        return new SavedGame
        {
            Table = table,
            History = new(history),
            Recycles = new(recycles),
            Redo = new(redo),
            Deal = how,
            DealNumber = number,
            DealRecord = new(record),
            StockShowsRecycle = Get<bool>(stock, "showsRecycle"),
            DrawThreeTurnedWaste = Get<bool>(stock, "drawThreeTurnedWaste"),
            Theme = theme,
            FaceSet = faces,
            HintShowing = Get<bool>(showing, "hint"),
            DialogShowing = Get<bool>(showing, "dialog"),
            FoldedIn = Get<bool>(statistics, "foldedIn"),
            TimeFoldedIn = timeFoldedIn,
        };
    }

    /// <summary>
    /// The trailing line break is trimmed first, or the split would add an empty last line to the
    /// array.
    /// </summary>
    private static JsonArray TableJson(TablePosition table) =>
        new([.. table.ToString().TrimEnd('\n').Split('\n').Select(l => (JsonNode)l)]);

    /// <summary>
    /// A recycle without cards becomes an empty string, which Cards reads back as an empty list.
    /// </summary>
    private static JsonArray RecyclesJson(ValueList<ValueList<CardCode>> recycles) =>
        new([.. recycles.Select(r => (JsonNode)string.Join(" ", r))]);

    private static JsonObject StockJson(bool showsRecycle, bool drawThreeTurnedWaste) =>
        new() { ["showsRecycle"] = showsRecycle, ["drawThreeTurnedWaste"] = drawThreeTurnedWaste };

    private static TablePosition ReadTable(JsonObject o, string what)
    {
        // The query runs only when the lines are joined below, so a null line throws there, still
        // inside TryParse's catch.
        var lines = Array(o, "table").Select(l => l?.GetValue<string>() ?? throw new FormatException($"a line of {what} is null"));
        return TablePosition.TryParse(string.Join("\n", lines), out var table, out var problem)
            ? table
            : throw new FormatException($"{what}: {problem}");
    }

    private static List<UndoStep> ReadSteps(JsonObject o) => [.. Array(o, "undo").Select(n => ReadStep(Text(n, "an undo step")))];

    private static List<ValueList<CardCode>> ReadRecycles(JsonObject o) =>
        [.. Array(o, "recycles").Select(n => new ValueList<CardCode>(Cards(Text(n, "a recycle"))))];

    private static RedoStep ReadRedo(JsonObject o, int index)
    {
        var stock = Object(o, "stock");
        return new RedoStep(
            new(ReadSteps(o)),
            new(ReadRecycles(o)),
            ReadTable(o, $"the table of redo step {index + 1}"),
            Get<bool>(stock, "showsRecycle"),
            Get<bool>(stock, "drawThreeTurnedWaste"));
    }

    /// <summary>
    /// Writes only what differs from an UndoStep's defaults, so a left-out part reads back as null,
    /// zero or false. Index 2 in Column becomes "from column 3".
    /// </summary>
    private static string StepText(UndoStep step)
    {
        var words = new List<string> { KindWords.First(k => k.Kind == step.Kind).Word };
        if (step.Card is { } card)
        {
            words.Add(card.ToString());
        }

        if (step.ParentCard is { } parent)
        {
            words.AddRange(step.ParentWasFaceDown ? ["from", FaceDown, parent.ToString()] : ["from", parent.ToString()]);
        }

        if (step.Column is { } column)
        {
            words.AddRange(["from", "column", (column + 1).ToString(CultureInfo.InvariantCulture)]);
        }

        if (step.Foundation is { } foundation)
        {
            words.AddRange(["from", "foundation", (foundation + 1).ToString(CultureInfo.InvariantCulture)]);
        }

        if (step.ScoreChange != 0)
        {
            // The sign is kept, so a loss of 15 is written "score -15", and ReadStep allows a
            // leading sign for it.
            words.AddRange(["score", step.ScoreChange.ToString(CultureInfo.InvariantCulture)]);
        }

        if (step.MovesCounted != 0)
        {
            words.AddRange(["moves", step.MovesCounted.ToString(CultureInfo.InvariantCulture)]);
        }

        if (step.EarnedColumnPoints)
        {
            words.Add(Earned);
        }

        if (step.Automatic)
        {
            words.Add(Automatic);
        }

        return string.Join(" ", words);
    }

    /// <summary>
    /// Reads the kind, then the card, then the remaining parts in any order; a repeated part
    /// overwrites the earlier one. For "tableau 9S from face-down 3H score 5", "from" and
    /// "face-down" are consumed, 3H becomes the parent with ParentWasFaceDown set, and "score"
    /// takes 5. Whether the step fits the table is left to the replay in TryParse.
    /// </summary>
    private static UndoStep ReadStep(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Blank text gives no words, so the length is tested before words[0]. With no match the
        // default tuple comes back, whose Word is null.
        var kind = KindWords.FirstOrDefault(k => words.Length > 0 && k.Word == words[0]);
        if (kind.Word is null)
        {
            throw new FormatException($"\"{text}\" is no undo step");
        }

        var step = new UndoStep(kind.Kind);
        // Index of the next unread word. Each branch below must move it past what it used, or the
        // loop would not end.
        var at = 1;
        if (kind.Kind != Card_Section.deck_Reset_sec)
        {
            step = step with { Card = at < words.Length ? CardOf(words[at++]) : throw new FormatException($"the undo step \"{text}\" names no card") };
        }

        while (at < words.Length)
        {
            // On any other kind of step "earned" is not accepted here and falls through to the
            // "from" test, which refuses it.
            if (words[at] == Earned && kind.Kind == Card_Section.Tablues_sec)
            {
                step = step with { EarnedColumnPoints = true };
                at++;
                continue;
            }

            // The or joins the two sections inside the pattern, so the word must match for both.
            // Only moves from a column or the waste can carry it.
            if (words[at] == Automatic && kind.Kind is Card_Section.Tablues_sec or Card_Section.Waste_sec)
            {
                step = step with { Automatic = true };
                at++;
                continue;
            }

            if (words[at] is "score" or "moves")
            {
                var counter = words[at++];
                var value = at < words.Length && int.TryParse(words[at++], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                    ? n
                    : throw new FormatException($"the undo step \"{text}\" gives its {counter} without a whole number");
                step = counter == "score" ? step with { ScoreChange = value } : step with { MovesCounted = value };
                continue;
            }

            if (words[at++] != "from" || at >= words.Length)
            {
                throw new FormatException($"the undo step \"{text}\" does not say where its card came from");
            }

            // When "face-down" is the last word its guard fails, and the final arm then tries it
            // as a card and refuses it.
            step = words[at++] switch
            {
                "column" => step with { Column = Index(words, at++, TablePosition.ColumnCount, text) },
                "foundation" => step with { Foundation = Index(words, at++, TablePosition.FoundationCount, text) },
                FaceDown when at < words.Length => step with { ParentCard = CardOf(words[at++]), ParentWasFaceDown = true },
                var card => step with { ParentCard = CardOf(card) },
            };
        }

        return step;
    }

    /// <summary>The 1-based number at words[at] as a 0-based index below count.</summary>
    private static int Index(string[] words, int at, int count, string text) =>
        at < words.Length && int.TryParse(words[at], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= count
            ? n - 1
            : throw new FormatException($"the undo step \"{text}\" names a pile that is not on the table");

    private static List<CardCode> Cards(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardOf)];

    /// <summary>
    /// The single place where card text is checked, so a bad code in the deal record, a recycle or
    /// a step fails with the same message.
    /// </summary>
    private static CardCode CardOf(string text) =>
        CardCode.TryParse(text, out var card) ? card : throw new FormatException($"\"{text}\" is not a card");

    private static string Text(JsonNode? node, string what) =>
        node?.GetValue<string>() ?? throw new FormatException($"{what} is null");

    /// <summary>
    /// A property holding null counts as missing. A value of the wrong type makes GetValue throw an
    /// exception that TryParse also catches, so callers need no type check of their own.
    /// </summary>
    private static T Get<T>(JsonObject o, string name) =>
        o[name] is { } node ? node.GetValue<T>() : throw new FormatException($"\"{name}\" is missing");

    private static JsonObject Object(JsonObject o, string name) =>
        o[name] as JsonObject ?? throw new FormatException($"\"{name}\" is missing or not an object");

    private static JsonArray Array(JsonObject o, string name) =>
        o[name] as JsonArray ?? throw new FormatException($"\"{name}\" is missing or not a list");
}
