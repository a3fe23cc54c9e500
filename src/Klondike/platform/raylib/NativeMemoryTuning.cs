using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Asks the C library to give large blocks back to the system as soon as they are freed. The pictures are decoded
/// and laid out in blocks of several megabytes that live only while they are copied to the graphics card; by default
/// the C library keeps such blocks once the first is freed, and the game would hold them for its whole run. It exists
/// for the window benchmark's "peak resident memory" and the memory held after the deal: on a 1920 x 1080 screen with
/// the pictures kept decoded, 199 to 203 MB six seconds after the start with it, 207 to 208 MB without.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetMallocOption(MmapThreshold, Threshold);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not the GNU C library: its own policy stands.
        }
    }

    /// <summary>Gives the C library's free pages back to the system (the GNU C library's malloc_trim; elsewhere nothing).</summary>
    public static void TrimFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not the GNU C library.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
