namespace Klondike.WindowBench;

/// <summary>What one start of a contender measured (times in milliseconds since the process was started).</summary>
internal sealed record Sample(
    double FirstFrameMs,
    double SettledMs,
    double TableFps,
    double DragFps,
    double CelebrationFps,
    double CpuPerSecond,
    double PeakResidentMb,
    double BytesPerFrame,
    double AllBytesPerFrame,
    double DragBytesPerFrame);
