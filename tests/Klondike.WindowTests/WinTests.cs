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
        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--winnable", "--settings", Screenshots.TempSettings("win"));
        var window = game.Geometry(game.WaitForWindow(Timeout));
        var view = new TableView(window);
        var menu = new MenuView(window);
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
                game.Drag(view.ToScreen(from), view.ToScreen(to), steps: 3, stepMilliseconds: 20, holdMilliseconds: 40);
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
        game.Click(menu.FromBottom(360f, 136f + 48f));

        // The flights home (1/12 s a card) and onto the heart (about 1/8 s a card), then the dialog 3.5 s into the travel.
        var table = x.Capture().Mean(view.Patch(-3.65f, -0.5f));
        Thread.Sleep(TimeSpan.FromSeconds(4));
        Screenshots.Keep(x.Capture(), window, "flying-onto-the-heart", log);
        var dialogPatch = PixelRect.Around(menu.FromCentre(0f, 332f - 100f), 6);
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

        game.Click(menu.FromCentre(-205f, 332f + 180f - 34f - 42f));
        var dealt = x.WaitUntilStill(view.CardArea, Timeout);
        Screenshots.Keep(dealt, window, "new-deal-after-win", log);
        var back = dealt.Mean(view.Patch(view.Layout.ColumnX(6), view.Layout.ColumnsY));
        Assert.True(back.DistanceTo(table) > 60, $"A new deal should lie on the table after OK, saw {back} at the last column.");

        game.Signal(GameProcess.SigTerm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
    }
}
