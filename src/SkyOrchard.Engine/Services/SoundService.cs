using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Engine.Services;

/// <summary>
/// The game's sound requests: effects by number, the music loop, the player's volumes. The host plugs in the
/// <see cref="Mixer"/> that plays them (the window's audio device or a WAV file); without one every request is
/// dropped, which is how tests and plain headless runs stay silent. Volumes and music set before the mixer
/// came are handed to it when it does.
/// </summary>
public sealed class SoundService
{
    private Mixer? _mixer;
    private SoundVolumes _volumes = SoundVolumes.Full;
    private int _music = -1;

    public Mixer? Mixer
    {
        get => _mixer;
        set
        {
            _mixer = value;
            if (value is not null)
            {
                value.Volumes = _volumes;
                value.PlayMusic(_music, 0f);
            }
        }
    }

    public SoundVolumes Volumes
    {
        get => _volumes;
        set
        {
            _volumes = value;
            if (_mixer is not null)
            {
                _mixer.Volumes = value;
            }
        }
    }

    /// <summary>The music loop asked for last; -1 for none.</summary>
    public int Music => _music;

    /// <summary>Effects asked for since the world began, whether or not anything played them.</summary>
    public long Requested { get; private set; }

    /// <summary>Raised with each effect asked for (sound, volume, pitch), played or not: for tests and tools.</summary>
    public event Action<int, float, float>? Played;

    public void Play(int sound, float volume = 1f, float pitch = 1f)
    {
        Requested++;
        Played?.Invoke(sound, volume, pitch);
        _mixer?.Play(sound, volume, pitch);
    }

    public void PlayMusic(int sound, float fadeSeconds)
    {
        _music = sound;
        _mixer?.PlayMusic(sound, fadeSeconds);
    }
}
