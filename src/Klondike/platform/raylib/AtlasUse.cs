namespace Klondike.Platform.Raylib;

/// <summary>
/// When an atlas that can be unloaded (a card design's, a table background's) was last drawn from: by frame, and by
/// the time of the last drawn frame that used it. An atlas no picture has been drawn from for a while leaves the
/// graphics card (a software renderer keeps every texture in the process's memory), and its kept file the cache.
/// </summary>
internal sealed class AtlasUse
{
    public long Frame { get; set; }

    public double Seconds { get; set; }

    /// <summary>Whether nothing was drawn from it in the last two drawn frames and for over the time given.</summary>
    public bool Idle(long frame, double seconds, double after) => frame - Frame >= 2 && seconds - Seconds > after;
}
