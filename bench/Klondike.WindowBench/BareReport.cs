/*
 * Writes the bare window's progress to standard output as lines whose first word
 * RunningProgram.Next and Drain look for. AfterFrame is called once per drawn frame: the first
 * call reports the window size and a settled scene, later calls a frame rate about once a second.
 */
using System.Diagnostics;

namespace Klondike.WindowBench;

/// <summary>The game's frame report for the bare window: its scene is settled from the first frame.</summary>
internal sealed class BareReport
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frames;
    private long framesThisSecond;
    private double secondStarted;

    public void AfterFrame(int width, int height)
    {
        var now = clock.Elapsed.TotalSeconds;
        frames++;
        framesThisSecond++;
        if (frames == 1)
        {
            Console.Out.WriteLine(FormattableString.Invariant($"first-frame {width} {height}"));
            Console.Out.WriteLine("settled 0");
            Console.Out.Flush();
            secondStarted = now;
        }
        else if (now - secondStarted >= 1.0)
        {
            // A period closes on the first frame past one second, so the count is divided by the
            // time really elapsed: 130 frames in 1.04 s give 125.
            Console.Out.WriteLine(FormattableString.Invariant($"frames {Math.Round(framesThisSecond / (now - secondStarted))} bytes 0"));
            Console.Out.Flush();
            framesThisSecond = 0;
            secondStarted = now;
        }
    }
}
