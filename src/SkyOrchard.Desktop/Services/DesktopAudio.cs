using Raylib_cs;
using SkyOrchard.Desktop.Native;
using SkyOrchard.Engine.Audio;
using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Desktop.Services;

/// <summary>
/// The audio device, when the machine has one, playing the game's mixer through one Raylib audio stream that the
/// main loop tops up (<see cref="Feed"/>); the mixer is never touched from the device's thread. No audio device is
/// not an error: the game plays on silent.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    /// <summary>
    /// Samples of each of the stream's two buffers: about 46 ms, so a loop at 60 frames a second keeps ahead with room
    /// to spare, and a sound starts at most two buffers after its frame.
    /// </summary>
    public const int BufferSamples = 2048;

    private readonly short[] _buffer = new short[BufferSamples];
    private OwnedAudioStream? _stream;
    private Mixer? _mixer;
    private bool _open;
    private bool _paused;

    public bool IsPlaying => _stream is not null;

    public void Open(ILog log, Mixer mixer)
    {
        QuietAudioProbe.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Info, "No audio device: the game plays silent.");
            return;
        }
        _open = true;
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = new OwnedAudioStream(Raylib.LoadAudioStream(Mixer.SampleRate, 16, 1));
        Feed();
        Raylib.PlayAudioStream(_stream.Handle);
    }

    /// <summary>
    /// Pauses the sound while the window is behind or minimised: it is then drawn too seldom to keep the stream fed,
    /// and a stream that runs dry stutters. What was asked for meanwhile is dropped, not played late on return.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (_stream is null || paused == _paused)
        {
            return;
        }
        _paused = paused;
        if (paused)
        {
            Raylib.PauseAudioStream(_stream.Handle);
            return;
        }
        _mixer?.StopEffects();
        Raylib.ResumeAudioStream(_stream.Handle);
    }

    /// <summary>Mixes into each of the stream's buffers the device has finished with; once a loop.</summary>
    public unsafe void Feed()
    {
        if (_stream is null || _mixer is null || _paused)
        {
            return;
        }
        var stream = _stream.Handle;
        // At most both buffers: a loop that came late refills what it can and the device plays on.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (short* data = _buffer)
            {
                Raylib.UpdateAudioStream(stream, data, _buffer.Length);
            }
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        if (_open)
        {
            Raylib.CloseAudioDevice();
            _open = false;
        }
    }
}
