namespace SkyOrchard.Engine.Audio;

/// <summary>The player's volumes, each 0 to 1; a muted mix is silent whatever the volumes say.</summary>
public readonly record struct SoundVolumes(float Master, float Music, float Effects, bool Muted)
{
    public static SoundVolumes Full => new(1f, 1f, 1f, false);

    /// <summary>The gain a sound of <paramref name="channel"/> is mixed at.</summary>
    public float Gain(SoundChannel channel)
    {
        if (Muted)
        {
            return 0f;
        }
        var part = channel == SoundChannel.Music ? Music : Effects;
        return Math.Clamp(Master, 0f, 1f) * Math.Clamp(part, 0f, 1f);
    }
}
