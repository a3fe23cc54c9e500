namespace Klondike.Platform.Raylib;

/// <summary>
/// Hands memory back once a burst of work is over. Reading and laying out a card design, or a table picture, takes
/// several megabytes of short-lived arrays; the collector keeps the room they took for the rest of the run (about
/// 15 MB more than the game holds after an evening of changing looks), and the C library keeps its freed pages too.
/// Once at least <see cref="Burst"/> bytes have been allocated since the last tidy (by the collector, or by the C
/// library for the pictures decoded: a change of looks decodes several megabytes there and allocates little managed
/// memory, so its pages would wait for the next deal), and allocation has then been
/// quiet for <see cref="QuietSeconds"/> and the screen still for <see cref="StillSeconds"/>, one full collection
/// gives the collector's empty room back to the system, and the C library its free pages. Half a second lets it run
/// between two looks chosen one after another, and the table's clock, which changes the screen every second, leaves
/// that much still. A player looking at a still table does not see the few milliseconds it takes; a moving screen or
/// a burst still going on puts it off.
/// </summary>
internal sealed class MemoryTidy
{
    public const long Burst = 8L << 20;
    public const long Quiet = 256L << 10;
    public const double QuietSeconds = 0.5;
    public const double StillSeconds = 0.5;

    private long tidiedAt;
    private long quietFrom;
    private double quietSince;
    private double stillSince;

    public MemoryTidy(long allocated, double now)
    {
        tidiedAt = allocated;
        quietFrom = allocated;
        quietSince = now;
        stillSince = now;
    }

    /// <summary>
    /// Whether to tidy now, after a pass of the frame loop: <paramref name="allocated"/> is the process's managed
    /// allocation so far, <paramref name="still"/> that the pass showed nothing new. A true answer counts as done.
    /// </summary>
    public bool IsDue(long allocated, double now, bool still)
    {
        if (allocated - quietFrom > Quiet)
        {
            quietFrom = allocated;
            quietSince = now;
        }

        if (!still)
        {
            stillSince = now;
        }

        if (allocated - tidiedAt < Burst || now - quietSince < QuietSeconds || now - stillSince < StillSeconds)
        {
            return false;
        }

        tidiedAt = allocated;
        return true;
    }

    /// <summary>The tidy itself: a full, compacting collection that gives back its empty room, then the C library's.</summary>
    public static void Run()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemoryTuning.TrimFreePages();
    }
}
