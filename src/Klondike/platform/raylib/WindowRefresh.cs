using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Tells when the window system asks for the window's pixels again (part of it was uncovered, or its contents were
/// lost), which raylib does not pass on. A window that draws only frames that change must draw then too. The window
/// library's function is found by <see cref="WindowLibrary"/>; where it cannot be had, the window draws a frame a
/// second even when nothing changes.
/// </summary>
internal static unsafe class WindowRefresh
{
    private static (nint CurrentContext, nint SetCallback)? functions;
    private static volatile bool asked;

    /// <summary>Whether the refresh requests can be heard (else the window redraws now and then on its own).</summary>
    public static bool Listening { get; private set; }

    public static void Found(nint currentContext, nint setCallback) => functions = (currentContext, setCallback);

    /// <summary>Starts listening, on the thread that opened the window, once it is open; a second call does nothing.</summary>
    public static void TryListen()
    {
        if (Listening || functions is not { } f)
        {
            return;
        }

        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)f.CurrentContext)();
        if (window == IntPtr.Zero)
        {
            return;
        }

        delegate* unmanaged[Cdecl]<IntPtr, void> ours = &OnRefresh;
        var before = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)f.SetCallback)(window, (IntPtr)ours);
        if (before != IntPtr.Zero)
        {
            // raylib has a function of its own there after all: it is put back and the window redraws now and then.
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)f.SetCallback)(window, before);
            return;
        }

        Listening = true;
    }

    /// <summary>Whether a refresh was asked for since the last call.</summary>
    public static bool Take()
    {
        var was = asked;
        asked = false;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnRefresh(IntPtr window) => asked = true;
}
