using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// When a card design's atlas is made again for a new window size: only once the cards have kept one new width for a
/// moment, never in the middle of a live resize, and not at all for a width that comes back to the atlas's own.
/// </summary>
public sealed class AtlasSizingTests
{
    private const string Design = "New Cards/1";
    private const double Frame = 1.0 / 60.0;

    private readonly AtlasSizing sizing = new();
    private readonly Dictionary<string, int> made = new(StringComparer.Ordinal) { [Design] = 62 };
    private double now;

    [Fact]
    public void A_new_width_kept_for_a_moment_is_made_once()
    {
        var asked = Frames(166, AtlasSizing.SettleSeconds + 0.1);

        Assert.Equal([(Design, 166)], asked);
        Assert.False(sizing.Waiting);
    }

    [Fact]
    public void A_live_resize_makes_nothing_until_the_window_rests_and_then_only_its_last_width()
    {
        var asked = new List<(string, int)>();
        for (var width = 62; width < 166; width++)
        {
            asked.AddRange(Frames(width, 3 * Frame));
        }

        Assert.Empty(asked);
        Assert.True(sizing.Waiting);
        Assert.Equal([(Design, 166)], Frames(166, AtlasSizing.SettleSeconds + 0.1));
    }

    [Theory]
    [InlineData("back to the atlas's own width")]
    [InlineData("no longer drawn")]
    [InlineData("being made again already")]
    public void A_width_that_no_longer_waits_asks_for_nothing(string change)
    {
        Assert.Empty(Frames(166, AtlasSizing.SettleSeconds / 2));
        Assert.True(sizing.Waiting);

        var asked = change switch
        {
            "back to the atlas's own width" => Frames(62, AtlasSizing.SettleSeconds + 0.1),
            "no longer drawn" => Frames(0, AtlasSizing.SettleSeconds + 0.1),
            _ => Without(Design, () => Frames(166, AtlasSizing.SettleSeconds + 0.1)),
        };

        Assert.Empty(asked);
        Assert.False(sizing.Waiting);
    }

    [Fact]
    public void The_widest_picture_of_a_frame_is_the_width_asked_for()
    {
        var asked = new List<(string, int)>();
        for (var end = now + AtlasSizing.SettleSeconds + 0.1; now < end; now += Frame)
        {
            sizing.Ask(Design, 120);
            sizing.Ask(Design, 166);
            sizing.Ask(Design, 90);
            foreach (var (design, to) in sizing.EndFrame(now, made))
            {
                asked.Add((design, to));
                made.Remove(design);
            }
        }

        Assert.Equal([(Design, 166)], asked);
    }

    // Frames for a while with the design's pictures drawn at the width (0: not drawn), and what they asked to make.
    private List<(string, int)> Frames(int width, double seconds)
    {
        var asked = new List<(string, int)>();
        for (var end = now + seconds; now < end; now += Frame)
        {
            if (width > 0)
            {
                sizing.Ask(Design, width);
            }

            foreach (var (design, to) in sizing.EndFrame(now, made))
            {
                // Being made again: the window's textures leave it out of what is made until the new atlas is up.
                asked.Add((design, to));
                made.Remove(design);
            }
        }

        return asked;
    }

    private List<(string, int)> Without(string design, Func<List<(string, int)>> frames)
    {
        made.Remove(design);
        return frames();
    }
}
