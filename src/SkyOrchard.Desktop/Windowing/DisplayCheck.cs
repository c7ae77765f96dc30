using System.Runtime.InteropServices;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Asks, before Raylib does, whether a window can be had at all. Raylib goes on after its window system failed to
/// start and dies in its first GL call, so without this a machine with no display ends in a segmentation fault.
/// On Linux its window system is X11 (a Wayland desktop serves it through XWayland): the display must open, and
/// its server must offer GLX. Windows and macOS always have their window system in a desktop session.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "run with --headless for a game without a window, or start SkyOrchard from a desktop session";

    /// <returns>Null when a window can be tried; otherwise one line saying why not and what to do.</returns>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"No display: DISPLAY is not set, so no window can be opened; {Advice}."
                : $"No X display: DISPLAY is not set and the game window needs X11 (on Wayland, XWayland provides it); {Advice}.";
        }
        return ProbeX11(Environment.GetEnvironmentVariable("DISPLAY")!);
    }

    private static unsafe string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"No window: the X11 library (libX11.so.6) is not installed; {Advice}.";
        }
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0)
            {
                return $"No display: the X display {display} cannot be opened; {Advice}.";
            }
            try
            {
                return ProbeGlx(connection, display);
            }
            finally
            {
                close(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    // The libraries GLFW itself tries for GLX, in its order.
    private static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private static unsafe string? ProbeGlx(nint connection, string display)
    {
        foreach (var name in GlxLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var gl))
            {
                continue;
            }
            // Left loaded: GLFW loads the same library next, and unloading GL libraries is known to crash some drivers.
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var export))
            {
                continue;
            }
            var query = (delegate* unmanaged<nint, int*, int*, int>)export;
            int errorBase, eventBase;
            return query(connection, &errorBase, &eventBase) != 0
                ? null
                : $"No OpenGL: the X display {display} offers no GLX, which the game window needs; {Advice}.";
        }
        return $"No OpenGL: no GL library (libGL.so.1) is installed, which the game window needs; {Advice}.";
    }
}
