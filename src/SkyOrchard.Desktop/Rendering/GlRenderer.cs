using System.Runtime.InteropServices;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>The OpenGL renderer's own name ("llvmpipe (LLVM 19.1.7, 256 bits)", "NVIDIA GeForce ..."), which Raylib keeps to its log.</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The current context's renderer; none when it cannot be asked. Call with the window open.</summary>
    public static unsafe string? Name()
    {
        try
        {
            if (!TryLoadGl(out var library) || !NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                return null;
            }
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var name = getString(GlRendererName);
            return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static bool TryLoadGl(out nint library)
    {
        if (OperatingSystem.IsWindows())
        {
            return NativeLibrary.TryLoad("opengl32.dll", out library);
        }
        if (OperatingSystem.IsMacOS())
        {
            return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out library);
        }
        return NativeLibrary.TryLoad("libGL.so.1", out library) || NativeLibrary.TryLoad("libGL.so", out library);
    }
}
