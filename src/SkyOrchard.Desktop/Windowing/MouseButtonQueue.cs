using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Windowing;

/// <summary>
/// Every press and release of the left mouse button, in the order they happened, each with the pointer where it
/// was. Raylib keeps only the button's state at the end of reading the window's events, so a click whose press
/// and release came in one read (a quick click, a touchpad tap) left no trace. This listens to GLFW's own button
/// callback, in front of Raylib's, which it still calls. GLFW is built into Raylib's library without exports;
/// where its functions cannot be found (the libraries for other systems keep no symbol table), the window falls
/// back to Raylib's state, and says so once in the log.
/// </summary>
public static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly Queue<(bool Pressed, Vector2 Position)> s_events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;

    /// <summary>Whether the queue hears GLFW's callback; if not, <see cref="DesktopInput"/> reads Raylib's state.</summary>
    public static bool IsListening { get; private set; }

    /// <summary>Takes the button's events since the last call, oldest first.</summary>
    public static bool TryDequeue(out (bool Pressed, Vector2 Position) entry) => s_events.TryDequeue(out entry);

    /// <summary>Starts listening; call once the window is open, on the thread that reads its events.</summary>
    public static void Listen(ILog log)
    {
        if (IsListening)
        {
            return;
        }
        if (FindGlfw() is not { } glfw)
        {
            log.Write(LogLevel.Info, "GLFW's mouse callback is out of reach on this system; a click shorter than one frame may be missed.");
            return;
        }
        var window = glfw.CurrentContext();
        if (window == 0)
        {
            return;
        }
        s_raylibCallback = glfw.SetMouseButtonCallback(window, &OnMouseButton);
        IsListening = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
        {
            // Raylib has already read every pointer move that came before this event: the position is the click's.
            s_events.Enqueue((action == Press, Raylib.GetMousePosition()));
        }
        if (s_raylibCallback != null)
        {
            s_raylibCallback(window, button, action, mods);
        }
    }

    private readonly struct Glfw(
        delegate* unmanaged[Cdecl]<nint> currentContext,
        delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setMouseButtonCallback)
    {
        public nint CurrentContext() => currentContext();

        public delegate* unmanaged[Cdecl]<nint, int, int, int, void> SetMouseButtonCallback(
            nint window, delegate* unmanaged[Cdecl]<nint, int, int, int, void> callback) => setMouseButtonCallback(window, callback);
    }

    // The library's load address comes from one of its exported functions, whose place in the file is known.
    private static Glfw? FindGlfw()
    {
        const string Anchor = "InitWindow";
        const string Context = "glfwGetCurrentContext";
        const string SetCallback = "glfwSetMouseButtonCallback";
        if (!OperatingSystem.IsLinux() || LoadedRaylibPath() is not { } path)
        {
            return null;
        }
        try
        {
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [Anchor, Context, SetCallback]);
            if (symbols.Count != 3 || !NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            {
                return null;
            }
            var bias = (ulong)anchor - symbols[Anchor];
            return new Glfw(
                (delegate* unmanaged[Cdecl]<nint>)(nint)(bias + symbols[Context]),
                (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(bias + symbols[SetCallback]));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OverflowException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    // The very file the process loaded, whichever copy of the library that was.
    private static string? LoadedRaylibPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash >= 0 && line.AsSpan(slash).EndsWith("/libraylib.so", StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
