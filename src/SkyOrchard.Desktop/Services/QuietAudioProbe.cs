using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// Opens the audio device without the sound libraries' own complaints: on a machine without sound, ALSA prints a
/// few dozen lines about missing cards and Raylib one more, where the game's own "No audio device" line says all
/// a player needs.
/// </summary>
internal static unsafe class QuietAudioProbe
{
    public static void InitAudioDevice()
    {
        var alsa = SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (alsa != 0)
            {
                // Back to ALSA's own handler: a device lost later in play is worth its lines.
                var setHandler = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(alsa, "snd_lib_error_set_handler");
                setHandler(0);
                NativeLibrary.Free(alsa);
            }
        }
    }

    // The handler is process-wide in libasound, which the audio library loads too: the same copy, so the same handler.
    private static nint SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return 0;
        }
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(alsa);
            return 0;
        }
        var setHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
        return alsa;
    }

    // ALSA's handler is variadic; the arguments past the format are never read here, which is safe on every ABI
    // this runs on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
