using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class DealtTableTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    // How far a patch may stray from the table's colour and still count as bare table (the cloth has some grain),
    // and how far a card must stand out from it.
    private const int TableTolerance = 28;
    private const int CardContrast = 45;

    // Below the longest column of a fresh deal and above the menu layer's bottom bar.
    private const float TableColourY = -3f;

    [Fact]
    public void A_seeded_deal_is_drawn_where_the_layout_puts_the_cards_and_a_terminate_signal_saves_and_ends_cleanly()
    {
        using var game = StartTable("--seed", "7");
        var settings = game.OwnSettings!;
        var window = game.Window;
        var screen = game.WaitUntilStill();
        game.Keep(screen, "dealt-table");

        // Portrait 9:16, as large as fits the screen's height with room to spare.
        Assert.InRange(window.Width * 16, (window.Height * 9) - 16, (window.Height * 9) + 16);
        Assert.InRange(window.Height, XvfbSession.ScreenHeight / 2, XvfbSession.ScreenHeight - 1);

        var view = game.View;
        var table = screen.Mean(view.Patch(0f, TableColourY));
        Log.WriteLine($"table colour {table}");

        // Bare table: below the columns, between the top row and the columns, and in the gaps between columns.
        var halfGap = view.Layout.ColumnSpacing / 2f;
        var betweenRows = (view.Layout.TopRowY + view.Layout.ColumnsY) / 2f;
        List<(string Where, float X, float Y)> bare =
        [
            ("between the top row and the columns", view.Layout.ColumnX(1) + halfGap, betweenRows),
            ("below the columns, left", view.Layout.ColumnX(0), -2.5f),
            ("below the columns, right", view.Layout.ColumnX(6), -2.5f),
            ("low on the table", view.Layout.ColumnX(2), -4.5f),
            ("between the first two columns", view.Layout.ColumnX(0) + halfGap, view.Layout.ColumnsY + 0.3f),
            ("between the last two columns", view.Layout.ColumnX(5) + halfGap, view.Layout.ColumnsY + 0.3f),
        ];
        foreach (var (where, wx, wy) in bare)
        {
            var seen = screen.Mean(view.Patch(wx, wy));
            Log.WriteLine($"{where}: {seen}, {seen.DistanceTo(table)} from the table");
            Assert.True(seen.DistanceTo(table) <= TableTolerance, $"Expected bare table {where}, saw {seen} against {table}.");
        }

        // Every column starts with a card at the same height; its top edge shows whatever lies on it.
        var firstCardTop = view.Layout.ColumnsY + (CardMetrics.Height / 2f) - 0.12f;
        for (var column = 0; column < 7; column++)
        {
            var seen = screen.Mean(view.Patch(view.Layout.ColumnX(column), firstCardTop));
            Log.WriteLine($"top of column {column + 1}: {seen}, {seen.DistanceTo(table)} from the table");
            Assert.True(seen.DistanceTo(table) >= CardContrast, $"No card at the top of column {column + 1}: saw {seen} against {table}.");
        }

        // The first column holds one card, face up: a light face.
        var face = screen.Mean(view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f));
        Assert.True(face.Luminance > 170f, $"The first column's card should show its light face, saw {face}.");

        AssertCardSize(screen, view, table);

        var stock = screen.Mean(view.Patch(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
        Log.WriteLine($"first column's face {face}, stock {stock}");
        Assert.True(stock.DistanceTo(table) >= CardContrast, $"No stock drawn: saw {stock} against {table}.");

        game.Quit();
        Assert.True(File.Exists(settings), "The settings file was not written on the way out.");
        Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(settings)));
    }

    [Fact]
    public void The_same_seed_deals_the_same_table_and_another_seed_does_not()
    {
        var first = DealAndLook("7");
        var again = DealAndLook("7");
        var other = DealAndLook("8");

        // The cards' part only: the clock in the top bar may have turned over between two runs.
        var cards = new TableView(first.Window).CardArea;
        Assert.Equal(first.Window, again.Window);
        Assert.Equal(0, first.Screen.CountDifferences(again.Screen, cards));
        Assert.NotEqual(0, first.Screen.CountDifferences(other.Screen, cards));
    }

    [Theory]
    [InlineData(GameProcess.SigInt)]
    [InlineData(GameProcess.SigTerm)]
    public void An_interrupt_or_terminate_signal_ends_the_game_with_code_zero_and_saves(int signal)
    {
        // Without --settings the store lives in the user's configuration folder.
        using var shown = Shown(GameProcess.Start(X.Display, "--scene", "GamePlay", "--seed", "3"));
        var game = shown.Process;
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
        Assert.True(File.Exists(Path.Combine(game.Home, "config", "klondike", "settings.json")), game.Errors);
    }

    [Theory]
    [InlineData(900, 600)]
    [InlineData(360, 1000)]
    public void After_a_resize_the_table_is_fitted_to_the_new_window_without_stretching(int width, int height)
    {
        using var game = StartTable("--seed", "7");
        game.Place(8, 8, width, height);
        Assert.Equal(new WindowGeometry(8, 8, width, height), game.Window);
        var screen = game.WaitUntilStill();
        game.Keep(screen, $"resized-{width}x{height}");

        var view = game.View;
        var table = screen.Mean(view.Patch(0f, TableColourY));
        AssertCardSize(screen, view, table);
        var face = screen.Mean(view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f));
        Assert.True(face.Luminance > 170f, $"The first column's card should show its light face, saw {face}.");
        game.Quit();
    }

    // The first column's card lies alone: walking out from its middle to where the table shows again gives its size,
    // which must be the layout's card size at the view's scale in both directions.
    private void AssertCardSize(ScreenShot screen, TableView view, Rgb table)
    {
        var centre = view.ToScreen(view.Layout.ColumnX(0), view.Layout.ColumnsY);
        var (cx, cy) = ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
        int Walk(int dx, int dy)
        {
            var steps = 0;
            while (screen[cx + (dx * (steps + 1)), cy + (dy * (steps + 1))].DistanceTo(table) > TableTolerance)
            {
                steps++;
            }

            return steps;
        }

        var width = Walk(1, 0) + Walk(-1, 0) + 1;
        var height = Walk(0, 1) + Walk(0, -1) + 1;
        var expectedWidth = CardMetrics.Width * view.PixelsPerUnit;
        var expectedHeight = CardMetrics.Height * view.PixelsPerUnit;
        Log.WriteLine($"card {width}x{height} px, layout says {expectedWidth:F1}x{expectedHeight:F1}");
        Assert.InRange(width, expectedWidth - 3f, expectedWidth + 3f);
        Assert.InRange(height, expectedHeight - 3f, expectedHeight + 3f);
    }

    private (WindowGeometry Window, ScreenShot Screen) DealAndLook(string seed)
    {
        using var game = StartTable("--seed", seed);
        var screen = game.WaitUntilStill();
        game.Keep(screen, $"seed-{seed}");
        game.Quit();
        return (game.Window, screen);
    }
}
