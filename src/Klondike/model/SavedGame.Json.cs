using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.Model;

// Part of SavedGame (SavedGame.cs): the saved game as a JSON file with a format number, and back.
public sealed partial record SavedGame
{
    /// <summary>A saved game is a few kilobytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static readonly (Card_Section Kind, string Word)[] KindWords =
    [
        (Card_Section.Deck_sec, "draw"),
        (Card_Section.Tablues_sec, "tableau"),
        (Card_Section.Waste_sec, "waste"),
        (Card_Section.Foundation_sec, "foundation"),
        (Card_Section.deck_Reset_sec, "recycle"),
    ];

    /// <summary>The file's text. The table is written as its readable lines; cards as their codes.</summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["format"] = CurrentFormat,
            ["table"] = new JsonArray([.. Table.ToString().TrimEnd('\n').Split('\n').Select(l => (JsonNode)l)]),
            ["deal"] = new JsonObject
            {
                ["how"] = Deal == DealKind.Winnable ? "winnable" : "random",
                ["record"] = Codes(DealRecord),
            },
            ["undo"] = new JsonArray([.. History.Select(Step)]),
            ["recycles"] = new JsonArray([.. Recycles.Select(r => (JsonNode)Codes(r))]),
            ["stock"] = new JsonObject { ["showsRecycle"] = StockShowsRecycle, ["drawThreeTurnedWaste"] = DrawThreeTurnedWaste },
            ["looks"] = new JsonObject { ["theme"] = Theme },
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
        game = null;
        try
        {
            game = Read(JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file does not hold a JSON object"));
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
        var format = Get<int>(root, "format");
        if (format > CurrentFormat)
        {
            throw new FormatException($"it is of format {format}, newer than this game's {CurrentFormat}");
        }

        if (format < 1)
        {
            throw new FormatException($"there is no format {format}");
        }

        var lines = Array(root, "table").Select(l => l?.GetValue<string>() ?? throw new FormatException("a table line is null"));
        if (!TablePosition.TryParse(string.Join("\n", lines), out var table, out var tableProblem))
        {
            throw new FormatException($"the table: {tableProblem}");
        }

        var deal = Object(root, "deal");
        var how = Get<string>(deal, "how") switch
        {
            "random" => DealKind.Random,
            "winnable" => DealKind.Winnable,
            var other => throw new FormatException($"no deal is dealt \"{other}\""),
        };
        var record = Cards(Array(deal, "record"));
        if (record.Count != 52 || record.Distinct().Count() != 52)
        {
            throw new FormatException("the deal record does not list each of the 52 cards once");
        }

        var history = Array(root, "undo").Select(n => ReadStep(n as JsonObject ?? throw new FormatException("an undo step is not an object"))).ToList();
        var recycles = Array(root, "recycles").Select(n => new ValueList<CardCode>(Cards(n as JsonArray ?? throw new FormatException("a recycle is not a list")))).ToList();
        if (recycles.Count != history.Count(s => s.Kind == Card_Section.deck_Reset_sec))
        {
            throw new FormatException("the recycles do not match the undo history");
        }

        var stock = Object(root, "stock");
        var statistics = Object(root, "statistics");
        var timeFoldedIn = Get<float>(statistics, "timeFoldedIn");
        if (!float.IsFinite(timeFoldedIn) || timeFoldedIn < 0f)
        {
            throw new FormatException("the time folded in is not a time");
        }

        var theme = Get<int>(Object(root, "looks"), "theme");
        if (theme < 0)
        {
            throw new FormatException($"there is no theme {theme}");
        }

        var showing = Object(root, "showing");
        return new SavedGame
        {
            Table = table,
            History = new(history),
            Recycles = new(recycles),
            Deal = how,
            DealRecord = new(record),
            StockShowsRecycle = Get<bool>(stock, "showsRecycle"),
            DrawThreeTurnedWaste = Get<bool>(stock, "drawThreeTurnedWaste"),
            Theme = theme,
            HintShowing = Get<bool>(showing, "hint"),
            DialogShowing = Get<bool>(showing, "dialog"),
            FoldedIn = Get<bool>(statistics, "foldedIn"),
            TimeFoldedIn = timeFoldedIn,
        };
    }

    private static JsonObject Step(UndoStep step)
    {
        var o = new JsonObject { ["kind"] = KindWords.First(k => k.Kind == step.Kind).Word };
        if (step.Card is { } card)
        {
            o["card"] = card.ToString();
        }

        if (step.ParentCard is { } parent)
        {
            o["parent"] = parent.ToString();
            o["parentFaceDown"] = step.ParentWasFaceDown;
        }

        if (step.Column is { } column)
        {
            o["column"] = column;
        }

        if (step.Foundation is { } foundation)
        {
            o["foundation"] = foundation;
        }

        return o;
    }

    private static UndoStep ReadStep(JsonObject o)
    {
        var word = Get<string>(o, "kind");
        var kind = KindWords.FirstOrDefault(k => k.Word == word);
        if (kind.Word is null)
        {
            throw new FormatException($"no undo step is of kind \"{word}\"");
        }

        CardCode? card = o["card"] is { } c ? CardOf(c) : null;
        if (card is null != (kind.Kind == Card_Section.deck_Reset_sec))
        {
            throw new FormatException($"an undo step of kind \"{word}\" {(card is null ? "names no card" : "names a card")}");
        }

        CardCode? parent = o["parent"] is { } p ? CardOf(p) : null;
        int? column = o["column"] is { } k ? Index(k, TablePosition.ColumnCount, "column") : null;
        int? foundation = o["foundation"] is { } f ? Index(f, TablePosition.FoundationCount, "foundation") : null;
        return new UndoStep(kind.Kind, card, parent, parent is not null && Get<bool>(o, "parentFaceDown"), column, foundation);
    }

    private static int Index(JsonNode node, int count, string what)
    {
        var i = node.GetValue<int>();
        return i >= 0 && i < count ? i : throw new FormatException($"there is no {what} {i}");
    }

    private static JsonArray Codes(IEnumerable<CardCode> cards) => new([.. cards.Select(c => (JsonNode)c.ToString())]);

    private static List<CardCode> Cards(JsonArray array) => [.. array.Select(n => CardOf(n ?? throw new FormatException("a card is null")))];

    private static CardCode CardOf(JsonNode node)
    {
        var text = node.GetValue<string>();
        return CardCode.TryParse(text, out var card) ? card : throw new FormatException($"\"{text}\" is not a card");
    }

    private static T Get<T>(JsonObject o, string name) =>
        o[name] is { } node ? node.GetValue<T>() : throw new FormatException($"\"{name}\" is missing");

    private static JsonObject Object(JsonObject o, string name) =>
        o[name] as JsonObject ?? throw new FormatException($"\"{name}\" is missing or not an object");

    private static JsonArray Array(JsonObject o, string name) =>
        o[name] as JsonArray ?? throw new FormatException($"\"{name}\" is missing or not a list");
}
