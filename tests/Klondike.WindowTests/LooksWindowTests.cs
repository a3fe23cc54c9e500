/*
 * Runs the real game twice on one temporary home, picks the four-colour card faces through the
 * settings in the first run, and counts coloured pixels on two known cards in both runs. Fixed
 * arguments give both runs the same deal, so the positions computed here from the portrait layout
 * hold for each. The first run must quit before preferences.json is read and the second run
 * starts, because the choice has to travel through the disk. Count turns a card's table position
 * into a screen area and applies IsGreen or IsBlue to its pixels.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Screens;
using Klondike.Table;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The cards chosen in the settings' looks dialog of the real window, seen again after the game is started anew.</summary>
[Collection(WindowCollection.Name)]
public sealed class LooksWindowTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    // Deal 822959691 lays the five of clubs face up alone on the first column and the eight of diamonds on top of the fourth.
    private static readonly string[] Arguments = ["--scene", "GamePlay", "--seed", "7", "--deal", "822959691"];
    // The window opens in portrait, where every 9:16 shape lays the table out alike.
    private static readonly TableLayout Portrait = TableLayout.ForWindow(540, 960);
    private static readonly Vector2 FiveOfClubs = new(Portrait.ColumnX(0), Portrait.ColumnsY);
    /// <summary>
    /// Column index 3 holds four cards, so its top card lies three steps below the first one; table
    /// y grows upwards, hence the subtraction.
    /// </summary>
    private static readonly Vector2 EightOfDiamonds = new(Portrait.ColumnX(3), Portrait.ColumnsY - (3 * CardMetrics.ColumnStep));

    // The looks dialog's close button, in the menus' reference layout from the middle of the screen.
    private static readonly Vector2 LooksClose = new(0f, 440f);

    [Fact]
    public void Four_colour_chosen_in_the_settings_shows_green_clubs_and_blue_diamonds_after_a_restart()
    {
        // The folder is deleted even when an assertion fails. ChooseAndRestart disposes both games
        // before it returns, so neither still uses the folder by then.
        var home = GameProcess.NewHome();
        try
        {
            ChooseAndRestart(home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void ChooseAndRestart(string home)
    {
        var settings = Path.Combine(home, "settings.json");
        // In this raw string single braces are JSON and double braces insert a value. Accepted at
        // 1 is what the consent screen leaves behind once it is accepted.
        File.WriteAllText(settings, $$"""{ "ints": { "{{ShellKeys.Accepted}}": 1, "{{ShellKeys.Rated}}": 1 } }""");
        using (var game = StartIn(home, [.. Arguments, "--settings", settings]))
        {
            var window = game.Window;
            var view = game.View;
            var classic = game.WaitUntilStill();
            game.Keep(classic, "looks-classic");
            var (green, blue) = (Count(classic, view, FiveOfClubs, IsGreen), Count(classic, view, EightOfDiamonds, IsBlue));
            Log.WriteLine($"classic faces: {green} green pixels on the five of clubs, {blue} blue on the eight of diamonds");
            // Zero here shows that the two colour tests do not fire on the ordinary faces, so the
            // counts after the restart can only come from the choice.
            Assert.True(green == 0 && blue == 0, "The first faces have black clubs and red diamonds.");

            game.Click(ShellWindowTests.ControlCentre(window, SceneNames.GamePlay, "Settings Button"));
            Thread.Sleep(400);
            game.Click(ShellWindowTests.ControlCentre(window, SceneNames.GamePlay, "Looks Button"));
            Thread.Sleep(400);
            var dialog = game.WaitUntilWindowStill();
            game.Keep(dialog, "looks-dialog");
            game.Click(ShellWindowTests.ControlCentre(window, SceneNames.GamePlay, "Cards Four colour Button"));
            Thread.Sleep(400);
            game.Click(game.Menu.FromCentre(LooksClose.X, LooksClose.Y));
            game.Keep(game.WaitUntilStill(), "looks-four-colour-chosen");
            game.Quit();
        }

        var preferences = JsonNode.Parse(File.ReadAllText(Path.Combine(home, "preferences.json")))!;
        // Checking the stored number apart from the picture tells a choice that was not saved from
        // one that was saved but not applied at the next start.
        Assert.Equal(2, (int)preferences["looks"]!["faces"]!);

        using (var game = StartIn(home, [.. Arguments, "--settings", settings]))
        {
            var view = game.View;
            var fourColour = game.WaitUntilStill();
            game.Keep(fourColour, "looks-four-colour-after-restart");
            var (green, blue) = (Count(fourColour, view, FiveOfClubs, IsGreen), Count(fourColour, view, EightOfDiamonds, IsBlue));
            Log.WriteLine($"after the restart: {green} green pixels on the five of clubs, {blue} blue on the eight of diamonds");
            Assert.True(green > 40, $"The five of clubs should be green after the restart: {green} green pixels.");
            Assert.True(blue > 40, $"The eight of diamonds should be blue after the restart: {blue} blue pixels.");
            game.Quit();
        }
    }

    /// <summary>
    /// A lead over both other channels is needed, so white, grey and black never count: (20, 120,
    /// 60) passes with 120 &gt; 70 and 120 &gt; 90.
    /// </summary>
    private static bool IsGreen(Rgb p) => p.G > p.R + 50 && p.G > p.B + 30;

    private static bool IsBlue(Rgb p) => p.B > p.R + 60 && p.B > p.G + 30;

    /// <summary>The pixels of a card's face, its edges left out, that are of the colour asked for.</summary>
    private static int Count(ScreenShot screen, TableView view, Vector2 card, Func<Rgb, bool> colour)
    {
        // The area is the middle 80% of the card's width and 84% of its height. The top adds to y
        // because the table's y grows upwards while the screen's grows downwards.
        var topLeft = view.ToScreen(card.X - (CardMetrics.Width * 0.4f), card.Y + (CardMetrics.Height * 0.42f));
        var bottomRight = view.ToScreen(card.X + (CardMetrics.Width * 0.4f), card.Y - (CardMetrics.Height * 0.42f));
        var count = 0;
        for (var y = (int)topLeft.Y; y < (int)bottomRight.Y; y++)
        {
            for (var px = (int)topLeft.X; px < (int)bottomRight.X; px++)
            {
                count += colour(screen[px, y]) ? 1 : 0;
            }
        }

        return count;
    }
}
