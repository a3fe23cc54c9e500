using Klondike.Scenes;
using Klondike.Tests.Support;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>A whole game won in the real window with the real pointer, and what the player sees when it is.</summary>
[Collection(WindowCollection.Name)]
public sealed class WinTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    [Fact]
    public void The_winnable_deal_played_by_hand_and_finished_by_auto_complete_ends_in_the_heart_and_the_win_dialog()
    {
        // A headless copy of the same deal is played alongside: it says where each card lies before each move.
        var shadow = Klondike.Tests.Support.Table.Start(winnable: true);
        using var shown = StartTable("--winnable");
        var game = shown.Process;
        var view = shown.View;
        var menu = shown.Menu;
        shown.WaitUntilStill();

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
                shown.WaitUntilStill(samePicturesInARow: 2);
            }

            if (shadow.Controller.AutoCompleteButton!.ActiveSelf)
            {
                break;
            }
        }

        shown.WaitUntilStill(samePicturesInARow: 2);
        Log.WriteLine($"{played} moves by hand, then auto-complete");
        var offered = X.Capture();
        shown.Keep(offered, "auto-complete-offered");
        game.Click(menu.FromBottom(360f, 136f + 48f));

        // The flights home (1/12 s a card) and onto the heart (about 1/8 s a card), then the dialog 3.5 s into the travel.
        var table = X.Capture().Mean(view.Patch(-3.65f, -0.5f));
        Thread.Sleep(TimeSpan.FromSeconds(4));
        shown.Keep(X.Capture(), "flying-onto-the-heart");
        var dialogPatch = PixelRect.Around(menu.FromCentre(0f, 332f - 100f), 6);
        var won = X.Capture();
        for (var waited = 0; waited < 60 && won.Mean(dialogPatch).DistanceTo(table) <= 60; waited++)
        {
            Thread.Sleep(500);
            won = X.Capture();
        }

        shown.Keep(won, "won-heart-and-dialog");
        var covered = HeartFigure.Outline(HeartFigure.PointCount)
            .Count(p => won.Mean(view.Patch(p.At.X, p.At.Y)).DistanceTo(table) > 60);
        Log.WriteLine($"table {table}; {covered} of {HeartFigure.PointCount} points of the heart covered");
        Assert.True(covered >= 44, $"The cards should lie on the heart, but only {covered} of its points are covered.");

        var dialog = won.Mean(dialogPatch);
        Assert.True(dialog.DistanceTo(table) > 60, $"The win dialog should show over the table, saw {dialog} like the table {table}.");

        game.Click(menu.FromCentre(-205f, 332f + 180f - 34f - 42f));
        var dealt = shown.WaitUntilStill();
        shown.Keep(dealt, "new-deal-after-win");
        var back = dealt.Mean(view.Patch(view.Layout.ColumnX(6), view.Layout.ColumnsY));
        Assert.True(back.DistanceTo(table) > 60, $"A new deal should lie on the table after OK, saw {back} at the last column.");

        shown.Quit();
    }
}
