using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Routes raylib's own messages: only warnings and worse, to the game's log. While the window is being opened they
/// are held back instead, so that a failure can be told in one line with its first reason. Raylib tells its messages
/// on the thread that caused them, and the sound device is opened on another thread while the window opens, so each
/// thread holds its own.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Action<string> log = static _ => { };

    [ThreadStatic]
    private static bool holding;

    [ThreadStatic]
    private static string? firstHeld;

    public static void Install(Action<string> target)
    {
        log = target;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Holds messages back until <see cref="Release"/>.</summary>
    public static void Hold()
    {
        holding = true;
        firstHeld = null;
    }

    /// <summary>Stops holding and gives the first held message, if any.</summary>
    public static string? Release()
    {
        holding = false;
        var first = firstHeld;
        firstHeld = null;
        return first;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (holding)
        {
            firstHeld ??= message;
            return;
        }

        log("raylib: " + message);
    }
}
