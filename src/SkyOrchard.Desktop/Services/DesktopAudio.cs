using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Services;

/// <summary>The audio device and the haptic click, when the machine has one; no audio device is not an error.</summary>
public sealed class DesktopAudio : IDisposable
{
    private bool _open;

    /// <summary>The click sound, or null without an audio device.</summary>
    public OwnedSound? Click { get; private set; }

    public void Open(ILog log)
    {
        QuietAudioProbe.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Info, "No audio device: haptic clicks stay silent.");
            return;
        }
        _open = true;
        Click = DesktopHaptics.LoadClick();
    }

    public void Dispose()
    {
        Click?.Dispose();
        if (_open)
        {
            Raylib.CloseAudioDevice();
            _open = false;
        }
    }
}
