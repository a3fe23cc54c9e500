using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>A player's moves with the real pointer: a drag between columns, a click of either button that sends a card home, a draw.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    private const int TableTolerance = 28;

    [Fact]
    public void A_card_dragged_onto_a_column_where_it_fits_lies_on_that_column_afterwards()
    {
        // Seed 1 deals the two of clubs on top of the last column and the three of diamonds on top of the one before.
        using var game = StartTable("--seed", "1");
        DragTheTwoOntoTheThree(game, Log, "dragged");
        game.Quit();
    }

    /// <summary>On seed 1's deal, drags the two of clubs from the last column onto the three of diamonds and checks where both lie.</summary>
    internal static void DragTheTwoOntoTheThree(ShownGame game, ITestOutputHelper log, string keptAs)
    {
        var view = game.View;
        game.WaitUntilStill();
        var two = new Vector2(view.Layout.ColumnX(6), view.Layout.ColumnsY - (6 * CardMetrics.ColumnStep));
        var three = new Vector2(view.Layout.ColumnX(5), view.Layout.ColumnsY - (5 * CardMetrics.ColumnStep));

        game.Process.Drag(view.ToScreen(two), view.ToScreen(three));
        var after = game.WaitUntilStill();
        game.Keep(after, keptAs);

        // The lower part of the two's old place is bare table now; the same height of the other column shows the
        // two's white face (to the left of its middle, clear of the pips). Below the fourth column's four cards lies
        // bare table.
        var table = after.Mean(view.Patch(0f, view.Layout.ColumnsY - 2.3f));
        var oldPlace = after.Mean(view.Patch(two.X, two.Y - 0.4f));
        var newPlace = after.Mean(view.Patch(three.X - 0.25f, three.Y - CardMetrics.ColumnStep - 0.3f));
        log.WriteLine($"table {table}, old place {oldPlace}, new place {newPlace}");
        Assert.True(oldPlace.DistanceTo(table) <= TableTolerance, $"The two's old place should be bare table, saw {oldPlace}.");
        Assert.True(newPlace.Luminance > 170f, $"The two should lie on the three, saw {newPlace}.");
    }

    [Theory]
    [InlineData(1, "tapped-ace")]
    [InlineData(3, "right-click-home")]
    public void An_ace_clicked_with_the_left_or_the_right_button_glides_to_the_first_foundation(int button, string picture)
    {
        // Deal 54 lays the ace of diamonds face up on the third column.
        using var game = StartTable("--seed", "7", "--deal", "54");
        var view = game.View;
        var before = game.WaitUntilStill();
        var ace = new Vector2(view.Layout.ColumnX(2), view.Layout.ColumnsY - (2 * CardMetrics.ColumnStep));
        var foundation = new Vector2(view.Layout.ColumnX(0), view.Layout.TopRowY);
        var emptyFoundation = before.Mean(view.Patch(foundation.X, foundation.Y - 0.4f));

        var at = view.ToScreen(ace);
        game.Process.MoveMouse((int)at.X, (int)at.Y);
        game.Process.MouseDown(button);
        Thread.Sleep(80);
        game.Process.MouseUp(button);
        var after = game.WaitUntilStill();
        game.Keep(after, picture);

        var table = after.Mean(view.Patch(0f, -3f));
        var onFoundation = after.Mean(view.Patch(foundation.X, foundation.Y - 0.4f));
        var oldPlace = after.Mean(view.Patch(ace.X, ace.Y - 0.4f));
        Log.WriteLine($"foundation before {emptyFoundation}, after {onFoundation}; the ace's old place {oldPlace}");
        Assert.True(onFoundation.Luminance > 170f && emptyFoundation.Luminance < 140f, $"The ace should lie on the first foundation: {emptyFoundation} then {onFoundation}.");
        Assert.True(oldPlace.DistanceTo(table) <= TableTolerance, $"The ace's old place should be bare table, saw {oldPlace}.");
        game.Quit();
    }

    [Fact]
    public void A_click_on_the_stock_counts_one_move_in_the_label_and_the_store()
    {
        using var game = StartTable("--seed", "7");
        var movesLabel = MovesValue(game.Menu);
        var before = game.WaitUntilStill();

        game.ClickStock();
        var after = game.WaitUntilStill();
        game.Keep(after, "stock-moves");

        Assert.True(after.CountDifferences(before, movesLabel) > 0, "The moves label should change after a draw.");
        game.Quit();
        var stored = JsonNode.Parse(File.ReadAllText(game.OwnSettings!))!["ints"]!["SetnumberOfMoves_key"]!.GetValue<int>();
        Assert.Equal(1, stored);
    }

    [Fact]
    public void A_click_on_the_undo_button_after_a_draw_puts_the_card_back_in_the_stock()
    {
        using var game = StartAndDraw(out var waste, out var drawn);
        var view = game.View;

        game.Click(ShellWindowTests.ControlCentre(game.Window, SceneNames.GamePlay, "Undo Button"));
        var undone = game.WaitUntilStill();
        game.Keep(undone, "undone");

        var table = undone.Mean(view.Patch(0f, -3f));
        Log.WriteLine($"waste after the draw {drawn.Mean(waste)}, after the undo {undone.Mean(waste)}, table {table}");
        Assert.True(drawn.Mean(waste).Luminance > 170f, $"The draw should show a card on the waste, saw {drawn.Mean(waste)}.");
        Assert.True(undone.Mean(waste).DistanceTo(table) <= TableTolerance, $"The undo should take the card back, saw {undone.Mean(waste)}.");
        game.Quit();
    }

    [Fact]
    public void A_draw_taken_back_comes_back_by_Ctrl_Y_by_Ctrl_Shift_Z_and_by_the_redo_button()
    {
        using var game = StartAndDraw(out var waste, out var drawn);
        var view = game.View;
        var redoButton = ShellWindowTests.ControlCentre(game.Window, SceneNames.GamePlay, "Redo Button");
        var redoIcon = PixelRect.Around(redoButton, (int)(24f * game.Menu.Scale));
        var table = drawn.Mean(view.Patch(0f, -3f));
        Assert.True(drawn.Mean(waste).Luminance > 170f, $"The draw should show a card on the waste, saw {drawn.Mean(waste)}.");
        var dimmed = drawn.Mean(redoIcon);

        var redoes = new (string Way, Action Redo)[]
        {
            ("Ctrl+Y", () => game.Process.TapKeyHolding("ctrl", "y")),
            ("Ctrl+Shift+Z", () => game.Process.TapKeyHolding("ctrl+shift", "z")),
            ("the redo button", () => game.Click(redoButton)),
        };
        foreach (var (way, redo) in redoes)
        {
            game.Process.TapKeyHolding("ctrl", "z");
            var undone = game.WaitUntilStill();
            Assert.True(undone.Mean(waste).DistanceTo(table) <= TableTolerance, $"Ctrl+Z should take the card back before {way}, saw {undone.Mean(waste)}.");
            var lit = undone.Mean(redoIcon);
            Assert.True(lit.Luminance > dimmed.Luminance + 30f, $"The redo button should light up once there is something to redo: {dimmed} then {lit}.");

            redo();
            var redone = game.WaitUntilStill();
            game.Keep(redone, $"redone-by-{way.Replace(' ', '-').Replace('+', '-')}");
            Log.WriteLine($"{way}: waste undone {undone.Mean(waste)}, redone {redone.Mean(waste)}; redo icon {dimmed}, {lit}, {redone.Mean(redoIcon)}");
            Assert.True(redone.Mean(waste).DistanceTo(drawn.Mean(waste)) <= TableTolerance, $"{way} should bring the card back onto the waste, saw {redone.Mean(waste)}.");
            Assert.True(redone.Mean(redoIcon).DistanceTo(dimmed) <= TableTolerance, $"With nothing left to redo the button should be dimmed again, saw {redone.Mean(redoIcon)}.");
        }

        game.Quit();
    }

    [Fact]
    public void A_dragged_card_marks_the_pile_it_would_be_laid_on_and_no_pile_that_would_refuse_it()
    {
        // Seed 1 deals the seven of clubs on top of the last column, the eight of hearts and the nine of clubs before it.
        using var game = StartTable("--seed", "1");
        var view = game.View;
        var dealt = game.WaitUntilStill();
        var step = CardMetrics.ColumnStep;
        Vector2 Top(int k) => new(view.Layout.ColumnX(k), view.Layout.ColumnsY - (k * step));

        // A strip just inside a card's left edge, near its top: it shows above the held card, and the mark lights it.
        PixelRect Edge(Vector2 card) => view.Patch(card.X - (CardMetrics.Width / 2f) + 0.07f, card.Y + (CardMetrics.Height / 2f) - 0.15f);
        static int Greenness(Rgb c) => c.G - ((c.R + c.B) / 2);
        var (seven, eight, nine) = (Top(6), Top(5), Top(4));

        var grip = view.ToScreen(seven);
        game.Process.MoveMouse((int)grip.X, (int)grip.Y);
        game.Process.MouseDown();
        var shots = new List<(string Over, Vector2 Card, ScreenShot Shot)>();
        foreach (var (over, card) in new[] { ("the nine of clubs", nine), ("the eight of hearts", eight) })
        {
            for (var i = 1; i <= 8; i++)
            {
                var at = view.ToScreen(Vector2.Lerp(seven, card - new Vector2(0f, 0.45f), i / 8f));
                game.Process.MoveMouse((int)at.X, (int)at.Y);
                Thread.Sleep(30);
            }

            Thread.Sleep(300);
            shots.Add((over, card, X.Capture()));
        }

        game.Process.MouseUp();
        var dropped = game.WaitUntilStill();
        game.Keep(shots[1].Shot, "drag-marks-its-target");
        game.Keep(dropped, "drag-dropped");
        foreach (var (over, card, shot) in shots)
        {
            Log.WriteLine($"over {over}: its edge dealt {dealt.Mean(Edge(card))}, held {shot.Mean(Edge(card))}");
        }

        Assert.True(Greenness(shots[0].Shot.Mean(Edge(nine))) - Greenness(dealt.Mean(Edge(nine))) < 12, "The nine of clubs, which refuses the seven, should not be marked.");
        Assert.True(Greenness(shots[1].Shot.Mean(Edge(eight))) - Greenness(dealt.Mean(Edge(eight))) > 30, "The eight of hearts, which takes the seven, should be marked.");
        Assert.True(Greenness(dropped.Mean(Edge(eight))) - Greenness(dealt.Mean(Edge(eight))) < 12, "The mark should be gone once the seven is laid.");
        var newPlace = dropped.Mean(view.Patch(eight.X - 0.25f, eight.Y - step - 0.3f));
        Assert.True(newPlace.Luminance > 170f, $"The seven should lie on the eight, saw {newPlace}.");
        game.Quit();
    }

    /// <summary>Seed 7's deal with one card drawn; the strip along the top edge of the waste's card, and the table then.</summary>
    private ShownGame StartAndDraw(out PixelRect waste, out ScreenShot drawn)
    {
        var game = StartTable("--seed", "7");
        var view = game.View;
        game.WaitUntilStill();
        waste = view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y + (CardMetrics.Height / 2f) - 0.07f);
        game.ClickStock();
        drawn = game.WaitUntilStill();
        return game;
    }

    // The value under the "MOVES" caption in the top bar.
    private static PixelRect MovesValue(MenuView menu) => PixelRect.Around(menu.FromTop(360f, 67f), (int)(22f * menu.Scale));
}
