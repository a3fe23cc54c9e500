/*
 * Checks how raw mouse, keyboard and window values become touches, a back key and world points.
 * The input tests feed one InputState a frame at a time, because what it reports depends on the
 * previous frame as well as the present one. The camera test is plain arithmetic on a fixed
 * window.
 */
using System.Numerics;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public class InputTests
{
    [Fact]
    public void The_left_button_is_touch_zero_from_the_frame_it_goes_down_to_the_frame_it_goes_up()
    {
        var input = new InputState();
        var frames = new (Vector2 At, bool Down)[] { (new(1, 1), false), (new(1, 1), true), (new(1, 1), true), (new(2, 1), true), (new(2, 1), false), (new(2, 1), false) };
        var seen = new List<string>();
        foreach (var (at, down) in frames)
        {
            input.SetMouse(at, down);
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase}{(input.PointerReleased ? "+released" : "")}");
        }

        Assert.Equal(["none", "Began", "Stationary", "Moved", "Ended+released", "none"], seen);
    }

    [Fact]
    public void Escape_is_the_back_key_only_in_the_frame_it_goes_down()
    {
        var input = new InputState();
        var keys = new bool[Enum.GetValues<Key>().Length];
        keys[(int)Key.Escape] = true;

        input.SetKeys(keys);
        var first = input.BackKeyDown;
        input.SetKeys(keys);

        Assert.True(first);
        Assert.False(input.BackKeyDown);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_with_the_view_fitted_inside_the_window()
    {
        var camera = new Camera { Size = 5f, Aspect = 0.5f };
        camera.SetScreenSize(1000, 1000);

        // Size 5 is half the view height, so 1000 pixels cover 10 units. The 500-pixel-wide view
        // is centred, and screen y runs downwards: (600 - 500) / 100 = 1 and (500 - 300) / 100 =
        // 2.
        Assert.Equal(100f, camera.PixelsPerUnit);
        var world = camera.ScreenToWorld(new Vector3(600, 300, -1));
        Assert.Equal(new Vector3(1, 2, Camera.Depth - 1), world);
        Assert.Equal(new Vector2(600, 300), camera.WorldToScreen(world));
    }
}
