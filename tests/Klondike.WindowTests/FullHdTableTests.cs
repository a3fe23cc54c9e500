/*
 * Starts the game full screen on a virtual display, works it with real pointer events, and judges
 * the outcome by window size, the brightness of small screen patches and the saved-game file. Each
 * test makes a home folder with a full-screen preference; two also write a crafted saved game
 * there and resume it with --continue. The folder must be filled before StartIn launches the game,
 * and the test deletes it after Quit because StartIn leaves that to its caller. Positions are
 * computed in table units from the layout, then converted with ToScreen for the pointer.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Table;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The game full screen on a 1920 × 1080 monitor, played with the real pointer on the wide table.</summary>
[Collection(FullHdCollection.Name)]
public sealed class FullHdTableTests(FullHdScreen screen, ITestOutputHelper log) : WindowTest(screen.X, log)
{
    /// <summary>Column 7's run on its six face-down cards, the king of spades down to the three of clubs.</summary>
    private static readonly string[] Run = ["KS", "QH", "JC", "10D", "9S", "8H", "7C", "6D", "5S", "4H", "3C"];
    /// <summary>
    /// Listed from the bottom of the pile up, so the king of spades lies directly on the jack of
    /// hearts. No card here may also be in Run, or the crafted deal would no longer hold 52
    /// different cards.
    /// </summary>
    private static readonly string[] FaceDown = ["KH", "KD", "KC", "QD", "QC", "JH"];

    [Fact]
    public void A_card_dragged_from_one_column_onto_another_lies_there_afterwards()
    {
        // Seed 1 deals the two of clubs on top of the last column and the three of diamonds on top of the one before.
        var home = FullScreenHome();
        using var game = StartIn(home, "--scene", "GamePlay", "--seed", "1");
        // Shows that the full-screen preference took effect before the drag relies on the wide
        // layout.
        Assert.Equal((1920, 1080), (game.Window.Width, game.Window.Height));
        PlayTests.DragTheTwoOntoTheThree(game, Log, "full-hd-dragged");
        game.Quit();
        Directory.Delete(home, recursive: true);
    }

    [Fact]
    public void A_card_dropped_on_the_foot_of_a_long_column_fanned_closer_joins_it_and_the_column_stays_in_view()
    {
        var home = FullScreenHome();
        WriteLongColumnGame(home);
        using var game = StartIn(home, "--continue");
        var view = game.View;
        var before = game.WaitUntilStill();
        game.Keep(before, "full-hd-long-column");
        var layout = view.Layout;
        // A step is the gap from one card to the next: six face-down cards give 6 steps, and the
        // run's 11 face-up cards have 10 gaps between them.
        var (down, up) = TableLayout.Steps(6, Run.Length - 1, layout.ColumnRoom);
        // Guards the premise: at the normal step the column would not be squeezed, and the drop
        // would prove nothing about a tightened fan.
        Assert.True(up < CardMetrics.ColumnStep, "the long column is fanned closer");
        // Table y grows upwards, so the three of clubs, the last card, lies 6 face-down and 10
        // face-up steps below the column's top.
        var three = new Vector2(layout.ColumnX(6), layout.ColumnsY - (6 * down) - ((Run.Length - 1) * up));
        var two = new Vector2(layout.ColumnX(0), layout.ColumnsY);

        game.Process.Drag(view.ToScreen(two), view.ToScreen(three));
        var after = game.WaitUntilStill();
        game.Keep(after, "full-hd-long-column-dropped");
        game.Quit();

        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(game.Process.DataFolder, "saved-game.json")))!;
        var lines = saved["table"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();
        // A lone dash stands for an empty pile: the two was column 1's only card, so the move must
        // leave nothing there.
        Assert.Contains("column 1: -", lines);
        Assert.Contains(lines, l => l.StartsWith("column 7:", StringComparison.Ordinal) && l.EndsWith("4H 3C 2D", StringComparison.Ordinal));

        // The two's face, white, is whole in view at the column's foot, above the window's bottom edge.
        var (_, lastUp) = TableLayout.Steps(6, Run.Length, layout.ColumnRoom);
        // With the two added there are 12 face-up cards, hence 11 face-up steps down to the last
        // one.
        var last = layout.ColumnsY - (6 * down) - (Run.Length * lastUp);
        // Subtracting half a card's height gives the bottom edge; screen y grows downwards, so in
        // view means not beyond the window's lower border.
        Assert.True(view.ToScreen(0f, last - (CardMetrics.Height / 2f)).Y <= game.Window.Y + game.Window.Height, "the last card ends in view");
        var face = after.Mean(view.Patch(layout.ColumnX(6) - 0.3f, last - 0.35f));
        Assert.True(face.Luminance > 170f, $"The two should lie at the column's foot, saw {face}.");
        Directory.Delete(home, recursive: true);
    }

    [Fact]
    public void A_click_on_the_stock_turns_a_card_onto_the_fan_and_a_right_click_sends_an_ace_home()
    {
        var home = FullScreenHome();
        WriteLongColumnGame(home);
        using var game = StartIn(home, "--continue");
        var view = game.View;
        var layout = view.Layout;
        var before = game.WaitUntilStill();
        // The saved game leaves the fan empty, so the first card turned from the stock is looked
        // for in slot 1. Both patches are measured before any click to give the dark values
        // compared below.
        var slot = layout.FanSlot(1);
        var fanBefore = before.Mean(view.Patch(slot.X + 0.2f, slot.Y + 0.3f));
        var foundationBefore = before.Mean(view.Patch(layout.ColumnX(0), layout.TopRowY - 0.4f));

        game.ClickStock();
        // Column 2 has one face-down card under the ace, which puts the ace one normal step below
        // the column's top.
        var ace = new Vector2(layout.ColumnX(1), layout.ColumnsY - CardMetrics.ColumnStep);
        game.WaitUntilStill();
        game.Process.MoveMouse((int)view.ToScreen(ace).X, (int)view.ToScreen(ace).Y);
        // Button 3 is the right button in X.
        game.Process.MouseDown(3);
        Thread.Sleep(80);
        game.Process.MouseUp(3);
        var after = game.WaitUntilStill();
        game.Keep(after, "full-hd-stock-and-home");

        var fan = after.Mean(view.Patch(slot.X + 0.2f, slot.Y + 0.3f));
        var foundation = after.Mean(view.Patch(layout.ColumnX(0), layout.TopRowY - 0.4f));
        Log.WriteLine($"fan {fanBefore} then {fan}; first foundation {foundationBefore} then {foundation}");
        // Dark before and bright after are both required, so a patch that was already bright
        // cannot pass as a newly arrived card.
        Assert.True(fanBefore.Luminance < 140f && fan.Luminance > 170f, $"A card should show on the fan: {fanBefore} then {fan}.");
        Assert.True(foundationBefore.Luminance < 140f && foundation.Luminance > 170f, $"The ace should lie on the first foundation: {foundationBefore} then {foundation}.");
        game.Quit();
        Directory.Delete(home, recursive: true);
    }

    /// <summary>A folder for the user's folders whose preferences open the game full screen.</summary>
    private static string FullScreenHome()
    {
        var home = GameProcess.NewHome();
        var config = Path.Combine(home, "config", "klondike");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "preferences.json"), """{ "window": { "x": 0, "y": 0, "width": 1920, "height": 1080, "fullScreen": true } }""");
        return home;
    }

    /// <summary>
    /// A kept game to continue: the long run of column 7 brought up from the stock card by card (each drawn, then laid),
    /// the two of diamonds alone on column 1 and the ace of hearts on top of column 2.
    /// </summary>
    private static void WriteLongColumnGame(string home)
    {
        var deck = CardCode.FullDeck.Select(c => c.ToString()).ToList();
        var drawn = Run.Skip(1).ToList();
        var others = deck.Except(FaceDown).Except(Run).Except(["2D", "AH"]).ToList();
        // A Klondike deal leaves 24 cards in the stock; 10 have been drawn, so 14 remain. Of the
        // 33 cards not placed by name, that leaves 19 for columns 2 to 6.
        var stockRest = others.Take(24 - drawn.Count).ToList();
        var columns = new List<string>[7];
        columns[6] = [.. FaceDown, "KS"];
        columns[0] = ["2D"];
        var rest = new Queue<string>(others.Skip(stockRest.Count));
        for (var k = 1; k < 6; k++)
        {
            // Column k + 1 gets k face-down cards and one on top. Column 2 takes one card from the
            // queue plus the ace, columns 3 to 6 take 3, 4, 5 and 6, which uses up the 19.
            columns[k] = [.. Enumerable.Range(0, k).Select(_ => rest.Dequeue()), .. k == 1 ? ["AH"] : new[] { rest.Dequeue() }];
        }

        // A deal record lists the stock bottom first, its last card drawn first, then the columns from 7 down to 1.
        var record = stockRest.Concat(Enumerable.Reverse(drawn)).Concat(Enumerable.Range(0, 7).Reverse().SelectMany(k => columns[k])).ToList();
        // Ten cards drawn and laid come to 20 moves and a score of 50, in step with the 20 undo
        // entries written below.
        var table = new List<string> { "draw: one", "scoring: standard", $"score: {5 * drawn.Count}", $"moves: {2 * drawn.Count}", "clock: 30" };
        for (var k = 0; k < 7; k++)
        {
            // The deal record needs column 7 as dealt, seven cards, while the table needs it as it
            // stands now, with the ten drawn cards added: 17 in total.
            var cards = k == 6 ? [.. columns[6], .. drawn] : columns[k];
            var faceDown = k == 6 ? FaceDown.Length : cards.Count - 1;
            // Square brackets mark a face-down card.
            table.Add($"column {k + 1}: {string.Join(' ', cards.Select((c, j) => j < faceDown ? $"[{c}]" : c))}");
        }

        table.AddRange(Enumerable.Range(1, 4).Select(f => $"foundation {f}: -"));
        table.AddRange([$"stock: {string.Join(' ', stockRest)}", "fan: - - -", "hidden waste: -"]);
        var game = new JsonObject
        {
            ["format"] = 1,
            ["table"] = new JsonArray([.. table.Select(l => (JsonNode)l)]),
            ["deal"] = new JsonObject { ["how"] = "random", ["number"] = 1, ["record"] = string.Join(' ', record) },
            ["undo"] = new JsonArray([.. drawn.SelectMany(c => new[] { $"draw {c}", $"waste {c}" }).Select(l => (JsonNode)l)]),
            ["recycles"] = new JsonArray(),
            ["stock"] = new JsonObject { ["showsRecycle"] = false, ["drawThreeTurnedWaste"] = false },
            ["looks"] = new JsonObject { ["theme"] = 0, ["faces"] = 0 },
            ["showing"] = new JsonObject { ["hint"] = false, ["dialog"] = false },
            ["statistics"] = new JsonObject { ["foldedIn"] = true, ["timeFoldedIn"] = 30 },
        };
        var data = Path.Combine(home, "data", "klondike");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "saved-game.json"), game.ToJsonString());
    }
}
