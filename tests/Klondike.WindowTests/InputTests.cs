using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>Real X pointer and key events reach the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    [Fact]
    public void A_click_on_the_stock_turns_its_top_card_face_up_onto_the_waste()
    {
        // Deal 54 turns the six of diamonds first, a face that is white in the middle.
        using var game = StartTable("--seed", "7", "--deal", "54");
        var view = game.View;
        var before = game.WaitUntilStill();
        var waste = view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y);
        var table = before.Mean(view.Patch(0f, -3f));
        Assert.True(before.Mean(waste).DistanceTo(table) < 28, $"The waste should start empty, saw {before.Mean(waste)}.");

        game.ClickStock();
        var after = game.WaitUntilStill();
        game.Keep(after, "stock-clicked");

        // The middle of a face may be a court figure of any colour; the strip along its top edge is the card's white.
        var turned = after.Mean(waste);
        var topEdge = after.Mean(view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y + (CardMetrics.Height / 2f) - 0.07f));
        Log.WriteLine($"waste before {before.Mean(waste)}, after {turned}, its top edge {topEdge}");
        Assert.True(turned.DistanceTo(table) >= 45, $"A card should lie on the waste, saw {turned}.");
        Assert.True(topEdge.Luminance > 170f, $"The card on the waste should be face up, saw {topEdge} along its top edge.");
        game.Quit();
    }

    [Fact]
    public void Clicks_whose_press_and_release_come_together_are_each_taken_on_the_stock_a_card_and_a_button()
    {
        using var shown = StartTable("--seed", "7", "--deal", "54");
        var game = shown.Process;
        var view = shown.View;
        shown.WaitUntilStill();
        var saved = Path.Combine(game.DataFolder, "saved-game.json");

        const int Draws = 6;
        for (var i = 0; i < Draws; i++)
        {
            game.ClickAtOnce(view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
            shown.WaitUntilStill();
        }

        Assert.True(File.Exists(saved), "no click on the stock was taken");
        Assert.Equal(Draws, History(saved).Count(s => s.Kind == Card_Section.Deck_sec));

        // Deal 54 lays the ace of diamonds face up on the third column: a click sends it home.
        game.ClickAtOnce(view.ToScreen(view.Layout.ColumnX(2), view.Layout.ColumnsY - (2 * view.Layout.ColumnStep)));
        shown.WaitUntilStill();
        Assert.Equal(Draws + 1, History(saved).Count);

        // The settings button opens its dialog, which dims the table behind it.
        var face = view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f);
        var before = X.Capture().Mean(face);
        game.ClickAtOnce(ShellWindowTests.ControlCentre(shown.Window, SceneNames.GamePlay, "Settings Button"));
        var after = shown.WaitUntilStill();
        shown.Keep(after, "clicked-at-once");
        Log.WriteLine($"first card's face before the settings click {before}, after {after.Mean(face)}");
        Assert.True(after.Mean(face).Luminance < before.Luminance - 40f, $"The settings dialog should open: {before} then {after.Mean(face)}.");
        shown.Quit();
    }

    private static ValueList<UndoStep> History(string savedGame)
    {
        Assert.True(SavedGame.TryParse(File.ReadAllText(savedGame), out var saved, out var problem), problem);
        return saved.History;
    }

    [Fact]
    public void A_quick_tap_of_escape_is_seen_and_pauses_the_game()
    {
        using var game = StartTable("--seed", "7");
        var face = game.View.Patch(game.View.Layout.ColumnX(0), game.View.Layout.ColumnsY - 0.25f);
        var before = game.WaitUntilStill().Mean(face);

        game.TapKey("Escape");
        var after = game.WaitUntilStill();
        game.Keep(after, "paused");

        // The pause dialog dims the table behind it.
        Log.WriteLine($"first card's face before {before}, after {after.Mean(face)}");
        Assert.True(after.Mean(face).Luminance < before.Luminance - 40f, $"The table should be dimmed behind the pause dialog: {before} then {after.Mean(face)}.");
        game.Quit();
    }
}
