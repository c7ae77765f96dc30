namespace SkyOrchard.Engine.Audio;

/// <summary>
/// One sound, ready to mix: mono samples from -1 to 1 at <see cref="Mixer.SampleRate"/>. A music clip is played
/// as a loop, so its end should meet its start.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, SoundChannel channel = SoundChannel.Effects)
    {
        if (samples.Length == 0)
        {
            throw new ArgumentException($"The sound '{name}' has no samples.", nameof(samples));
        }
        Name = name;
        Samples = samples;
        Channel = channel;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public SoundChannel Channel { get; }

    /// <summary>Seconds at the mixer's rate.</summary>
    public double Seconds => Samples.Length / (double)Mixer.SampleRate;
}
