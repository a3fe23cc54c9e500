using System.Text.Json.Nodes;
using Klondike.Model;

namespace Klondike.WindowBench;

/// <summary>
/// A kept game one tap from its win, for the game to continue: every card on its foundation but the King of spades,
/// which lies alone on the first column. A tap on it sends it home and the win celebration begins. The game takes a
/// kept game only with an undo history that leads back to its deal, so the deal is one that plays home in order: the
/// stock gives the hearts and the diamonds up to the jack, card by card, and columns 7 down to 2, emptied from the
/// top, give the rest, each card the next of its suit.
/// </summary>
internal static class NearlyWon
{
    // Each column as dealt, bottom card first; the first column's King of spades is the one left to play.
    private static readonly string[][] Columns =
    [
        ["KS"],
        ["QS", "JS"],
        ["10S", "9S", "8S"],
        ["7S", "6S", "5S", "4S"],
        ["3S", "2S", "AS", "KC", "QC"],
        ["JC", "10C", "9C", "8C", "7C", "6C"],
        ["5C", "4C", "3C", "2C", "AC", "KD", "QD"],
    ];

    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    public static void WriteInto(string dataHome)
    {
        var drawn = Ranks.Select(r => r + "H").Concat(Ranks.Take(11).Select(r => r + "D")).ToList();
        var undo = drawn.SelectMany(c => new[] { $"draw {c}", $"waste {c}" }).ToList();
        for (var k = Columns.Length - 1; k >= 1; k--)
        {
            var column = Columns[k];
            for (var j = column.Length - 1; j >= 0; j--)
            {
                undo.Add(j > 0 ? $"tableau {column[j]} from face-down {column[j - 1]}" : $"tableau {column[j]} from column {k + 1}");
            }
        }

        // The deal record: the stock bottom first (its last card drawn first), then the columns from 7 down to 1.
        var record = Enumerable.Reverse(drawn).Concat(Enumerable.Range(0, Columns.Length).Reverse().SelectMany(k => Columns[k]));
        string[] table =
        [
            "draw: one", "scoring: standard", "score: 0", "moves: 0", "clock: 0", "column 1: KS",
            .. Enumerable.Range(2, 6).Select(c => $"column {c}: -"),
            $"foundation 1: {string.Join(' ', Ranks.Select(r => r + "H"))}",
            $"foundation 2: {string.Join(' ', Ranks.Select(r => r + "D"))}",
            $"foundation 3: {string.Join(' ', Ranks.Select(r => r + "C"))}",
            $"foundation 4: {string.Join(' ', Ranks.Take(12).Select(r => r + "S"))}",
            "stock: -", "fan: - - -", "hidden waste: -",
        ];
        var json = new JsonObject
        {
            ["format"] = 1,
            ["table"] = new JsonArray([.. table.Select(l => (JsonNode)l)]),
            ["deal"] = new JsonObject { ["how"] = "random", ["number"] = 1, ["record"] = string.Join(' ', record) },
            ["undo"] = new JsonArray([.. undo.Select(l => (JsonNode)l)]),
            ["recycles"] = new JsonArray(),
            ["stock"] = new JsonObject { ["showsRecycle"] = false, ["drawThreeTurnedWaste"] = false },
            ["looks"] = new JsonObject { ["theme"] = 0, ["faces"] = 0 },
            ["showing"] = new JsonObject { ["hint"] = false, ["dialog"] = false },
            ["statistics"] = new JsonObject { ["foldedIn"] = true, ["timeFoldedIn"] = 0 },
        }.ToJsonString();

        // Checked here as the game checks it, so that a change of the game's rules for kept games shows at once.
        if (!SavedGame.TryParse(json, out _, out var problem))
        {
            throw new InvalidOperationException($"The game would refuse the kept game one tap from its win: {problem}");
        }

        var folder = Path.Combine(dataHome, "klondike");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "saved-game.json"), json);
    }

    /// <summary>
    /// Whether a started game refused the kept game (it keeps a file it cannot read aside as saved-game.json.corrupt-…
    /// and deals a new one): what was measured as the celebration was then a fresh deal, and is said so.
    /// </summary>
    public static bool Refused(string dataHome)
    {
        var folder = Path.Combine(dataHome, "klondike");
        var refused = Directory.Exists(folder) && Directory.EnumerateFiles(folder, "saved-game.json.corrupt-*").Any();
        if (refused)
        {
            Console.Error.WriteLine("The game refused the kept game one tap from its win and dealt a new one: the celebration was not measured.");
        }

        return refused;
    }
}
