using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// A session's sound written to a WAV file in step with game time (<c>--audio-out</c>), so the sound of a run can
/// be checked on a machine with no audio device. It needs nothing of the window: the mixer and the game's sounds
/// are plain code.
/// </summary>
public sealed class SessionAudio : IDisposable
{
    private readonly GameSession _session;
    private readonly AudioRecorder _recorder;

    private SessionAudio(GameSession session, AudioRecorder recorder, Mixer mixer)
    {
        _session = session;
        _recorder = recorder;
        Mixer = mixer;
    }

    public Mixer Mixer { get; }

    /// <summary>Plugs a mixer with the game's sounds into the session and records every later frame into <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public static SessionAudio RecordTo(string path, GameBinding game, GameSession session)
    {
        var mixer = new Mixer(game.Sounds?.Invoke() ?? []);
        var writer = new WavWriter(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        var recorder = new AudioRecorder(mixer, writer);
        session.World.Sound.Mixer = mixer;
        session.Host.AfterFrame = seconds => recorder.Advance(seconds);
        return new SessionAudio(session, recorder, mixer);
    }

    /// <summary>
    /// The recording a launch asks for, or none; false (with the reason written to <paramref name="error"/>) when
    /// the file cannot be made.
    /// </summary>
    public static bool TryStart(LaunchRequest request, GameBinding game, GameSession session, TextWriter error, out SessionAudio? audio)
    {
        audio = null;
        if (request.AudioOut is not { } path)
        {
            return true;
        }
        try
        {
            audio = RecordTo(path, game, session);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The sound cannot be written to {path}: {ex.Message}");
            return false;
        }
    }

    public long SamplesWritten => _recorder.SamplesWritten;

    /// <summary>Finishes the file; the session plays on silent.</summary>
    public void Dispose()
    {
        _session.Host.AfterFrame = null;
        _session.World.Sound.Mixer = null;
        _recorder.Dispose();
    }
}
