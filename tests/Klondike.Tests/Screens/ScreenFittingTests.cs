/*
 * Checks how the camera, the table layout and the menu fit windows of different shapes. Two tests
 * call the pure calculations directly with known numbers. The others start a table, give the
 * runtime's camera a screen size and then step the host once, and only after that step do they
 * read positions and scales. Measurements are in screen pixels, with a small tolerance at the
 * edges.
 */
using System.Numerics;
using Klondike.Model;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class ScreenFittingTests
{
    /// <summary>
    /// The ratio is width over height. 1200 by 1920 is exactly 0.625 and must give 0.62, since the
    /// tie goes to the even hundredth; rounding half up would give 0.63. 1080 by 1920 is 0.5625 and
    /// gives 0.56.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.56f, TableLayout.PortraitCameraSize)]
    [InlineData(1200, 1920, 0.62f, 7.2f)]
    [InlineData(1080, 2340, 0.46f, 7.85f)]
    [InlineData(1080, 2160, 0.5f, 7.2f)]
    [InlineData(1536, 2048, 0.75f, 7.2f)]
    [InlineData(450, 1000, 0.45f, 8.1667f)]
    public void The_screen_ratio_is_whole_hundredths_rounded_to_even_and_picks_the_camera_size(int width, int height, float ratio, float size)
    {
        Assert.Equal(ratio, CameraMultiResolution.ScreenRatio(width, height));
        // The size is compared to four decimals, because 8.1667 in the list is itself a shortened
        // value.
        Assert.Equal(size, TableLayout.ForWindow(width, height).CameraSize, 4);
    }

    /// <summary>
    /// The pair is the ratio in lowest terms: 1080 and 2340 share the divisor 180, which leaves 6
    /// and 13.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9f, 16)]
    [InlineData(1080, 2340, 6f, 13)]
    [InlineData(1920, 1080, 16f, 9)]
    [InlineData(1000, 1000, 1f, 1)]
    public void The_aspect_pair_is_a_whole_number_over_its_multiplier(int x, int y, float a, int b)
    {
        var (first, multiplier) = AspectRatio.GetAspectRatio(x, y);

        Assert.Equal(a, first);
        Assert.Equal(b, multiplier);
        // The first number is a float, so this makes sure that it carries no fraction.
        Assert.Equal(MathF.Round(first), first);
    }

    /// <summary>
    /// Each entry is a width and a height in pixels, running from very tall to very wide.
    /// </summary>
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 600, 1400 },  // taller than any phone
        { 1080, 2340 }, // a tall phone, on the list
        { 450, 1000 },  // the tallest listed shape
        { 1080, 2160 }, // 1:2, on the list
        { 540, 960 },   // 9:16
        { 1200, 1920 }, // a tablet, on the list
        { 900, 900 },   // square
        { 1280, 720 },  // 16:9, low
        { 1600, 900 },  // 16:9
        { 1920, 1080 }, // full screen
        { 2560, 800 },  // ultra-wide
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void In_every_window_shape_the_whole_table_the_bars_and_the_dialogs_lie_inside_the_window(int width, int height)
    {
        var table = Support.Table.Start(seed: 4);
        var runtime = table.Runtime;
        runtime.Camera.SetScreenSize(width, height);
        // The step lets the scene take up the new size; positions read before it could still
        // belong to the old shape.
        table.Host.Step();
        // The dialogs are shown together, so one pass over the draw list below covers what they
        // contain.
        foreach (var name in new[] { "Settings Dialog", "Help Dialog", "Statistics Dialog", "Deals Dialog", "Background Dialog", "Pause Dialog", "Win Dialog" })
        {
            table.Control(name).SetActive(true);
        }

        var camera = runtime.Camera;
        var layout = TableLayout.ForWindow(width, height);

        // The longest column there can be, 6 face-down and 13 face-up cards, as closely as the window fans it.
        var (down, up) = TableLayout.Steps(6, 12, layout.ColumnRoom);
        // The top left of the first top-row place and the bottom right of the longest column in
        // the last place bound the table. Positions are card centres, hence the half cards.
        // Nineteen cards have 18 gaps between them, 6 of the face-down step and 12 of the face-up
        // step.
        var corners = new[]
        {
            new Vector2(layout.ColumnX(0) - (CardMetrics.Width / 2f), layout.TopRowY + (CardMetrics.Height / 2f)),
            new Vector2(layout.ColumnX(6) + (CardMetrics.Width / 2f), layout.ColumnsY - (6 * down) - (12 * up) - (CardMetrics.Height / 2f)),
        };
        foreach (var corner in corners)
        {
            var screen = camera.WorldToScreen(new Vector3(corner, 0f));
            Assert.InRange(screen.X, -0.5f, width + 0.5f);
            Assert.InRange(screen.Y, -0.5f, height + 0.5f);
        }

        // The camera's size is half the visible height in world units, so both sides are pixels
        // per unit, across and down. They must agree or the cards would look stretched.
        Assert.Equal(camera.ScreenWidth / (2f * camera.Size * camera.Aspect), camera.ScreenHeight / (2f * camera.Size), 2);
        foreach (var element in runtime.Menu.DrawList())
        {
            var o = element.SceneObject;
            // The dialog roots, the two bars and images without a picture are not measured
            // themselves. Their visible contents are elements of their own in the draw list and
            // are still checked.
            if (o.Name.EndsWith(" Dialog", StringComparison.Ordinal) || o.GetComponent<UiImage>() is { Picture.IsEmpty: true } || o.Name is "Top Bar" or "Button Bar")
            {
                continue;
            }

            var (topLeft, size) = element.ScreenRect(runtime.Menu);
            Assert.True(topLeft.X >= -0.5f && topLeft.Y >= -0.5f && topLeft.X + size.X <= width + 0.5f && topLeft.Y + size.Y <= height + 0.5f,
                $"{o.Name} under {o.Parent?.Name} lies at {topLeft} size {size} in {width}x{height}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    public void On_a_low_wide_window_a_dialog_is_drawn_as_large_as_on_a_1024_pixel_high_one_as_far_as_it_fits(int width, int height)
    {
        var table = Support.Table.Start(seed: 4);
        var menu = table.Runtime.Menu;
        table.Runtime.Camera.SetScreenSize(width, height);
        table.Host.Step();
        // The shape test is width to height above 9:16, done in whole numbers: 540 by 960 gives
        // 8640 on both sides and so does not count as wide. The menu's scale must also be below
        // the least side-bar scale.
        var lowAndWide = width * 16 > height * 9 && menu.Scale < TableLayout.LeastSideBarScale;
        foreach (var name in new[] { "Pause Dialog", "Confirm Dialog", "Take Back Dialog", "Background Dialog", "Win Dialog", "Settings Dialog", "Help Dialog", "Deals Dialog" })
        {
            var veil = table.Control(name);
            veil.SetActive(true);
            // The named control is the outer veil; its first child is the panel whose size
            // matters.
            var panel = veil.GetChild(0).GetComponent<UiElement>()!;
            var (at, size) = panel.ScreenRect(menu);
            var scale = panel.ScaleIn(menu);

            // Either as large as on a 1024-pixel-high window, or as large as leaves the margin round it.
            var fromMiddle = Vector2.Abs(at + (size / 2f) - new Vector2(width, height) / 2f) + (size / 2f);
            var atMargin = fromMiddle.X >= (0.44f * width) - 1f || fromMiddle.Y >= (0.44f * height) - 1f;
            if (lowAndWide)
            {
                Assert.True(scale >= TableLayout.LeastSideBarScale - 0.001f || atMargin, $"{name} drawn at {scale} px a reference pixel, {size} px, in {width}x{height}");
            }
            else
            {
                // In other shapes a dialog gets no enlargement of its own and must have exactly
                // the menu's scale.
                Assert.Equal(menu.Scale, scale);
            }

            veil.SetActive(false);
        }
    }

    [Fact]
    public void The_fitting_runs_again_when_the_window_changes_shape()
    {
        var table = Support.Table.Start(seed: 4);
        var camera = table.Runtime.Camera;

        camera.SetScreenSize(1080, 2340);
        table.Host.Step();
        // The values are taken out now, because the same camera and menu are changed by the second
        // resize.
        var tall = (camera.Size, table.Runtime.Menu.Match);
        camera.SetScreenSize(1920, 1080);
        table.Host.Step();

        Assert.Equal((7.85f, 0f), tall);

        // Full screen on a 1080p monitor draws the cards at least twice as wide as the portrait table there would.
        Assert.True(CardMetrics.Width * camera.PixelsPerUnit >= 140f, $"cards {CardMetrics.Width * camera.PixelsPerUnit} px wide");
        Assert.Equal(1f, table.Runtime.Menu.Match);
        Assert.Equal(1920f / 1080f, camera.Aspect);
        Assert.True(table.Runtime.KeepScreenOn);
    }
}
