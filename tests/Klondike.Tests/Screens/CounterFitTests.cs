/*
 * Puts extreme texts into the score, moves and time labels, draws the menu's screen layer onto a
 * measuring canvas, and checks that each drawn box stays within its label's place and clear of the
 * others.
 */
using Klondike.Platform.Menu;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>The top bar's counters stay apart whatever they count: a long number is drawn smaller, inside its own place.</summary>
public class CounterFitTests
{
    /// <summary>
    /// The long time is 2147483647 seconds: 596523 × 3600 + 14 × 60 + 7.
    /// </summary>
    [Theory]
    [InlineData("5", "1", "0:0:2")]
    [InlineData("2147483647", "2147483646", "596523:14:7")] // each counter near the most it can show
    [InlineData("-2147483648", "12", "0:3:5")]
    public void No_counter_of_the_top_bar_is_drawn_over_another_or_out_of_its_place(string score, string moves, string time)
    {
        var table = Support.Table.Start(seed: 5);
        var gm = table.Controller;
        gm.score_Text!.Text = score;
        gm.moves_text!.Text = moves;
        gm.time_Text!.Text = time;
        var canvas = new MeasuringCanvas();

        table.Runtime.Menu.DrawScreenLayer(table.Runtime, canvas);

        var drawn = new[] { gm.score_Text, gm.moves_text, gm.time_Text }.Select(label =>
        {
            var (at, size) = label.SceneObject.GetComponent<UiElement>()!.ScreenRect(table.Runtime.Menu);
            // Lines are found by their text, so the three texts of a case must differ from each
            // other and from whatever else the layer draws.
            var box = Assert.Single(canvas.Lines, l => l.Text == label.Text).Box;
            Assert.True(box.Left >= at.X - 0.5f && box.Right <= at.X + size.X + 0.5f, $"{label.Text} is drawn from {box.Left} to {box.Right}, out of {at.X} to {at.X + size.X}");
            return box;
        }).OrderBy(b => b.Left).ToList();
        // The boxes are sorted by their left edge, so comparing neighbours covers all three.
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.True(drawn[i - 1].Right <= drawn[i].Left, $"two counters overlap: {drawn[i - 1]} and {drawn[i]}");
        }
    }
}
