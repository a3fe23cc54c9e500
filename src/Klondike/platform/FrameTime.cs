namespace Klondike.Platform;

/// <summary>Frame timing. One long stall is clamped so it cannot fire every pending call and finish every motion at once.</summary>
public sealed class FrameTime
{
    public const float MaxDelta = 0.1f;

    /// <summary>Seconds since the runtime started, the sum of clamped frame times.</summary>
    public double Elapsed { get; private set; }

    public float DeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; } = 1f / 60f;

    public long FrameCount { get; private set; }

    internal void Advance(float seconds)
    {
        DeltaTime = Math.Clamp(seconds, 0f, MaxDelta);
        SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * 0.1f;
        Elapsed += DeltaTime;
        FrameCount++;
    }
}
