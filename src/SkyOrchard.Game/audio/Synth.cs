using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Game.Audio;

/// <summary>
/// The few building blocks the game's sounds are made of: tones with a pitch glide and a percussive envelope,
/// filtered noise, and a loudness fit. Noise comes from a seeded source, so every start makes the same sounds.
/// Times are seconds, frequencies hertz, amplitudes 0 to 1.
/// </summary>
internal static class Synth
{
    public const int Rate = Mixer.SampleRate;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="duration"/>: a linear attack, then an
    /// exponential decay that falls by 60 dB over <paramref name="decay"/>, faded to zero over the last
    /// <paramref name="release"/> seconds so it never clicks.
    /// The note wraps round the buffer's end when <paramref name="wrap"/> is set, which keeps a loop seamless.
    /// </summary>
    public static void Tone(float[] buffer, double start, double duration, double fromHz, double toHz, float amplitude,
        Wave wave = Wave.Sine, double attack = 0.005, double decay = 0.3, bool wrap = false, double release = 0.005)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        var fadeOut = Math.Min(release * Rate, count / 2.0);
        var attackSamples = attack * Rate;
        // Recurrences instead of a power, an exponential and a sine every sample: a minute of music is millions
        // of samples, and the whole bank is made while the game starts.
        var decayFactor = Math.Exp(-6.9 / (decay * Rate));
        var glideFactor = fromHz == toHz ? 1.0 : Math.Pow(toHz / fromHz, 1.0 / count);
        var hz = fromHz;
        var phase = 0.0;
        var decaying = 1.0;
        // A steady sine as a rotation: sin(n w) from the two before it.
        var steadySine = wave == Wave.Sine && glideFactor == 1.0;
        var w = 2 * Math.PI * fromHz / Rate;
        var twoCos = 2 * Math.Cos(w);
        var previous = Math.Sin(-w);
        var current = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (wrap)
            {
                index %= buffer.Length;
            }
            else if (index >= buffer.Length)
            {
                break;
            }
            double value;
            if (steadySine)
            {
                value = current;
                var next = twoCos * current - previous;
                previous = current;
                current = next;
            }
            else
            {
                // Glides are exponential in frequency, as the ear hears pitch.
                value = Oscillator(wave, phase);
                phase += hz / Rate;
                phase -= Math.Floor(phase);
                hz *= glideFactor;
            }
            double envelope;
            if (i < attackSamples)
            {
                envelope = i / attackSamples;
            }
            else
            {
                envelope = decaying;
                decaying *= decayFactor;
            }
            if (count - i < fadeOut)
            {
                envelope *= (count - i) / fadeOut;
            }
            buffer[index] += (float)(value * envelope * amplitude);
        }
    }

    /// <summary>
    /// Adds noise through a low-pass filter whose corner glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, under an envelope that rises for <paramref name="attack"/> and falls for the rest.
    /// </summary>
    public static void Noise(float[] buffer, Random random, double start, double duration, double fromHz, double toHz,
        float amplitude, double attack = 0.002)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        var low = 0.0;
        var lower = 0.0;
        var hz = fromHz;
        var glideFactor = fromHz == toHz ? 1.0 : Math.Pow(toHz / fromHz, 1.0 / count);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (double)Rate;
            // The filter's coefficient for a corner well below the sample rate: 1 - e^-x is close to x there.
            var x = 2 * Math.PI * hz / Rate;
            var k = x < 0.2 ? x * (1 - x / 2 + x * x / 6) : 1 - Math.Exp(-x);
            hz *= glideFactor;
            // Two poles: a one-pole filter lets too much hiss through for a rumble.
            low += k * ((random.NextDouble() * 2 - 1) - low);
            lower += k * (low - lower);
            var envelope = t < attack ? t / attack : Math.Pow(1 - (t - attack) / Math.Max(duration - attack, 1e-6), 2);
            buffer[first + i] += (float)(lower * envelope * amplitude * 2.5);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        var loudest = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            loudest = Math.Max(loudest, Math.Abs(buffer[i]));
        }
        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }
        return buffer;
    }

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static double Oscillator(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        // Soft-edged, so the square and saw stay warm instead of buzzing.
        Wave.Square => Math.Tanh(Math.Sin(2 * Math.PI * phase) * 4) * 0.8,
        Wave.Saw => (Math.Sin(2 * Math.PI * phase) + Math.Sin(4 * Math.PI * phase) / 2 + Math.Sin(6 * Math.PI * phase) / 3) * 0.6,
        _ => Math.Sin(2 * Math.PI * phase),
    };
}
