using Klondike.Model;

namespace Klondike.WindowBench;

/// <summary>
/// A kept game one tap from its win, for the game to continue: every card on its foundation but the King of spades,
/// which lies alone on the first column. A tap on it sends it home and the win celebration begins.
/// </summary>
internal static class NearlyWon
{
    public static void WriteInto(string dataHome)
    {
        string[] suits = ["S", "H", "D", "C"];
        string[] ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
        var lines = new List<string> { "draw: one", "scoring: standard", "score: 0", "moves: 0", "clock: 0", "column 1: KS" };
        lines.AddRange(Enumerable.Range(2, 6).Select(c => $"column {c}: -"));
        for (var f = 0; f < suits.Length; f++)
        {
            var cards = ranks.Take(f == 0 ? 12 : 13).Select(r => r + suits[f]);
            lines.Add($"foundation {f + 1}: {string.Join(' ', cards)}");
        }

        lines.AddRange(["stock: -", "fan: - - -", "hidden waste: -"]);
        var game = new SavedGame
        {
            Table = TablePosition.Parse(string.Join('\n', lines)),
            DealRecord = new ValueList<CardCode>(CardCode.FullDeck),
        };
        var folder = Path.Combine(dataHome, "klondike");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "saved-game.json"), game.ToJson());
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
