using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Lines on standard output for the window benchmark: "first-frame W H" once the first frame is on the screen,
/// "settled MS" once the world has stood still for a moment (MS: how long ago it stopped moving), and every second
/// "frames N bytes B host H" (frames drawn, bytes allocated on the frame loop's thread in that second, and the part of
/// them allocated outside the game's tick: by the window host and the menu drawing). Writing a line allocates nothing,
/// so the report does not disturb what it measures.
/// </summary>
internal sealed class FrameReport
{
    private const int StillFramesToSettle = 20;

    private readonly Stream output = Console.OpenStandardOutput();
    private readonly byte[] line = new byte[96];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frames;
    private long framesThisSecond;
    private double secondStarted;
    private long bytesAtSecondStart;
    private long gameBytesThisSecond;
    private long lastChecksum;
    private int stillFrames;
    private double stillSince;
    private bool settled;

    /// <summary>Counts bytes the game's own tick allocated, to tell them from the host's.</summary>
    public void CountGameBytes(long bytes) => gameBytesThisSecond += bytes;

    /// <summary>Counts the frame just shown and notes whether the pictures moved since the one before.</summary>
    public void AfterFrame(List<SpriteRenderer> drawn, Camera camera, int width, int height)
    {
        var now = clock.Elapsed.TotalSeconds;
        frames++;
        framesThisSecond++;
        if (frames == 1)
        {
            Write("first-frame "u8, width, " "u8, height, ""u8, null);
            gameBytesThisSecond = 0;
            secondStarted = now;
            bytesAtSecondStart = GC.GetAllocatedBytesForCurrentThread();
        }

        var checksum = Checksum(drawn, camera);
        if (checksum != lastChecksum || frames == 1)
        {
            lastChecksum = checksum;
            stillFrames = 0;
            stillSince = now;
        }
        else if (!settled && ++stillFrames >= StillFramesToSettle)
        {
            settled = true;
            Write("settled "u8, (long)((now - stillSince) * 1000.0), ""u8, null, ""u8, null);
        }

        if (now - secondStarted >= 1.0)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var all = bytes - bytesAtSecondStart;
            Write("frames "u8, (long)Math.Round(framesThisSecond / (now - secondStarted)), " bytes "u8, all, " host "u8, all - gameBytesThisSecond);
            framesThisSecond = 0;
            gameBytesThisSecond = 0;
            secondStarted = now;
            bytesAtSecondStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private static long Checksum(List<SpriteRenderer> drawn, Camera camera)
    {
        var sum = (long)drawn.Count;
        for (var i = 0; i < drawn.Count; i++)
        {
            var sprite = drawn[i];
            var at = camera.WorldToScreen(sprite.SceneObject.Position);
            var hash = HashCode.Combine((int)MathF.Round(at.X * 4f), (int)MathF.Round(at.Y * 4f), RuntimeHelpers.GetHashCode(sprite.Picture), sprite.Color);
            sum = (sum * 31) + hash;
        }

        return sum;
    }

    private void Write(ReadOnlySpan<byte> label, long first, ReadOnlySpan<byte> secondLabel, long? second, ReadOnlySpan<byte> thirdLabel, long? third)
    {
        var span = line.AsSpan();
        label.CopyTo(span);
        var length = label.Length;
        first.TryFormat(span[length..], out var written);
        length += written;
        Append(span, ref length, secondLabel, second);
        Append(span, ref length, thirdLabel, third);

        span[length++] = (byte)'\n';
        output.Write(span[..length]);
        output.Flush();
    }

    private static void Append(Span<byte> span, ref int length, ReadOnlySpan<byte> label, long? value)
    {
        if (value is { } v)
        {
            label.CopyTo(span[length..]);
            length += label.Length;
            v.TryFormat(span[length..], out var written);
            length += written;
        }
    }
}
