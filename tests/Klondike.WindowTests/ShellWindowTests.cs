/*
 * Drives the real window with the pointer through the splash, consent screen and main menu, the
 * theme button and several window shapes, and judges the result by mean colours of small patches
 * of the screen. Menu controls are found by loading the same scene on a headless host of the same
 * size, and places on the table by the view's layout. ControlCentre and ControlRect are shared
 * with other window tests. Positions hold for one window size, so they are worked out after any
 * resizing.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The application shell, the theme button and the screen fitting in the real window, with the real pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShellWindowTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    /// <summary>
    /// Smallest colour distance that counts as a real change, used both for one patch before and
    /// after a theme change and for a card against the bare cloth.
    /// </summary>
    private const int TableTolerance = 28;

    /// <summary>
    /// Where a control of a scene's menus lies in a window of this size: the same scene on the headless host, at the
    /// window's size, says so.
    /// </summary>
    internal static Vector2 ControlCentre(WindowGeometry window, string scene, string control)
    {
        var (topLeft, size, _) = ControlRect(window, scene, control);
        return topLeft + (size / 2f);
    }

    /// <summary>The screen rectangle of a control of a scene's menus in a window of this size, and the menus' scale there.</summary>
    internal static (Vector2 TopLeft, Vector2 Size, float Scale) ControlRect(WindowGeometry window, string scene, string control)
    {
        // The order matters: the screen size is set before the scene loads, and one step runs
        // before the rectangle is read, so that it belongs to this window's size.
        var host = KlondikeApp.CreateHeadless();
        host.Runtime.Camera.SetScreenSize(window.Width, window.Height);
        host.Load(scene);
        host.Step();
        // Single throws if no live object, or more than one, has this name, so a renamed or
        // doubled control fails here and not as a click in the wrong place.
        var o = host.Runtime.Objects.Single(o => o.Name == control && !o.IsDestroyed);
        var (topLeft, size) = o.GetComponent<UiElement>()!.ScreenRect(host.Runtime.Menu);
        // The host knows nothing of where the real window lies, so the window's corner is added to
        // get screen coordinates. With the window at (8, 8), a control at (100, 600) sized 200 by
        // 80 starts at (108, 608), and ControlCentre gives (208, 648).
        return (new Vector2(window.X, window.Y) + topLeft, size, host.Runtime.Menu.Scale);
    }

    [Fact]
    public void A_fresh_start_goes_through_the_splash_and_the_consent_screen_and_the_main_menu_into_a_game()
    {
        using var game = Start("--seed", "7");
        var settings = game.OwnSettings!;
        var window = game.Window;
        var accept = ControlCentre(window, SceneNames.MainMenu, "Accept Button");
        var tick = ControlCentre(window, SceneNames.MainMenu, "Consent Tick Box");
        var play = ControlCentre(window, SceneNames.MainMenu, "Play Button");

        // Taken at once, before the pause, because the splash gives way to the consent screen by
        // itself.
        var splash = X.Capture();
        Thread.Sleep(2500);
        var consent = game.WaitUntilWindowStill();
        game.Keep(splash, "shell-splash");
        game.Keep(consent, "shell-consent");
        var fadedAccept = consent.Mean(PixelRect.Around(accept, 4));

        // The box is not ticked yet, so this click must not get past the consent screen; the
        // brightness measured after the tick is read at this same spot and relies on the button
        // still being there.
        game.Click(accept);
        Thread.Sleep(300);
        game.Click(tick);
        Thread.Sleep(300);
        var litAccept = X.Capture().Mean(PixelRect.Around(accept, 4));
        game.Click(accept);
        var menu = game.WaitUntilWindowStill();
        game.Keep(menu, "shell-main-menu");
        var playButton = menu.Mean(PixelRect.Around(play, 4));
        game.Click(play);

        var view = game.View;
        var table = game.WaitUntilStill();
        game.Keep(table, "shell-game");
        var face = table.Mean(view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f));
        Log.WriteLine($"accept faded {fadedAccept}, lit {litAccept}; play {playButton}; first card {face}");
        Assert.True(litAccept.Luminance > fadedAccept.Luminance + 20f, "The accept button should light up once the box is ticked.");
        Assert.True(playButton.B > playButton.G, $"The main menu's play button should show, saw {playButton}.");
        Assert.True(face.Luminance > 170f, $"The game's first column should show its face-up card, saw {face}.");

        game.Quit();
        var saved = JsonNode.Parse(File.ReadAllText(settings))!;
        // The file is read after the quit. It must hold the consent and a count of exactly one
        // game, since this run started fresh and dealt once.
        Assert.Equal(1, (int)saved["ints"]![ShellKeys.Accepted]!);
        Assert.Equal(1, (int)saved["ints"]!["TotalGamePlayed_key"]!);
    }

    [Fact]
    public void The_theme_button_changes_the_table_and_the_card_backs_on_the_screen()
    {
        using var game = StartTable("--seed", "7");
        var view = game.View;
        var before = game.WaitUntilStill();
        var theme = ControlCentre(game.Window, SceneNames.GamePlay, "Theme Button");

        // The back of the last column's lowest card, and bare table beside the foundations.
        var back = view.Patch(view.Layout.ColumnX(6), view.Layout.ColumnsY + 0.1f);
        var cloth = view.Patch(view.Layout.ColumnX(4) + 0.5f, view.Layout.TopRowY);
        ScreenShot after = before;
        // Starting with after equal to before makes the distance 0, so the button is pressed at
        // least once. The loop stops at the first press that changes the cloth enough, or after
        // six, in which case the check on the cloth below fails.
        for (var press = 0; press < 6 && after.Mean(cloth).DistanceTo(before.Mean(cloth)) <= TableTolerance; press++)
        {
            game.Click(theme);
            after = game.WaitUntilStill();
        }

        game.Keep(after, "theme-changed");
        Log.WriteLine($"cloth {before.Mean(cloth)} -> {after.Mean(cloth)}, back {before.Mean(back)} -> {after.Mean(back)}");
        Assert.True(after.Mean(cloth).DistanceTo(before.Mean(cloth)) > TableTolerance, "The table's background should change.");
        // The loop looked at the cloth alone, so this shows that the backs had changed too by the
        // time the cloth did.
        Assert.True(after.Mean(back).DistanceTo(before.Mean(back)) > TableTolerance, "The card backs should change with the table.");
        game.Quit();
    }

    [Theory]
    [InlineData(1200, 675)] // landscape 16:9
    [InlineData(450, 1000)] // a tall shape on the fitting's list
    [InlineData(380, 1000)] // narrower than any listed shape
    public void Resized_to_a_landscape_or_a_tall_shape_the_whole_table_stays_in_view(int width, int height)
    {
        using var game = StartTable("--seed", "7");
        // Resizing comes before the window and the view are read, so both describe the new shape.
        game.Place(8, 8, width, height);
        var window = game.Window;
        var view = game.View;
        var screen = game.WaitUntilStill();
        game.Keep(screen, $"fitted-{width}x{height}");

        // The first column's card, the stock's back at the top right and the back of the last column's lowest card, each
        // near the table's outer edge, all show.
        var cloth = screen.Mean(view.Patch(0f, -3f));
        // The patches lie 0.3 outwards from the centres of the outer columns, so a table cut off
        // at the sides would lose them. The cloth patch is the colour that the stock and the last
        // column must differ from.
        var firstCard = screen.Mean(view.Patch(view.Layout.ColumnX(0) - 0.3f, view.Layout.ColumnsY - 0.25f));
        var stock = screen.Mean(view.Patch(view.Layout.ColumnX(6) + 0.3f, view.Layout.TopRowY));
        var lastCard = screen.Mean(view.Patch(view.Layout.ColumnX(6) + 0.3f, view.Layout.ColumnsY + 0.1f));
        Log.WriteLine($"cloth {cloth}, first card {firstCard}, stock {stock}, last column {lastCard}");
        Assert.True(firstCard.Luminance > 170f, $"The first column's card should show, saw {firstCard}.");
        Assert.True(lastCard.DistanceTo(cloth) > TableTolerance, $"The last column's cards should show, saw {lastCard}.");
        Assert.True(stock.DistanceTo(cloth) > TableTolerance, $"The stock should show, saw {stock}.");
        // Column positions are card centres, so half a card's width is added on each side to reach
        // the table's outer edges.
        var left = view.ToScreen(view.Layout.ColumnX(0) - (CardMetrics.Width / 2f), 0f).X;
        var right = view.ToScreen(view.Layout.ColumnX(6) + (CardMetrics.Width / 2f), 0f).X;
        Assert.InRange(left, window.X - 1f, window.X + window.Width + 1f);
        Assert.InRange(right, window.X - 1f, window.X + window.Width + 1f);
        // Fitting inside is not enough, the table must also be centred to within a pixel. For a
        // window at x 8 and 1200 wide the centre is 608, so edges at 200 and 1016 pass.
        Assert.Equal(window.X + (window.Width / 2f), (left + right) / 2f, 1f);
        game.Quit();
    }
}
