namespace SkyOrchard.Desktop.Services;

/// <summary>The haptic click, synthesised: a short sine burst with a hard attack and a fast decay.</summary>
public static class ClickSound
{
    public const int SampleRate = 44100;

    public static short[] Synthesize(double frequency = 1200, double durationSeconds = 0.045)
    {
        var count = (int)(SampleRate * durationSeconds);
        var samples = new short[count];
        var noise = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var envelope = Math.Exp(-t * 110.0);
            // A few milliseconds of noise give the tone the edge of a mechanical tick.
            var attack = t < 0.003 ? (noise.NextDouble() * 2 - 1) * 0.5 : 0;
            var value = (Math.Sin(2 * Math.PI * frequency * t) * 0.6 + Math.Sin(2 * Math.PI * frequency * 0.5 * t) * 0.3 + attack) * envelope;
            samples[i] = (short)Math.Clamp(value * short.MaxValue * 0.8, short.MinValue, short.MaxValue);
        }
        return samples;
    }
}
