using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Tests.Screens;

/// <summary>The top bar's counters stay apart whatever they count: a long number is drawn smaller, inside its own place.</summary>
public class CounterFitTests
{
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
            var box = Assert.Single(canvas.Lines, l => l.Text == label.Text).Box;
            Assert.True(box.Left >= at.X - 0.5f && box.Right <= at.X + size.X + 0.5f, $"{label.Text} is drawn from {box.Left} to {box.Right}, out of {at.X} to {at.X + size.X}");
            return box;
        }).OrderBy(b => b.Left).ToList();
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.True(drawn[i - 1].Right <= drawn[i].Left, $"two counters overlap: {drawn[i - 1]} and {drawn[i]}");
        }
    }

    /// <summary>A canvas that draws nothing and keeps where each line of text went; a character is 0.6 of the text's height wide.</summary>
    private sealed class MeasuringCanvas : IScreenCanvas
    {
        public List<(string Text, (float Left, float Right) Box)> Lines { get; } = [];

        public int Width => 720;

        public int Height => 1280;

        public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
        {
        }

        public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color) =>
            Lines.Add((text.ToString(), (topLeft.X, topLeft.X + MeasureText(text, pixelHeight).X)));

        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => new(text.Length * pixelHeight * 0.6f, pixelHeight);
    }
}
