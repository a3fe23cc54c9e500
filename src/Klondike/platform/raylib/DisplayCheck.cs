using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Finds out, before raylib tries, whether a window with OpenGL can be had on the X display: raylib carries on after
/// a display without GLX and crashes in its first OpenGL call, so that has to be known beforehand. The quick checks
/// (a display to connect to, an OpenGL library, GLX on the display, asked of the X server) are made on every start.
/// The rest (a window format, a throwaway OpenGL 3.3 context) makes the OpenGL driver set itself up for a display
/// connection of its own, which costs about a tenth of a second on a software renderer on top of raylib's own, so
/// that is left to the caller, who asks for it only to tell why the window did not open.
/// </summary>
internal static unsafe class DisplayCheck
{
    public const string NoX11Library = "the X11 library (libX11.so.6) is not installed";
    public const string NoOpenGlLibrary = "no OpenGL library (libGL.so.1) is installed";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>Why no window can be opened, or null when one can (or when this is not an X11 system).</summary>
    public static string? WhyNot(bool openGl) => WhyNot(openGl, out _);

    /// <summary>
    /// Why no window can be opened, or null when one can; <paramref name="screen"/> is the size of the X screen (all
    /// its monitors), or zero when it is not known.
    /// </summary>
    public static string? WhyNot(bool openGl, out (int Width, int Height) screen)
    {
        screen = (0, 0);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return NoX11Library;
        }

        var openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)Export(x11, "XOpenDisplay");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XDefaultScreen");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XFree");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)Export(x11, "XSetErrorHandler");
        if (openDisplay == null || defaultScreen == null || free == null || sync == null || setErrorHandler == null)
        {
            return "the X11 library (libX11.so.6) is incomplete";
        }

        var display = openDisplay(0);
        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(name) ? "DISPLAY is not set and no X display could be reached" : $"cannot connect to the X display {name}";
        }

        var number = defaultScreen(display);
        var displayWidth = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XDisplayWidth");
        var displayHeight = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XDisplayHeight");
        if (displayWidth != null && displayHeight != null)
        {
            screen = (displayWidth(display, number), displayHeight(display, number));
        }

        // The connection stays open for the whole run: closing it after its GLX queries left raylib's own window,
        // opened next, crashing now and then inside its first OpenGL calls.
        if (!openGl)
        {
            return !NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _)
                ? NoOpenGlLibrary
                : HasGlx(x11, display) ? null : "the X display has no OpenGL (GLX) support";
        }

        return WhyNoOpenGl(display, number, free, sync, setErrorHandler);
    }

    private static string? WhyNoOpenGl(
        nint display,
        int screen,
        delegate* unmanaged[Cdecl]<nint, int> free,
        delegate* unmanaged[Cdecl]<nint, int, int> sync,
        delegate* unmanaged[Cdecl]<nint, nint> setErrorHandler)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
        {
            return NoOpenGlLibrary;
        }

        var queryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)Export(glx, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)Export(glx, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(glx, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)Export(glx, "glXDestroyContext");
        if (queryExtension == null || chooseConfig == null || getProc == null || destroyContext == null)
        {
            return "the OpenGL library has no GLX";
        }

        int errorBase, eventBase;
        if (queryExtension(display, &errorBase, &eventBase) == 0)
        {
            return "the X display has no OpenGL (GLX) support";
        }

        int* attributes = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
        };
        int count;
        var configs = chooseConfig(display, screen, attributes, &count);
        if (configs == null || count == 0)
        {
            return "the X display offers no OpenGL window format";
        }

        try
        {
            fixed (byte* name = "glXCreateContextAttribsARB"u8)
            {
                var createContext = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)getProc(name);
                if (createContext == null)
                {
                    return "OpenGL 3.3 contexts cannot be made on this display";
                }

                int* contextAttributes = stackalloc int[]
                {
                    GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
                };

                // A refused context comes back as an X error, which would otherwise end the process.
                var previous = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreXError);
                var context = createContext(display, configs[0], 0, 1, contextAttributes);
                sync(display, 0);
                setErrorHandler(previous);
                if (context == 0)
                {
                    return "the display's OpenGL is older than version 3.3";
                }

                destroyContext(display, context);
                return null;
            }
        }
        finally
        {
            free((nint)configs);
        }
    }

    // Asked of the X server alone, without loading the OpenGL library (which raylib loads as it opens the window).
    private static bool HasGlx(nint x11, nint display)
    {
        var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
        if (queryExtension == null)
        {
            return true;
        }

        int opcode, eventBase, errorBase;
        fixed (byte* name = "GLX\0"u8)
        {
            return queryExtension(display, name, &opcode, &eventBase, &errorBase) != 0;
        }
    }

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(nint display, nint error) => 0;
}
