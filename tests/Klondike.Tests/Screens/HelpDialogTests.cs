using Klondike.Platform.Menu;
using Klondike.Scenes.Menus;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class HelpDialogTests
{
    /// <summary>The help's scrolling texts that show in a layout: the one tall column, or the two pages side by side.</summary>
    private static readonly string[] TallTexts = ["Help Text"];
    private static readonly string[] WideTexts = ["Help Rules Text", "Help Controls Text"];

    [Theory]
    [InlineData(540, 960, false, 18f)]   // 9:16: one tall column, as on a phone
    [InlineData(1000, 1000, false, 18f)] // square: too narrow for two pages at a larger size
    [InlineData(1280, 720, true, 20f)]
    [InlineData(1920, 1080, true, 30f)]
    [InlineData(3840, 2160, true, 60f)]
    public void The_help_is_laid_out_for_the_window_readable_inside_it_and_each_text_scrolls(int width, int height, bool sideBySide, float leastText)
    {
        var table = Support.Table.Start(seed: 4, screen: (width, height));
        table.Click("Help Button");
        var menu = table.Runtime.Menu;
        var canvas = new MeasuringCanvas(characterWidth: 0.5f);
        menu.DrawScreenLayer(table.Runtime, canvas);

        Assert.Equal(sideBySide, table.Control("Help Dialog").GetComponent<WideDialogLayout>()!.Wide);
        var (panelAt, panelSize) = table.Control("Help Dialog").GetChild(0).GetComponent<UiElement>()!.ScreenRect(menu);
        Assert.True(panelAt.X >= 0f && panelAt.Y >= 0f && panelAt.X + panelSize.X <= width && panelAt.Y + panelSize.Y <= height, $"the panel lies at {panelAt} size {panelSize}");

        // The lines of help drawn in the panel (of more than one word: a bar's caption may be one) are large enough to
        // read from a chair; a long line is drawn a little smaller to fit its box.
        var helpLines = HelpDialog.Text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToHashSet();
        var lines = canvas.Lines.Where(l => l.Text.Contains(' ', StringComparison.Ordinal) && helpLines.Contains(l.Text.Trim()) && l.Box.Left >= panelAt.X && l.Box.Right <= panelAt.X + panelSize.X).ToList();
        Assert.True(lines.Count > (sideBySide ? 24 : 12), $"only {lines.Count} lines of help drawn");
        var smallest = lines.Min(l => l.PixelHeight);
        Assert.True(smallest >= leastText, $"help drawn {smallest} px high in {width}x{height}: \"{lines.MinBy(l => l.PixelHeight).Text}\"");

        // Each text shown scrolls to its end by the wheel, on its own; the other layout's texts are not shown.
        foreach (var name in sideBySide ? WideTexts : TallTexts)
        {
            var text = table.Control(name);
            Assert.True(text.ActiveInHierarchy, $"{name} is not shown");
            var scroll = text.GetComponent<UiScrollText>()!;
            table.Host.TurnWheel(table.CentreOf(text), -100f);
            Assert.True(scroll.LastTopLine > 0, $"{name} has nothing to scroll");
            Assert.Equal(scroll.LastTopLine, scroll.TopLine);
        }

        Assert.All(sideBySide ? TallTexts : WideTexts, name => Assert.False(table.Control(name).ActiveInHierarchy, $"{name} is shown"));
    }
}
