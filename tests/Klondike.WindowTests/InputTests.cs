using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>Real X pointer and key events reach the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly XvfbSession x;
    private readonly ITestOutputHelper log;

    public InputTests(XvfbSession x, ITestOutputHelper log)
    {
        this.x = x;
        this.log = log;
    }

    [Fact]
    public void A_click_on_the_stock_turns_its_top_card_face_up_onto_the_waste()
    {
        // Deal 54 turns the six of diamonds first, a face that is white in the middle.
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--deal", "54", "--settings", Screenshots.TempSettings("input"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        var before = x.WaitUntilStill(view.CardArea, Timeout);
        var waste = view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y);
        var table = before.Mean(view.Patch(0f, -3f));
        Assert.True(before.Mean(waste).DistanceTo(table) < 28, $"The waste should start empty, saw {before.Mean(waste)}.");

        game.Click(view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "stock-clicked", log);

        // The middle of a face may be a court figure of any colour; the strip along its top edge is the card's white.
        var turned = after.Mean(waste);
        var topEdge = after.Mean(view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y + (CardMetrics.Height / 2f) - 0.07f));
        log.WriteLine($"waste before {before.Mean(waste)}, after {turned}, its top edge {topEdge}");
        Assert.True(turned.DistanceTo(table) >= 45, $"A card should lie on the waste, saw {turned}.");
        Assert.True(topEdge.Luminance > 170f, $"The card on the waste should be face up, saw {topEdge} along its top edge.");
        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }

    [Fact]
    public void Clicks_whose_press_and_release_come_together_are_each_taken_on_the_stock_a_card_and_a_button()
    {
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--deal", "54", "--settings", Screenshots.TempSettings("input"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        x.WaitUntilStill(view.CardArea, Timeout);
        var saved = Path.Combine(game.DataFolder, "saved-game.json");

        const int Draws = 6;
        for (var i = 0; i < Draws; i++)
        {
            game.ClickAtOnce(view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
            x.WaitUntilStill(view.CardArea, Timeout);
        }

        Assert.True(File.Exists(saved), "no click on the stock was taken");
        Assert.Equal(Draws, History(saved).Count(s => s.Kind == Card_Section.Deck_sec));

        // Deal 54 lays the ace of diamonds face up on the third column: a click sends it home.
        game.ClickAtOnce(view.ToScreen(view.Layout.ColumnX(2), view.Layout.ColumnsY - (2 * view.Layout.ColumnStep)));
        x.WaitUntilStill(view.CardArea, Timeout);
        Assert.Equal(Draws + 1, History(saved).Count);

        // The settings button opens its dialog, which dims the table behind it.
        var face = view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f);
        var before = x.Capture().Mean(face);
        game.ClickAtOnce(ShellWindowTests.ControlCentre(window, SceneNames.GamePlay, "Settings Button"));
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "clicked-at-once", log);
        log.WriteLine($"first card's face before the settings click {before}, after {after.Mean(face)}");
        Assert.True(after.Mean(face).Luminance < before.Luminance - 40f, $"The settings dialog should open: {before} then {after.Mean(face)}.");
        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }

    private static ValueList<UndoStep> History(string savedGame)
    {
        Assert.True(SavedGame.TryParse(File.ReadAllText(savedGame), out var saved, out var problem), problem);
        return saved.History;
    }

    [Fact]
    public void A_quick_tap_of_escape_is_seen_and_pauses_the_game()
    {
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "7", "--settings", Screenshots.TempSettings("input"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        var face = view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f);
        var before = x.WaitUntilStill(view.CardArea, Timeout).Mean(face);

        game.TapKey("Escape");
        var after = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(after, window, "paused", log);

        // The pause dialog dims the table behind it.
        log.WriteLine($"first card's face before {before}, after {after.Mean(face)}");
        Assert.True(after.Mean(face).Luminance < before.Luminance - 40f, $"The table should be dimmed behind the pause dialog: {before} then {after.Mean(face)}.");
        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }
}
