using System.Numerics;
using Klondike.Scenes;
using Klondike.Tests.Support;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>A whole game won in the real window with the real pointer, and what the player sees when it is.</summary>
[Collection(WindowCollection.Name)]
public sealed class WinTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly XvfbSession x;
    private readonly ITestOutputHelper log;

    public WinTests(XvfbSession x, ITestOutputHelper log)
    {
        this.x = x;
        this.log = log;
    }

    [Fact]
    public void The_winnable_deal_played_by_hand_and_finished_by_auto_complete_ends_in_the_heart_and_the_win_dialog()
    {
        // A headless copy of the same deal is played alongside: it says where each card lies before each move.
        var shadow = Klondike.Tests.Support.Table.Start(winnable: true);
        using var game = GameProcess.Start(x.Display, "--winnable", "--settings", Screenshots.TempSettings("win"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        x.WaitUntilStill(view.CardArea, Timeout);

        var played = 0;
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            var (from, to) = shadow.PointerPath(move);
            if (from == to)
            {
                // The drawn card glides onto the waste 0.1 s after the tap; the next move may take it.
                game.Click(view.ToScreen(from));
                Thread.Sleep(350);
            }
            else
            {
                Drag(game, view.ToScreen(from), view.ToScreen(to));
                Thread.Sleep(120);
            }

            shadow.Play(move);
            if (++played % 25 == 0)
            {
                x.WaitUntilStill(view.CardArea, Timeout, samePicturesInARow: 2);
            }

            if (shadow.Controller.AutoCompleteButton!.ActiveSelf)
            {
                break;
            }
        }

        x.WaitUntilStill(view.CardArea, Timeout, samePicturesInARow: 2);
        log.WriteLine($"{played} moves by hand, then auto-complete");
        var offered = x.Capture();
        Screenshots.Keep(offered, window, "auto-complete-offered", log);
        game.Click(MenuPoint(window, 360f, 136f + 48f));

        // The flights home (1/12 s a card) and onto the heart (about 1/8 s a card), then the dialog 3.5 s into the travel.
        var table = x.Capture().Mean(view.Patch(-3.65f, -0.5f));
        Thread.Sleep(TimeSpan.FromSeconds(4));
        Screenshots.Keep(x.Capture(), window, "flying-onto-the-heart", log);
        var dialogPatch = PixelRect.Around(FromCentre(window, 0f, 332f - 100f), 6);
        var won = x.Capture();
        for (var waited = 0; waited < 60 && won.Mean(dialogPatch).DistanceTo(table) <= 60; waited++)
        {
            Thread.Sleep(500);
            won = x.Capture();
        }

        Screenshots.Keep(won, window, "won-heart-and-dialog", log);
        var covered = HeartFigure.Outline(HeartFigure.PointCount)
            .Count(p => won.Mean(view.Patch(p.At.X, p.At.Y)).DistanceTo(table) > 60);
        log.WriteLine($"table {table}; {covered} of {HeartFigure.PointCount} points of the heart covered");
        Assert.True(covered >= 44, $"The cards should lie on the heart, but only {covered} of its points are covered.");

        var dialog = won.Mean(dialogPatch);
        Assert.True(dialog.DistanceTo(table) > 60, $"The win dialog should show over the table, saw {dialog} like the table {table}.");

        game.Click(FromCentre(window, -205f, 332f + 180f - 34f - 42f));
        var dealt = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(dealt, window, "new-deal-after-win", log);
        var back = dealt.Mean(view.Patch(TableLayout.ColumnX(6), TableLayout.ColumnsY));
        Assert.True(back.DistanceTo(table) > 60, $"A new deal should lie on the table after OK, saw {back} at the last column.");

        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }

    /// <summary>
    /// A point of the menu layer given by its x in the 720 × 1280 reference layout and its height above the bottom
    /// edge, where the game's bottom controls are anchored.
    /// </summary>
    private static Vector2 MenuPoint(WindowGeometry window, float x, float aboveBottom)
    {
        var scale = window.Width / (float)window.Height >= 9f / 16f ? window.Height / 1280f : window.Width / 720f;
        return new Vector2(window.X + (window.Width / 2f) + ((x - 360f) * scale), window.Y + window.Height - (aboveBottom * scale));
    }

    /// <summary>A point of the menu layer given by its offset from the middle of the screen in reference pixels, y down.</summary>
    private static Vector2 FromCentre(WindowGeometry window, float x, float y)
    {
        var scale = window.Width / (float)window.Height >= 9f / 16f ? window.Height / 1280f : window.Width / 720f;
        return new Vector2(window.X + (window.Width / 2f) + (x * scale), window.Y + (window.Height / 2f) + (y * scale));
    }

    private static void Drag(GameProcess game, Vector2 from, Vector2 to)
    {
        game.MoveMouse((int)from.X, (int)from.Y);
        game.MouseDown();
        Thread.Sleep(40);
        for (var i = 1; i <= 3; i++)
        {
            var at = Vector2.Lerp(from, to, i / 3f);
            game.MoveMouse((int)at.X, (int)at.Y);
            Thread.Sleep(20);
        }

        Thread.Sleep(40);
        game.MouseUp();
    }
}
