using System.Runtime.InteropServices;

namespace Klondike.Platform;

/// <summary>
/// Where a windowed program's few lines of text go before it exits: on Windows the release build has no console of
/// its own, so they are sent to the console it was started from. Started by a double-click there is none, and none
/// is opened. Elsewhere, and in a console build, the text goes to the usual standard output and error.
/// </summary>
public static partial class ParentConsole
{
    private const uint AttachParentProcess = uint.MaxValue;

    /// <summary>The writers for standard output and error, joined to the starting console first where that is needed.</summary>
    public static (TextWriter Output, TextWriter Error) Open()
    {
        if (OperatingSystem.IsWindows() && AttachConsole(AttachParentProcess))
        {
            // Writers made before the attachment would write nowhere: these open the console's handles now.
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }

        return (Console.Out, Console.Error);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
