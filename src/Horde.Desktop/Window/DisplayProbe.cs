using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>
/// Looks, before the window is opened, for what it needs: on Linux an X display (XWayland on a Wayland desktop),
/// the X11 and OpenGL libraries, and an OpenGL 3.3 core context; on Windows an OpenGL 3.3 core context from the
/// graphics driver. The window library does not survive the lack of any of them (it ends the process), so the game
/// asks first and says in one line what is missing and what to do. A Mac always has OpenGL 3.3, and nothing is asked.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    // The same numbers name a 3.3 core context for GLX and WGL (ARB_create_context).
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    /// <summary>Null when a window with OpenGL 3.3 can be opened here, else the line that says what is missing.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11Problem(Environment.GetEnvironmentVariable("DISPLAY"))
        : OperatingSystem.IsWindows() ? WglProblem()
        : null;

    /// <summary>
    /// What stands in the way of an OpenGL 3.3 core context on Windows (null: none), asked as the window library will:
    /// a hidden window's device context, a pixel format for OpenGL, a first context, and through it the driver's
    /// wglCreateContextAttribsARB for a 3.3 core one.
    /// </summary>
    internal static string? WglProblem()
    {
        const string Advice = "install the graphics driver from the maker of the graphics card or the computer (NVIDIA, AMD or Intel); " +
            "in a virtual machine, turn on its 3D acceleration.";
        if (!NativeLibrary.TryLoad("opengl32.dll", out var gl) || !NativeLibrary.TryLoad("user32.dll", out var user) || !NativeLibrary.TryLoad("gdi32.dll", out var gdi))
            return "Horde needs OpenGL (opengl32.dll), which this system lacks: " + Advice;
        var createWindow = (delegate* unmanaged<uint, char*, char*, uint, int, int, int, int, nint, nint, nint, nint, nint>)Export(user, "CreateWindowExW");
        var destroyWindow = (delegate* unmanaged<nint, int>)Export(user, "DestroyWindow");
        var getDc = (delegate* unmanaged<nint, nint>)Export(user, "GetDC");
        var releaseDc = (delegate* unmanaged<nint, nint, int>)Export(user, "ReleaseDC");
        var choosePixelFormat = (delegate* unmanaged<nint, byte*, int>)Export(gdi, "ChoosePixelFormat");
        var setPixelFormat = (delegate* unmanaged<nint, int, byte*, int>)Export(gdi, "SetPixelFormat");
        var createContext = (delegate* unmanaged<nint, nint>)Export(gl, "wglCreateContext");
        var makeCurrent = (delegate* unmanaged<nint, nint, int>)Export(gl, "wglMakeCurrent");
        var deleteContext = (delegate* unmanaged<nint, int>)Export(gl, "wglDeleteContext");
        var getProc = (delegate* unmanaged<byte*, nint>)Export(gl, "wglGetProcAddress");
        if (createWindow == null || destroyWindow == null || getDc == null || releaseDc == null || choosePixelFormat == null || setPixelFormat == null
            || createContext == null || makeCurrent == null || deleteContext == null || getProc == null)
            return "Horde could not use this system's OpenGL (opengl32.dll): " + Advice;

        nint window;
        fixed (char* staticClass = "STATIC")
            window = createWindow(0, staticClass, staticClass, 0, 0, 0, 16, 16, 0, 0, 0, 0);
        if (window == 0) return null; // no window to ask with: the window library will say what it finds
        nint dc = getDc(window), legacy = 0, core = 0;
        try
        {
            // PIXELFORMATDESCRIPTOR: drawn to a window, by OpenGL, double-buffered; 32-bit colour, 24-bit depth.
            byte* format = stackalloc byte[40];
            new Span<byte>(format, 40).Clear();
            *(ushort*)format = 40;
            *(ushort*)(format + 2) = 1;
            *(uint*)(format + 4) = 0x4 | 0x20 | 0x1;
            format[9] = 32;
            format[23] = 24;
            int chosen = choosePixelFormat(dc, format);
            if (chosen == 0 || setPixelFormat(dc, chosen, format) == 0)
                return "Horde found no OpenGL pixel format for a window on this system: " + Advice;
            legacy = createContext(dc);
            if (legacy == 0 || makeCurrent(dc, legacy) == 0)
                return "Horde could not make an OpenGL context on this system: " + Advice;
            nint createName = Marshal.StringToHGlobalAnsi("wglCreateContextAttribsARB");
            var createAttribs = (delegate* unmanaged<nint, nint, int*, nint>)getProc((byte*)createName);
            Marshal.FreeHGlobal(createName);
            if (createAttribs == null) return "Horde needs OpenGL 3.3, and this system's OpenGL cannot make such a context: " + Advice;
            int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            core = createAttribs(dc, 0, attributes);
            return core == 0 ? "Horde needs OpenGL 3.3, which this system's OpenGL does not offer: " + Advice : null;
        }
        finally
        {
            makeCurrent(0, 0);
            if (core != 0) deleteContext(core);
            if (legacy != 0) deleteContext(legacy);
            releaseDc(window, dc);
            destroyWindow(window);
        }
    }

    /// <summary>What stands in the way of a window on the X display <paramref name="display"/> (null: none).</summary>
    internal static string? X11Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "Horde needs a display: DISPLAY is not set. Start the game from a desktop session " +
                "(on a Wayland desktop XWayland provides one), or set DISPLAY to a running X server.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "Horde needs the X11 client library libX11.so.6: install libx11-6 (Debian, Ubuntu) or libX11 (Fedora).";
        var open = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync");
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen");
        if (open == null || close == null || setHandler == null || sync == null || defaultScreen == null)
            return "Horde could not use the X11 client library libX11.so.6: reinstall libx11-6 (Debian, Ubuntu) or libX11 (Fedora).";
        nint dpy = open(null);
        if (dpy == 0)
            return $"Horde could not open the display {display}: is the X server (or XWayland) running, and may this user draw on it?";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            close(dpy);
            return "Horde needs OpenGL (libGL.so.1): install libgl1 and libgl1-mesa-dri (Debian, Ubuntu) or mesa-libGL and mesa-dri-drivers (Fedora).";
        }
        // The connection stays open for the run: closing a display that GLX has worked on made the window
        // library's own connection fail now and then (Mesa), which ends the process.
        return Gl33Problem(x11, gl, dpy, defaultScreen(dpy), setHandler, sync);
    }

    private static string? Gl33Problem(nint x11, nint gl, nint dpy, int screen, delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint> setHandler,
        delegate* unmanaged<nint, int, int> sync)
    {
        const string Advice = "update the graphics driver, or install Mesa (libgl1-mesa-dri) for its software renderer; " +
            "LIBGL_ALWAYS_SOFTWARE=1 makes Mesa draw on the processor.";
        var choose = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)Export(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        var free = (delegate* unmanaged<void*, int>)Export(x11, "XFree");
        if (choose == null || getProc == null || destroy == null)
            return "Horde found no GLX in libGL.so.1 (OpenGL on X11): " + Advice;
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count = 0;
        nint* configs = choose(dpy, screen, attributes, &count);
        if (configs == null || count == 0)
            return "Horde found no OpenGL visual on this display: " + Advice;
        nint config = configs[0];
        if (free != null) free(configs);
        nint createName = Marshal.StringToHGlobalAnsi("glXCreateContextAttribsARB");
        var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)getProc((byte*)createName);
        Marshal.FreeHGlobal(createName);
        if (create == null) return "Horde needs OpenGL 3.3, and this display's OpenGL cannot make such a context: " + Advice;
        int* context = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        // A refused context is an X error, which by default ends the process: it is caught for the time of the question.
        var previous = setHandler(&IgnoreError);
        nint made = create(dpy, config, 0, 1, context);
        sync(dpy, 0);
        setHandler((delegate* unmanaged<nint, nint, int>)previous);
        if (made == 0) return "Horde needs OpenGL 3.3, which this display's OpenGL does not offer: " + Advice;
        destroy(dpy, made);
        return null;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private static nint Export(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var fn) ? fn : 0;
}
