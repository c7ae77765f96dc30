namespace SkyOrchard.Engine.Audio;

/// <summary>
/// Mixes the game's sounds into one mono stream. Effects play on a fixed pool of voices, so starting one never
/// allocates; when every voice is busy the one nearest its end gives way. Music is one loop at a time that
/// crossfades into the next. Whoever consumes the stream (an audio device, a WAV file) pulls samples with
/// <see cref="Mix(Span{float})"/>; the mixer has no clock of its own, so a sound starts at the next sample pulled.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;

    /// <summary>Effects that can sound at once: a burst of sales and shots in one moment stays well below this.</summary>
    public const int VoiceCount = 32;

    /// <summary>Samples mixed at a time into the 16-bit output.</summary>
    private const int BlockSamples = 1024;

    private readonly SoundClip?[] _clips;
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly MusicVoice[] _music = new MusicVoice[2];
    private readonly float[] _block = new float[BlockSamples];
    private int _currentMusic = -1;

    /// <param name="clips">The sounds by number; a gap plays as nothing.</param>
    public Mixer(IReadOnlyList<SoundClip?> clips)
    {
        _clips = new SoundClip?[clips.Count];
        for (var i = 0; i < clips.Count; i++)
        {
            _clips[i] = clips[i];
        }
        _music[0].Clip = -1;
        _music[1].Clip = -1;
    }

    public SoundVolumes Volumes { get; set; } = SoundVolumes.Full;

    /// <summary>Effects sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Active)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>The music loop playing or fading in; -1 for none.</summary>
    public int CurrentMusic => _currentMusic;

    /// <summary>Samples pulled so far.</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Starts an effect; <paramref name="pitch"/> 1 plays it as made, 2 an octave up and twice as short.</summary>
    public void Play(int sound, float volume = 1f, float pitch = 1f)
    {
        if (ClipAt(sound) is null || !(volume > 0f) || !(pitch > 0f))
        {
            return;
        }
        var slot = -1;
        var leastLeft = double.MaxValue;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var voice = ref _voices[i];
            if (!voice.Active)
            {
                slot = i;
                break;
            }
            var left = (_clips[voice.Clip]!.Samples.Length - voice.Position) / voice.Step;
            if (left < leastLeft)
            {
                leastLeft = left;
                slot = i;
            }
        }
        _voices[slot] = new Voice { Active = true, Clip = sound, Position = 0, Step = pitch, Volume = volume };
    }

    /// <summary>
    /// Makes <paramref name="sound"/> the music, fading the one before out while it fades in over
    /// <paramref name="fadeSeconds"/>; asking for the loop already playing changes nothing. -1 fades the music out.
    /// </summary>
    public void PlayMusic(int sound, float fadeSeconds = 2f)
    {
        if (sound == _currentMusic || (sound >= 0 && ClipAt(sound) is null))
        {
            return;
        }
        var step = fadeSeconds > 0f ? 1f / (fadeSeconds * SampleRate) : 1f;
        for (var i = 0; i < _music.Length; i++)
        {
            ref var music = ref _music[i];
            if (music.Clip >= 0)
            {
                music.Target = 0f;
                music.FadeStep = step;
            }
        }
        _currentMusic = sound;
        if (sound < 0)
        {
            return;
        }
        // A free slot if there is one, else the quieter of the two fading out gives way.
        var slot = _music[0].Clip < 0 ? 0
            : _music[1].Clip < 0 ? 1
            : _music[0].Gain <= _music[1].Gain ? 0 : 1;
        _music[slot] = new MusicVoice { Clip = sound, Position = 0, Gain = 0f, Target = 1f, FadeStep = step };
    }

    /// <summary>Stops every effect at once; the music plays on.</summary>
    public void StopEffects()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i].Active = false;
        }
    }

    /// <summary>Writes the next samples of the mix, each from -1 to 1, over whatever <paramref name="output"/> held.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var volumes = Volumes;
        var effects = volumes.Gain(SoundChannel.Effects);
        var music = volumes.Gain(SoundChannel.Music);
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Active)
            {
                MixVoice(ref _voices[i], output, effects);
            }
        }
        for (var i = 0; i < _music.Length; i++)
        {
            if (_music[i].Clip >= 0)
            {
                MixMusic(ref _music[i], output, music);
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = SoftClip(output[i]);
        }
        SamplesMixed += output.Length;
    }

    /// <summary>The next samples as 16-bit PCM.</summary>
    public void Mix(Span<short> output)
    {
        var done = 0;
        while (done < output.Length)
        {
            var count = Math.Min(BlockSamples, output.Length - done);
            var block = _block.AsSpan(0, count);
            Mix(block);
            var target = output.Slice(done, count);
            for (var i = 0; i < count; i++)
            {
                target[i] = (short)MathF.Round(block[i] * short.MaxValue);
            }
            done += count;
        }
    }

    // Loud moments round off instead of wrapping: a rational fit of tanh, exact enough below full scale.
    internal static float SoftClip(float x)
    {
        if (x > 3f)
        {
            return 1f;
        }
        if (x < -3f)
        {
            return -1f;
        }
        var square = x * x;
        return x * (27f + square) / (27f + 9f * square);
    }

    private SoundClip? ClipAt(int sound) => (uint)sound < (uint)_clips.Length ? _clips[sound] : null;

    private void MixVoice(ref Voice voice, Span<float> output, float channelGain)
    {
        var samples = _clips[voice.Clip]!.Samples;
        var gain = voice.Volume * channelGain;
        var position = voice.Position;
        var last = samples.Length - 1;
        for (var i = 0; i < output.Length; i++)
        {
            var index = (int)position;
            if (index >= last)
            {
                voice.Active = false;
                return;
            }
            var fraction = (float)(position - index);
            output[i] += (samples[index] + (samples[index + 1] - samples[index]) * fraction) * gain;
            position += voice.Step;
        }
        voice.Position = position;
    }

    private void MixMusic(ref MusicVoice music, Span<float> output, float channelGain)
    {
        var samples = _clips[music.Clip]!.Samples;
        var position = music.Position;
        var gain = music.Gain;
        for (var i = 0; i < output.Length; i++)
        {
            if (gain < music.Target)
            {
                gain = Math.Min(music.Target, gain + music.FadeStep);
            }
            else if (gain > music.Target)
            {
                gain = Math.Max(music.Target, gain - music.FadeStep);
                if (gain <= 0f)
                {
                    music.Clip = -1;
                    music.Gain = 0f;
                    return;
                }
            }
            output[i] += samples[position] * gain * channelGain;
            if (++position == samples.Length)
            {
                position = 0;
            }
        }
        music.Position = position;
        music.Gain = gain;
    }

    private struct Voice
    {
        public bool Active;
        public int Clip;
        public double Position;
        public double Step;
        public float Volume;
    }

    private struct MusicVoice
    {
        public int Clip;
        public int Position;
        public float Gain;
        public float Target;
        public float FadeStep;
    }
}
