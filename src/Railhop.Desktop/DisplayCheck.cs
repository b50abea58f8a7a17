using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Railhop.Desktop;

/// <summary>
/// Asks the X display, before the window is opened, whether it can give the game an OpenGL 3.3
/// context: the drawing library does not check its own start and would crash on the first drawing
/// call. Connects to the display, picks a double-buffered RGBA window configuration and creates
/// (and at once destroys) a 3.3 core context, as the window's start will.
/// </summary>
internal static unsafe partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private const string GL = "libGL.so.1";

    // GLX attribute names and values.
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxDepthSize = 12;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;

    // The connection the check made: closing it right before the window library opens its own can
    // make that one fail, so it is kept until the window is up (Release).
    private static nint _held;

    /// <summary>Closes the check's connection to the display, once the window has its own.</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    /// <summary>Null when the window can open; otherwise the reason in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return WindowUnavailableException.NoDisplay();
        try
        {
            nint x = XOpenDisplay(0);
            if (x == 0) return WindowUnavailableException.CannotConnect(display);
            return CanMakeContext(x) ? null : WindowUnavailableException.NoOpenGl(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return WindowUnavailableException.Lead + "the X11 or OpenGL library is missing (install libx11-6 and libgl1).";
        }
    }

    /// <summary>Whether the open display <paramref name="x"/> makes a 3.3 core context; keeps the connection for <see cref="Release"/>.</summary>
    private static bool CanMakeContext(nint x)
    {
        // A refused context is reported as an X error, which would otherwise end the process.
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            if (glXQueryExtension(x, out _, out _) == 0) return false;
            int* attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 16, 0,
            };
            nint* configs = glXChooseFBConfig(x, XDefaultScreen(x), attributes, out int count);
            if (configs == null || count == 0) return false;
            nint config = configs[0];
            XFree(configs);
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (create == null) return false;
            int* context = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            nint made = create(x, config, 0, 1, context);
            XSync(x, 0);
            if (made == 0) return false;
            glXDestroyContext(x, made);
            return true;
        }
        finally
        {
            XSetErrorHandler(previous);
            Release();
            _held = x;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [LibraryImport(GL)] private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
    [LibraryImport(GL)] private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [LibraryImport(GL)] private static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport(GL)] private static partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);
}
