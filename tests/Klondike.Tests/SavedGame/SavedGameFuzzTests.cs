/*
 * Tests the parser and the undo history together by damaging real saved games at random.
 * PlayedGame produces the text of a seeded game, Spoil makes one change of a random kind, and
 * SavedGame.TryParse decides whether the result is acceptable. Refused files are just counted;
 * accepted ones go to UndoToTheDeal, which continues them in a fresh run and undoes them to the
 * start. Play and damage both draw from seeded generators, and failure messages name the seed and
 * the spoil, so a failure can be repeated.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Tests.Support;
using Xunit.Abstractions;

namespace Klondike.Tests.SavedGames;

/// <summary>
/// Saved games of real play, spoiled at random: cards swapped, undo steps reordered, dropped or edited, numbers at
/// their limits. A file the game accepts must continue and undo, step by step and with the table whole after each,
/// back to its deal; a file it refuses is never continued.
/// </summary>
public class SavedGameFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// With four games this gives at most 240 spoiled files; the test demands more than 180.
    /// </summary>
    private const int SpoilsPerGame = 60;

    /// <summary>
    /// Kept as text because they are written straight into the file. Two of them, 3.4E+38 and NaN,
    /// do not parse as integers, so Spoil replaces them where a step's counter is written.
    /// </summary>
    private static readonly string[] Limits = ["2147483647", "-2147483648", "-1", "1000000", "1000001", "3.4E+38", "NaN", "0"];

    [Fact]
    public void Every_saved_game_the_game_accepts_continues_and_undoes_to_its_deal()
    {
        var (files, accepted, continued) = (0, 0, 0);
        var byKind = new Dictionary<string, (int Made, int Accepted)>();
        foreach (var (seed, drawThree, actions) in new[] { (81, false, 70), (82, true, 90), (83, false, 150), (84, true, 40) })
        {
            var good = PlayedGame(seed, drawThree, actions);
            // The undamaged file must be accepted first; otherwise refusals later on would say
            // nothing about the damage.
            Assert.True(SavedGame.TryParse(good, out _, out var refused), $"seed {seed}: the game's own file is refused: {refused}");
            var random = new Random(seed);
            for (var i = 0; i < SpoilsPerGame; i++)
            {
                var (kind, spoiled) = Spoil(good, random);
                if (spoiled == good)
                {
                    continue;
                }

                files++;
                var ok = SavedGame.TryParse(spoiled, out var game, out _);
                // A kind not seen before yields the default (0, 0), so no entry has to be created
                // first.
                var counts = byKind.GetValueOrDefault(kind);
                byKind[kind] = (counts.Made + 1, counts.Accepted + (ok ? 1 : 0));
                // A refusal is a valid outcome, so it is tallied and nothing more is checked.
                if (!ok)
                {
                    continue;
                }

                accepted++;
                // Throws on the first failed check, so the count below rises only after the game
                // was undone completely.
                UndoToTheDeal(spoiled, game!, $"seed {seed}, spoil {i} ({kind})");
                continued++;
            }
        }

        output.WriteLine($"{files} spoiled files: {files - accepted} refused, {accepted} accepted, {continued} of them continued and undone to the deal");
        foreach (var (kind, (made, ok)) in byKind.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"  {kind}: {made} made, {ok} accepted");
        }

        // Guards against a test that passes because hardly any files were tried.
        Assert.True(files > SpoilsPerGame * 3, $"only {files} spoiled files were made");
        Assert.Equal(accepted, continued);
    }

    private static void UndoToTheDeal(string text, SavedGame game, string what)
    {
        using var files = new SavedGameFiles();
        File.WriteAllText(files.Path, text);
        var table = SavedGameRoundTripTests.Continue(files.Path, 9);
        // A run that did not continue the file would start a new deal with no history, which the
        // count gives away whenever the file has undo steps.
        Assert.True(table.Controller.moveBackStep.Count == game.History.Count, $"{what}: not continued: {string.Join("; ", table.Host.Log)}");
        while (table.Controller.moveBackStep.Count > 0)
        {
            // Each press must remove exactly one step. Without the check below, a refused undo
            // would leave the count as it is and this loop would never end.
            var left = table.Controller.moveBackStep.Count;
            table.PressUndo();
            Assert.True(left - 1 == table.Controller.moveBackStep.Count, $"{what}: undo {left} was refused: {string.Join("; ", table.Host.Log)}");
            Assert.Empty(TableInvariants.Check(table));
        }

        // The expected table is built from the deal record, not from the undo steps, so the two
        // parts of the file are checked against each other.
        var deal = TablePosition.FromDealRecord(game.DealRecord);
        var now = table.Position;
        Assert.True(deal.Columns.Equals(now.Columns), $"{what}: undone to\n{now}");
        Assert.All(now.Foundations, f => Assert.Empty(f));
        Assert.Empty(now.HiddenWaste);
    }

    private static string PlayedGame(int seed, bool drawThree, int actions)
    {
        using var files = new SavedGameFiles();
        var table = Support.Table.Start(seed: seed, savedGamePath: files.Path);
        // Set after the start but before the first action, so the random play below is done in the
        // chosen draw mode.
        AppController.canDrawThreeCards = drawThree;
        var random = new Random(seed);
        for (var i = 0; i < actions && LegalPlay.PlayRandom(table, random); i++)
        {
        }

        // Lets a second pass before the explicit Keep, so the file records the table as it stands
        // after that time.
        table.Host.Advance(1f);
        table.Keeper.Keep();
        return File.ReadAllText(files.Path);
    }

    /// <summary>
    /// Makes one change to a fresh parse of the good text and returns its kind with the new text.
    /// It needs at least one undo step: with an empty list, random.Next(0) gives 0 and the index
    /// throws.
    /// </summary>
    private static (string Kind, string Text) Spoil(string good, Random random)
    {
        var o = JsonNode.Parse(good)!.AsObject();
        var undo = o["undo"]!.AsArray();
        var lines = o["table"]!.AsArray();
        string kind;
        // Gives 0 to 6; the default branch is the seventh kind.
        switch (random.Next(7))
        {
            case 0:
                kind = "two cards of the table swapped";
                SwapTableCards(lines, random);
                break;
            case 1:
                kind = "two undo steps swapped";
                var (i, j) = (random.Next(undo.Count), random.Next(undo.Count));
                // Read as strings first, since a node that already has a parent cannot be assigned
                // to another slot.
                var (a, b) = (undo[i]!.GetValue<string>(), undo[j]!.GetValue<string>());
                (undo[i], undo[j]) = (b, a);
                break;
            case 2:
                kind = "an undo step dropped";
                undo.RemoveAt(random.Next(undo.Count));
                break;
            case 3:
                kind = "an undo step's card changed";
                var at = random.Next(undo.Count);
                var words = undo[at]!.GetValue<string>().Split(' ');
                // The search starts at 1 to skip the word naming the kind of step. Without a card
                // the result is -1 and the step stays as it was.
                var w = Array.FindIndex(words, 1, x => CardCode.TryParse(x.Trim('[', ']'), out _));
                if (w > 0)
                {
                    words[w] = CardCode.FullDeck.ElementAt(random.Next(52)).ToString();
                    undo[at] = string.Join(' ', words);
                }

                break;
            case 4:
                kind = "an undo step's source changed";
                var s = random.Next(undo.Count);
                var step = undo[s]!.GetValue<string>();
                // Three cases: "from face-down" loses its "face-down"; another "from" without a
                // column gains it; anything else gets a column from 1 to 7 appended. So "draw 4D"
                // may become "draw 4D from column 3", and a step that already names a column ends
                // up with two.
                undo[s] = step.Contains("from face-down", StringComparison.Ordinal) ? step.Replace("from face-down", "from", StringComparison.Ordinal)
                    : step.Contains(" from ", StringComparison.Ordinal) && !step.Contains("column", StringComparison.Ordinal) ? step.Replace(" from ", " from face-down ", StringComparison.Ordinal)
                    : step + $" from column {random.Next(1, 8)}";
                break;
            case 5:
                kind = "a counter or the clock at a limit";
                // Picks index 2, 3 or 4, which relies on the order of the table's lines. The name
                // before the colon is kept and the value replaced, as in "moves: -1".
                var line = random.Next(2, 5);
                var name = lines[line]!.GetValue<string>().Split(':')[0];
                lines[line] = $"{name}: {Limits[random.Next(Limits.Length)]}";
                break;
            default:
                kind = "an undo step's points or moves at a limit";
                var k = random.Next(undo.Count);
                var counter = random.Next(2) == 0 ? "score" : "moves";
                var limit = Limits[random.Next(Limits.Length)];
                // Appends the counter to the step, for example "draw KH moves -1". Limits that are
                // not integers become 2147483647.
                undo[k] = $"{undo[k]!.GetValue<string>()} {counter} {(int.TryParse(limit, CultureInfo.InvariantCulture, out _) ? limit : "2147483647")}";
                break;
        }

        return (kind, o.ToJsonString());
    }

    /// <summary>Swaps two cards anywhere on the table, each keeping the face of the place it comes to.</summary>
    private static void SwapTableCards(JsonArray lines, Random random)
    {
        var places = new List<(int Line, int Word)>();
        var texts = lines.Select(l => l!.GetValue<string>().Split(' ')).ToArray();
        // Skips the first five lines, which hold no cards to swap.
        for (var l = 5; l < texts.Length; l++)
        {
            for (var w = 1; w < texts[l].Length; w++)
            {
                // Also filters out words that are not cards, such as the "7:" left by splitting
                // "column 7: ".
                if (CardCode.TryParse(texts[l][w].Trim('[', ']'), out _))
                {
                    places.Add((l, w));
                }
            }
        }

        var (p, q) = (places[random.Next(places.Count)], places[random.Next(places.Count)]);
        var (x, y) = (texts[p.Line][p.Word], texts[q.Line][q.Word]);
        // The brackets follow the place: swapping [9S] with 4D puts [4D] in the first place and 9S
        // in the second. Picking the same place twice changes nothing.
        texts[p.Line][p.Word] = x.StartsWith('[') ? $"[{y.Trim('[', ']')}]" : y.Trim('[', ']');
        texts[q.Line][q.Word] = y.StartsWith('[') ? $"[{x.Trim('[', ']')}]" : x.Trim('[', ']');
        // Splitting and joining on the same single space restores the untouched lines exactly.
        for (var l = 0; l < texts.Length; l++)
        {
            lines[l] = string.Join(' ', texts[l]);
        }
    }
}
