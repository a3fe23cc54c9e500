/*
 * Plays the game in a real window with keys and clicks, and judges it by screenshots, window
 * geometry and the files it writes. The game is a separate process, so a step is normally followed
 * by a wait for a still picture or an expected geometry before anything is compared. The card
 * tests fix the deal, which makes card positions and the saved history predictable. The tests of
 * the remembered window place work through a home folder of their own, where preferences.json
 * carries the geometry into the next start.
 */
using System.Numerics;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The desktop's own ways to play: the keys move cards and deal, and the window goes full screen and back.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopControlsTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    private const int TableTolerance = 28;

    [Fact]
    public void The_keys_move_a_card_from_one_column_onto_another_under_a_drawn_focus()
    {
        // Seed 1 deals the seven of clubs on top of the last column and the eight of hearts on top of the one before.
        using var game = StartTable("--seed", "1");
        var view = game.View;
        var dealt = game.WaitUntilStill();
        // The column at index 6 holds seven cards, so its top card lies six steps below the first;
        // the one at index 5 holds six, so its top card lies five steps below.
        var seven = new Vector2(view.Layout.ColumnX(6), view.Layout.ColumnsY - (6 * CardMetrics.ColumnStep));
        var eight = new Vector2(view.Layout.ColumnX(5), view.Layout.ColumnsY - (5 * CardMetrics.ColumnStep));

        // The focus goes from the stock down to the seven; its frame shows just outside the card's left edge.
        game.TapKey("Down");
        var focused = game.WaitUntilStill();
        game.Keep(focused, "keyboard-focus");
        // The patch is centred 0.09 units outside the card's left edge, where only the focus frame
        // can change the picture.
        var frameEdge = view.Patch(seven.X - (CardMetrics.Width / 2f) - 0.09f, seven.Y);
        Log.WriteLine($"beside the seven before {dealt.Mean(frameEdge)}, with the focus {focused.Mean(frameEdge)}");
        // The same patch is compared before and after the key, so the colour of the table beneath
        // does not matter.
        Assert.True(focused.Mean(frameEdge).DistanceTo(dealt.Mean(frameEdge)) > 60, $"No focus frame beside the seven: saw {focused.Mean(frameEdge)}.");

        // Pick, step left and drop, two of them within one frame: each tap still counts, in order.
        game.Process.TapKeysQuickly("Return", "Left", "Return");
        var after = game.WaitUntilStill();
        game.Keep(after, "keyboard-move");

        var table = after.Mean(view.Patch(0f, -3f));
        // The card uncovered by the move lies one step higher and ends higher too, so this patch
        // sits in the strip that only the seven had covered.
        var oldPlace = after.Mean(view.Patch(seven.X, seven.Y - 0.4f));
        // A card dropped on the eight lies one step further down, and the patch is taken on the
        // part of it that hangs below.
        var newPlace = after.Mean(view.Patch(eight.X - 0.25f, eight.Y - CardMetrics.ColumnStep - 0.3f));
        Log.WriteLine($"table {table}, old place {oldPlace}, new place {newPlace}");
        Assert.True(oldPlace.DistanceTo(table) <= TableTolerance, $"The seven's old place should be bare table, saw {oldPlace}.");
        Assert.True(newPlace.Luminance > 170f, $"The seven should lie on the eight, saw {newPlace}.");
        game.Quit();
    }

    [Fact]
    public void Under_an_open_dialog_the_table_s_keys_do_nothing_and_Escape_closes_it_without_pausing()
    {
        // The drawn card matters: with one move in the history, a key that reached the table could
        // take it back, and the change would show.
        using var game = StartWithOneDraw(out var drawn);
        var view = game.View;
        var saved = Path.Combine(game.Process.DataFolder, "saved-game.json");

        game.TapKey("F1");
        var help = game.WaitUntilStill();
        game.Keep(help, "keys-under-the-help");
        // These keys are all sent while the help is open, and the screen is compared only after
        // the last of them.
        game.Process.TapKeyHolding("ctrl", "z");
        game.TapKey("h");
        game.Process.TapKeyHolding("shift", "h");
        game.TapKey("n");
        game.TapKey("Down");
        var during = game.WaitUntilStill();
        game.TapKey("Escape");
        var closed = game.WaitUntilStill();
        game.Keep(closed, "keys-under-the-help-closed");

        var underHelp = during.CountDifferences(help, view.CardArea, 24);
        var afterClose = closed.CountDifferences(drawn, view.CardArea, 24);
        Log.WriteLine($"{underHelp} pixels changed under the help, {afterClose} differ from the table before it");
        // Without this check the test could pass with no dialog open, and would then say nothing
        // about keys under one.
        Assert.True(help.CountDifferences(drawn, view.CardArea, 24) > 0, "F1 should open the help over the table.");
        Assert.True(underHelp == 0, $"The keys should not act under the help: {underHelp} pixels changed.");
        Assert.True(afterClose == 0, $"Escape should close the help and leave the table as it was, not paused: {afterClose} pixels differ.");
        // The history covers what the pixels might not show: exactly the one draw is recorded,
        // none taken back and none added.
        Assert.Single(ReadSavedGame(saved).History);
        game.Quit();
    }

    [Fact]
    public void N_after_a_move_asks_first_Escape_keeps_the_game_and_N_then_Enter_deals_a_new_number()
    {
        using var game = StartWithOneDraw(out var drawn);
        var view = game.View;
        var saved = Path.Combine(game.Process.DataFolder, "saved-game.json");

        game.TapKey("n");
        var asked = game.WaitUntilStill();
        game.Keep(asked, "confirm-new-deal");
        game.TapKey("Escape");
        var kept = game.WaitUntilStill();
        // Read before the second N, because the new deal is saved to the same file and replaces
        // this game.
        var keptGame = ReadSavedGame(saved);
        game.TapKey("n");
        game.WaitUntilStill();
        game.TapKey("Return");
        game.WaitUntilStill();
        var dealt = ReadSavedGame(saved);

        var table = view.Patch(0f, -3f);
        Log.WriteLine($"table drawn {drawn.Mean(table)}, asking {asked.Mean(table)}, after Escape {kept.Mean(table)}; deal {keptGame.DealNumber} then {dealt.DealNumber}");
        // The patch is bare table, so a drop of more than 15 in its brightness comes from the
        // dimming under the question.
        Assert.True(asked.Mean(table).Luminance < drawn.Mean(table).Luminance - 15f, $"N should dim the table under its question: {drawn.Mean(table)} then {asked.Mean(table)}.");
        var differences = kept.CountDifferences(drawn, view.CardArea, 24);
        Assert.True(differences == 0, $"Escape should leave the game as it was, neither dealt nor paused: {differences} pixels differ.");
        // Escape must keep both the deal number and the single move; a fresh start of deal 54
        // would have an empty history.
        Assert.Equal((54, 1), (keptGame.DealNumber, keptGame.History.Count));
        Assert.NotEqual(54, dealt.DealNumber);
        Assert.Empty(dealt.History);
        game.Quit();
    }

    /// <summary>Deal 54 with one card drawn from the stock: a move that a new deal would lose.</summary>
    private ShownGame StartWithOneDraw(out ScreenShot drawn)
    {
        // The saved game names deal 54, so the table comes from the deal number although a seed is
        // given as well.
        var game = StartTable("--seed", "7", "--deal", "54");
        game.WaitUntilStill();
        game.ClickStock();
        // The picture taken after the draw is what callers later compare against. They also own
        // the returned game and must dispose it.
        drawn = game.WaitUntilStill();
        return game;
    }

    /// <summary>The saved game once it has been written for the table as it lies now.</summary>
    private static SavedGame ReadSavedGame(string path)
    {
        // The game writes the file from its own process and gives no signal when it is done, so
        // the read waits a moment. A file that does not parse fails the test with the parser's
        // reason.
        Thread.Sleep(300);
        Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var saved, out var problem), problem);
        return saved;
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("Alt+Enter")]
    public void The_full_screen_key_takes_the_window_to_the_whole_screen_and_back(string key)
    {
        using var game = StartTable("--seed", "7");
        var window = game.Window;
        game.WaitUntilStill();
        void Press()
        {
            if (key == "F11")
            {
                game.TapKey("F11");
            }
            else
            {
                game.Process.TapKeyHolding("alt", "Return");
            }
        }

        Press();
        // The wait goes by size alone, so the position is asserted separately below, both for full
        // screen and for the way back.
        var full = game.WaitForGeometry(g => g.Width == XvfbSession.ScreenWidth && g.Height == XvfbSession.ScreenHeight);
        var screen = X.WaitUntilStill(full.Area, Timeout);
        Screenshots.Keep(screen, full, "full-screen-" + key.Replace('+', '-'), Log);
        Press();
        var back = game.WaitForGeometry(g => g.Width == window.Width && g.Height == window.Height);

        Log.WriteLine($"window {window}, full screen {full}, back {back}");
        Assert.Equal((0, 0), (full.X, full.Y));
        Assert.Equal((window.X, window.Y), (back.X, back.Y));
        game.Quit();
    }

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_left_full_screen_too_and_one_left_off_every_monitor_opens_on_it()
    {
        var home = GameProcess.NewHome();
        var settings = Path.Combine(home, "settings.json");
        var preferences = Path.Combine(home, "preferences.json");
        // Returns the geometry the window opened with, taken before play changes it. Each run's
        // result therefore shows what the run before it left behind, and all runs share one
        // settings path.
        WindowGeometry Run(Action<ShownGame> play)
        {
            using var game = StartTable("--seed", "7", "--settings", settings);
            game.WaitUntilStill();
            var seen = game.Window;
            play(game);
            game.Quit();
            return seen;
        }

        // The first run opens with nothing remembered, which makes its result the default place,
        // and leaves the window at 100, 60 with 600 x 700.
        var first = Run(game =>
        {
            game.Place(100, 60, 600, 700);
            game.WaitUntilStill();
        });
        var second = Run(game =>
        {
            // Quit only once the window is full screen: a loaded machine may not have run the key's frame yet.
            game.TapKey("F11");
            game.WaitForGeometry(g => g.Width == XvfbSession.ScreenWidth && g.Height == XvfbSession.ScreenHeight);
        });
        // Nothing is done in this run; its opening geometry alone tells whether full screen was
        // remembered.
        var third = Run(_ => { });
        // The file still holds the windowed place although the last runs were full screen. Moving
        // x from 100 to 5000 puts the window off the screen, and turning true into false ends full
        // screen.
        File.WriteAllText(preferences, File.ReadAllText(preferences).Replace("\"x\": 100", "\"x\": 5000", StringComparison.Ordinal).Replace("true", "false", StringComparison.Ordinal));
        var fourth = Run(_ => { });
        Directory.Delete(home, recursive: true);

        Log.WriteLine($"first {first}, second {second}, third {third}, fourth {fourth}");
        Assert.Equal(new WindowGeometry(100, 60, 600, 700), second);
        Assert.Equal(new WindowGeometry(0, 0, XvfbSession.ScreenWidth, XvfbSession.ScreenHeight), third);
        // A remembered place that no monitor shows is dropped for the default one, so the fourth
        // run must open just like the first.
        Assert.Equal(first, fourth);
    }

    [Theory]
    [InlineData(0, 0, 40_000, 40_000)] // beyond what X allows a window to be
    [InlineData(0, 0, 8000, 8000)]
    [InlineData(900, 500, 8000, 300)]
    public void A_window_left_larger_than_the_screen_opens_on_the_screen_with_the_table_in_view(int left, int top, int width, int height)
    {
        var home = GameProcess.NewHome();
        var settings = Path.Combine(home, "settings.json");
        // The preferences must be in place before the start, and in the same folder as the
        // settings file, where the game looks for them.
        File.WriteAllText(
            Path.Combine(home, "preferences.json"),
            $$"""{ "window": { "x": {{left}}, "y": {{top}}, "width": {{width}}, "height": {{height}}, "fullScreen": false } }""");
        // The block disposes the game before its home folder is deleted below.
        using (var game = StartTable("--seed", "3", "--settings", settings))
        {
            var screen = game.WaitUntilStill();
            game.Keep(screen, $"huge-window-{width}x{height}");
            var window = game.Window;
            Log.WriteLine($"left at {left},{top} {width} x {height}: opened as {window}");
            // All four edges are checked. Left as it was, the third case would reach to 900 + 8000
            // = 8900 across.
            Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= XvfbSession.ScreenWidth && window.Y + window.Height <= XvfbSession.ScreenHeight, $"the window {window} is not on the screen");
            // A window on the screen is not enough: the light face where the layout expects it
            // shows that the table was fitted to the size actually opened.
            var face = screen.Mean(game.View.Patch(game.View.Layout.ColumnX(0), game.View.Layout.ColumnsY - 0.25f));
            Assert.True(face.Luminance > 170f, $"The first column's card should show its light face, saw {face}.");
            game.Quit();
        }

        Directory.Delete(home, recursive: true);
    }
}
