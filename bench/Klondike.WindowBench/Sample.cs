namespace Klondike.WindowBench;

/// <summary>
/// What one start of a contender measured (times in milliseconds since the process was started). The first frame is
/// measured twice: with an empty cache folder (the game decodes its pictures) and with the one that start left.
/// </summary>
internal sealed record Sample(
    double FirstFrameMs,
    double WarmFirstFrameMs,
    double SettledMs,
    double TableFps,
    double DragFps,
    double CelebrationFps,
    double CpuPerSecond,
    double PeakResidentMb,
    double BytesPerFrame,
    double AllBytesPerFrame,
    double DragBytesPerFrame);
