using System.Buffers.Binary;
using System.Globalization;
using SkyOrchard.Play.Reporting;
using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// A session's sound written to a WAV file in step with game time (<c>--audio-out</c>), so the sound of a run can
/// be checked on a machine with no audio device. Beside it go the list of sounds the game asked for, with their
/// game times (<c>.sounds.csv</c>), and a picture of the waveform with those sounds marked (<c>.png</c>). It needs
/// nothing of the window: the mixer and the game's sounds are plain code.
/// </summary>
public sealed class SessionAudio : IDisposable
{
    private readonly GameSession _session;
    private readonly AudioRecorder _recorder;
    private readonly string _path;
    private readonly IReadOnlyList<SoundClip> _clips;
    private readonly List<SoundEvent> _events = new(4096);
    private readonly Action<int, float, float> _played;

    private SessionAudio(GameSession session, AudioRecorder recorder, Mixer mixer, string path, IReadOnlyList<SoundClip> clips)
    {
        _session = session;
        _recorder = recorder;
        _path = path;
        _clips = clips;
        Mixer = mixer;
        _played = Played;
        session.World.Sound.Played += _played;
    }

    public Mixer Mixer { get; }

    /// <summary>Plugs a mixer with the game's sounds into the session and records every later frame into <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public static SessionAudio RecordTo(string path, GameBinding game, GameSession session)
    {
        var clips = game.Sounds?.Invoke() ?? [];
        var mixer = new Mixer(clips);
        var writer = new WavWriter(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        var recorder = new AudioRecorder(mixer, writer);
        session.World.Sound.Mixer = mixer;
        session.Host.AfterFrame = seconds => recorder.Advance(seconds);
        return new SessionAudio(session, recorder, mixer, path, clips);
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

    /// <summary>The list of sounds written beside a WAV file.</summary>
    public static string SoundListPath(string wavPath) => Path.ChangeExtension(wavPath, ".sounds.csv");

    /// <summary>The waveform picture written beside a WAV file.</summary>
    public static string PicturePath(string wavPath) => Path.ChangeExtension(wavPath, ".png");

    /// <summary>Finishes the file and writes the list and the picture; the session plays on silent.</summary>
    public void Dispose()
    {
        _session.World.Sound.Played -= _played;
        _session.Host.AfterFrame = null;
        _session.World.Sound.Mixer = null;
        _recorder.Dispose();
        using (var list = new StreamWriter(SoundListPath(_path)))
        {
            list.WriteLine("seconds,sound,volume,pitch");
            foreach (var sound in _events)
            {
                list.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sound.Seconds:0.000},{sound.Sound},{sound.Volume:0.###},{sound.Pitch:0.###}"));
            }
        }
        var bytes = File.ReadAllBytes(_path);
        var samples = new short[(bytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        }
        SoundPlot.Save(PicturePath(_path), $"SkyOrchard sound: {Path.GetFileName(_path)}, seed {_session.Seed}", samples, Mixer.SampleRate, _events);
    }

    // Stamped with the game time at the end of the frame that asked: the recording writes that frame's block after
    // it, so the sound begins in the WAV one frame (1/60 s) before its stamp.
    private void Played(int sound, float volume, float pitch)
    {
        var name = (uint)sound < (uint)_clips.Count ? _clips[sound].Name : sound.ToString(CultureInfo.InvariantCulture);
        _events.Add(new SoundEvent(_session.World.Time.Time, name, volume, pitch));
    }
}
