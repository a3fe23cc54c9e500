using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>A player's moves with the real pointer: a drag between columns, a tap that sends a card home, a draw.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private const int TableTolerance = 28;

    private readonly XvfbSession x;
    private readonly ITestOutputHelper log;

    public PlayTests(XvfbSession x, ITestOutputHelper log)
    {
        this.x = x;
        this.log = log;
    }

    [Fact]
    public void A_card_dragged_onto_a_column_where_it_fits_lies_on_that_column_afterwards()
    {
        // Seed 1 deals the two of clubs on top of the last column and the three of diamonds on top of the one before.
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "1", "--settings", Screenshots.TempSettings("play"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        x.WaitUntilStill(view.CardArea, Timeout);
        var two = new Vector2(view.Layout.ColumnX(6), view.Layout.ColumnsY - (6 * CardMetrics.ColumnStep));
        var three = new Vector2(view.Layout.ColumnX(5), view.Layout.ColumnsY - (5 * CardMetrics.ColumnStep));

        game.Drag(view.ToScreen(two), view.ToScreen(three));
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "dragged", log);

        // The lower part of the two's old place is bare table now; the same height of the other column shows the
        // two's white face (to the left of its middle, clear of the pips).
        var table = after.Mean(view.Patch(0f, -3f));
        var oldPlace = after.Mean(view.Patch(two.X, two.Y - 0.4f));
        var newPlace = after.Mean(view.Patch(three.X - 0.25f, three.Y - CardMetrics.ColumnStep - 0.3f));
        log.WriteLine($"table {table}, old place {oldPlace}, new place {newPlace}");
        Assert.True(oldPlace.DistanceTo(table) <= TableTolerance, $"The two's old place should be bare table, saw {oldPlace}.");
        Assert.True(newPlace.Luminance > 170f, $"The two should lie on the three, saw {newPlace}.");
        Quit(game);
    }

    [Fact]
    public void A_tapped_ace_glides_to_the_first_foundation()
    {
        // Deal 54 lays the ace of diamonds face up on the third column.
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--deal", "54", "--settings", Screenshots.TempSettings("play"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        var before = x.WaitUntilStill(view.CardArea, Timeout);
        var ace = new Vector2(view.Layout.ColumnX(2), view.Layout.ColumnsY - (2 * CardMetrics.ColumnStep));
        var foundation = new Vector2(view.Layout.ColumnX(0), view.Layout.TopRowY);
        var emptyFoundation = before.Mean(view.Patch(foundation.X, foundation.Y - 0.4f));

        game.Click(view.ToScreen(ace));
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "tapped-ace", log);

        var table = after.Mean(view.Patch(0f, -3f));
        var onFoundation = after.Mean(view.Patch(foundation.X, foundation.Y - 0.4f));
        var oldPlace = after.Mean(view.Patch(ace.X, ace.Y - 0.4f));
        log.WriteLine($"foundation before {emptyFoundation}, after {onFoundation}; the ace's old place {oldPlace}");
        Assert.True(onFoundation.Luminance > 170f && emptyFoundation.Luminance < 140f, $"The ace should lie on the first foundation: {emptyFoundation} then {onFoundation}.");
        Assert.True(oldPlace.DistanceTo(table) <= TableTolerance, $"The ace's old place should be bare table, saw {oldPlace}.");
        Quit(game);
    }

    [Fact]
    public void A_click_on_the_stock_counts_one_move_in_the_label_and_the_store()
    {
        var settings = Screenshots.TempSettings("play");
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--settings", settings);
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        var movesLabel = MovesValue(window);
        var before = x.WaitUntilStill(view.CardArea, Timeout);

        game.Click(view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "stock-moves", log);

        Assert.True(after.CountDifferences(before, movesLabel) > 0, "The moves label should change after a draw.");
        Quit(game);
        var stored = JsonNode.Parse(File.ReadAllText(settings))!["ints"]!["SetnumberOfMoves_key"]!.GetValue<int>();
        Assert.Equal(1, stored);
    }

    [Fact]
    public void A_click_on_the_undo_button_after_a_draw_puts_the_card_back_in_the_stock()
    {
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--settings", Screenshots.TempSettings("play"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        x.WaitUntilStill(view.CardArea, Timeout);
        var waste = view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y + (CardMetrics.Height / 2f) - 0.07f);
        game.Click(view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
        var drawn = x.WaitUntilStill(view.CardArea, Timeout);

        game.Click(BarButton(window, 630f));
        var undone = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(undone, window, "undone", log);

        var table = undone.Mean(view.Patch(0f, -3f));
        log.WriteLine($"waste after the draw {drawn.Mean(waste)}, after the undo {undone.Mean(waste)}, table {table}");
        Assert.True(drawn.Mean(waste).Luminance > 170f, $"The draw should show a card on the waste, saw {drawn.Mean(waste)}.");
        Assert.True(undone.Mean(waste).DistanceTo(table) <= TableTolerance, $"The undo should take the card back, saw {undone.Mean(waste)}.");
        Quit(game);
    }

    // A button of the bottom bar, by its x in the 720 × 1280 layout.
    private static Vector2 BarButton(WindowGeometry window, float x) => new MenuView(window).FromBottom(x, 66f);

    // The value under the "MOVES" caption in the top bar.
    private static PixelRect MovesValue(WindowGeometry window)
    {
        var menu = new MenuView(window);
        return PixelRect.Around(menu.FromTop(360f, 67f), (int)(22f * menu.Scale));
    }

    private static void Quit(GameProcess game)
    {
        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }
}
