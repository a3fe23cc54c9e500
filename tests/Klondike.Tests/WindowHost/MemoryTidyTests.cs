using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// The window gives memory back once after a burst of allocation, when allocation has then been quiet and the screen
/// still for half a second, and never while something keeps moving or the burst goes on.
/// </summary>
public class MemoryTidyTests
{
    private const double Frame = 1.0 / 60;

    // A script of the frame loop: from each step's time to the next's, frames at 60 a second, the allocation so far
    // growing evenly to the step's megabytes, and the screen still or moving.
    public static TheoryData<string, (double Seconds, double Megabytes, bool Still)[], double[]> Evenings => new()
    {
        {
            "a burst, then a still screen: once, half a second after it calmed",
            [(0, 0, false), (0.5, 20, false), (3, 20, true)],
            [1.0]
        },
        {
            "a burst on a screen that keeps moving: never",
            [(0, 0, false), (0.5, 20, false), (5, 20, false)],
            []
        },
        {
            "a still screen while the burst goes on: only once it calms",
            [(0, 0, true), (2, 20, true), (4, 20, true)],
            [2.5]
        },
        {
            "less than a burst, however still: never",
            [(0, 0, false), (0.5, 7, false), (5, 7.9, true)],
            []
        },
        {
            "the clock changing the screen once a second: in the still half second after a change",
            [(0, 0, false), (0.5, 20, false), (0.8, 20, true), (0.82, 20, false), (2, 20, true)],
            [1.32]
        },
        {
            "a screen never still for half a second: never",
            [(0, 0, false), (0.5, 20, false), (0.9, 20, true), (0.92, 20, false), (1.3, 20, true), (1.32, 20, false), (1.7, 20, true), (1.72, 20, false), (2.1, 20, true), (2.12, 20, false)],
            []
        },
        {
            "a second burst after the first tidy: once more",
            [(0, 0, false), (0.5, 20, false), (3, 20, true), (3.5, 40, false), (6, 40, true)],
            [1.0, 4.0]
        },
    };

    [Theory]
    [MemberData(nameof(Evenings))]
    public void It_tidies_once_after_each_burst_when_the_screen_is_still(string evening, (double Seconds, double Megabytes, bool Still)[] script, double[] expected)
    {
        var tidy = new MemoryTidy(0, 0);
        var tidied = new List<double>();
        for (var step = 1; step < script.Length; step++)
        {
            var (from, fromMegabytes, _) = script[step - 1];
            var (to, toMegabytes, still) = script[step];
            for (var now = from + Frame; now <= to + 1e-9; now += Frame)
            {
                var allocated = (long)((fromMegabytes + ((toMegabytes - fromMegabytes) * (now - from) / (to - from))) * 1048576);
                if (tidy.IsDue(allocated, now, still))
                {
                    tidied.Add(now);
                }
            }
        }

        Assert.True(expected.Length == tidied.Count, $"{evening}: tidied at {string.Join(", ", tidied.Select(t => t.ToString("F2")))}");
        foreach (var (want, got) in expected.Zip(tidied))
        {
            Assert.InRange(got, want - (2 * Frame), want + (2 * Frame));
        }
    }
}
