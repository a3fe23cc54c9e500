/*
 * Brings a game to a steady state, then measures how many bytes the current thread allocates over
 * many frames and expects none. Each test hands BytesOver an action that moves the game on by one
 * frame; BytesOver adds the draw list and the menu drawing to it. The counter belongs to one
 * thread, so ticking, drawing and both readings have to stay on the test's own thread.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Tests.Rules;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

/// <summary>
/// A frame of a game in a steady state allocates nothing on the frame loop's thread: the tick, the draw list and the
/// menus' drawing, as the window runs them, counted exactly by the thread's allocation counter over many frames.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int CountedFrames = 600;

    /// <summary>
    /// Three screen sizes by five states give fifteen cases.
    /// </summary>
    public static TheoryData<int, int, string> Steady()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (1280, 720), (1920, 1080)])
        {
            foreach (var what in (string[])["a settled table", "a card held and moved", "the help dialog", "the statistics", "the settings dialog"])
            {
                cases.Add(width, height, what);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Steady))]
    public void A_steady_frame_allocates_nothing(int width, int height, string what)
    {
        var table = Support.Table.Start(screen: (width, height));
        // Lets the solver finish first, so that taking in its result does not fall among the
        // counted frames.
        table.StepUntilSolverIdle();
        var ui = table.Runtime.FindComponent<GameUiManager>()!;
        Action frame = () => table.Host.Step();
        switch (what)
        {
            case "a card held and moved":
                var card = table.Column(6)[^1];
                var grip = Support.Table.At(card);
                table.Host.Press(grip);
                var turn = 0;
                frame = () =>
                {
                    // Circles the grip at a radius of 2, one round in about 126 frames, so the
                    // card moves in each frame yet stays near where it was taken.
                    var angle = turn++ * 0.05f;
                    table.Host.MoveTo(grip + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f));
                };
                break;
            case "the help dialog":
                ui.ShowHelpDb();
                break;
            case "the statistics":
                ui.Statefun();
                break;
            case "the settings dialog":
                ui.SettingsBtn();
                break;
        }

        Assert.Equal(0, BytesOver(table, width, height, frame));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_celebration_and_the_win_dialog_over_it_allocate_nothing_a_frame(int width, int height)
    {
        var table = AutoCompleteTests.AlmostWon((width, height));
        table.Click("Auto Complete Button");
        AutoCompleteTests.RunUntilWon(table);

        // The cards fly onto the heart and set off along it; the dialog shows a few seconds into the travel.
        table.Host.Advance(14f);
        // Makes sure the dialog is up, since otherwise the count would pass without having
        // measured it.
        Assert.True(table.Controller.wingDb!.ActiveSelf);

        Assert.Equal(0, BytesOver(table, width, height, () => table.Host.Step()));
    }

    private static long BytesOver(Support.Table table, int width, int height, Action tick)
    {
        // The canvas and the list are made once and used again for each frame; the room for 1024
        // renderers keeps the list from growing while it is counted.
        var canvas = new QuietCanvas(width, height);
        var drawList = new List<SpriteRenderer>(1024);
        void Frame()
        {
            tick();
            table.Runtime.CollectDrawList(drawList);
            table.Runtime.Menu.DrawScreenLayer(table.Runtime, canvas);
        }

        // Early frames may allocate for compiling and for filling caches, so they run before the
        // first reading.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CountedFrames; i++)
        {
            Frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
