/*
 * Tests the Mixer by pulling samples from it directly, with no audio device. Clips are filled with
 * one constant value, so the expected output can be worked out by hand and passed through
 * Mixer.SoftClip, the curve applied to the finished mix. Sounds are started by their index in the
 * list given to the constructor, and time moves on only as samples are pulled.
 */
using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Engine.Tests.Audio;

public sealed class MixerTests
{
    private static SoundClip Constant(string name, float value, int length, SoundChannel channel = SoundChannel.Effects)
    {
        var samples = new float[length];
        Array.Fill(samples, value);
        return new SoundClip(name, samples, channel);
    }

    private static float[] Pull(Mixer mixer, int count)
    {
        var output = new float[count];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void An_effect_starts_at_the_next_sample_pulled_plays_once_and_frees_its_voice()
    {
        var mixer = new Mixer([Constant("a", 0.25f, 100)]);
        Assert.All(Pull(mixer, 10), s => Assert.Equal(0f, s));

        mixer.Play(0);
        var output = Pull(mixer, 200);

        Assert.Equal(Mixer.SoftClip(0.25f), output[0], 5);
        // At normal pitch the 100-sample clip covers indexes 0 to 99; from 100 on the output must
        // be silent and the voice free.
        Assert.Equal(Mixer.SoftClip(0.25f), output[98], 5);
        Assert.All(output[100..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    /// <summary>
    /// The clip's 0.2 is scaled by master times effects, so 1 and 0.3 give 0.06. Music at 0 changes
    /// nothing for an effect, and a negative volume gives silence, not an inverted signal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.2f)]
    [InlineData(0.5f, 1f, 1f, false, 0.1f)]
    [InlineData(1f, 1f, 0.3f, false, 0.06f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    [InlineData(1f, 0f, 1f, false, 0.2f)]
    [InlineData(2f, 1f, -1f, false, 0f)]
    public void An_effect_is_mixed_at_master_times_effects_volume_and_not_at_all_when_muted(float master, float music, float effects, bool muted, float expected)
    {
        var mixer = new Mixer([Constant("a", 0.2f, 100)]) { Volumes = new SoundVolumes(master, music, effects, muted) };

        mixer.Play(0);

        Assert.Equal(Mixer.SoftClip(expected), Pull(mixer, 1)[0], 5);
    }

    [Fact]
    public void Pitch_two_plays_twice_as_fast_and_a_loud_pile_up_is_rounded_off_below_full_scale()
    {
        var mixer = new Mixer([Constant("a", 0.9f, 100)]);
        mixer.Play(0, 1f, 2f);
        var output = Pull(mixer, 100);
        // At pitch 2 the 100 samples last for 50 outputs, so index 48 still sounds and 51 does
        // not. The indexes beside the end itself are left unchecked.
        Assert.NotEqual(0f, output[48]);
        Assert.Equal(0f, output[51]);

        for (var i = 0; i < 5; i++)
        {
            mixer.Play(0);
        }
        var loud = Pull(mixer, 1)[0];
        // Five voices at 0.9 add up to 4.5, which the soft clip must bring to 1 or less.
        Assert.InRange(loud, 0.95f, 1f);
    }

    [Fact]
    public void With_every_voice_busy_the_one_nearest_its_end_gives_way_and_starting_allocates_nothing()
    {
        var mixer = new Mixer([Constant("long", 0.01f, 10_000), Constant("short", 0.01f, 50)]);
        for (var i = 0; i < Mixer.VoiceCount - 1; i++)
        {
            mixer.Play(0);
        }
        mixer.Play(1);
        // After 10 samples the short sound has 40 left and the long ones 9,990, which makes the
        // short one nearest its end.
        Pull(mixer, 10);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        mixer.Play(0);
        mixer.Play(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Mixer.VoiceCount, mixer.ActiveVoices);
        // The short sound was the one replaced: every voice now runs to the long sound's end.
        Pull(mixer, 100);
        Assert.Equal(Mixer.VoiceCount, mixer.ActiveVoices);
    }

    [Fact]
    public void Music_loops_and_crossfades_into_the_next_loop_which_asking_again_does_not_restart()
    {
        var fade = 0.01f;
        var fadeSamples = (int)(fade * Mixer.SampleRate);
        var mixer = new Mixer([Constant("day", 0.1f, 300, SoundChannel.Music), Constant("night", 0.2f, 300, SoundChannel.Music)]);

        mixer.PlayMusic(0, 0f);
        // A thousand samples pass the 300-sample loop point three times, so a gap at the seam
        // would show.
        var looped = Pull(mixer, 1000);
        Assert.All(looped, s => Assert.Equal(Mixer.SoftClip(0.1f), s, 5));

        mixer.PlayMusic(1, fade);
        var crossing = Pull(mixer, fadeSamples + 10);
        // Halfway, equal shares of 0.1 and 0.2 give 0.15, so the fade is linear.
        Assert.InRange(crossing[fadeSamples / 2], Mixer.SoftClip(0.14f), Mixer.SoftClip(0.16f));
        Assert.Equal(Mixer.SoftClip(0.2f), crossing[^1], 5);

        mixer.PlayMusic(1, fade);
        Assert.Equal(Mixer.SoftClip(0.2f), Pull(mixer, 1)[0], 5);
        Assert.Equal(1, mixer.CurrentMusic);

        // Index -1 stops the music.
        mixer.PlayMusic(-1, 0f);
        Assert.Equal(0f, Pull(mixer, 2)[1]);
    }

    [Fact]
    public void Sixteen_bit_output_scales_the_mix_and_unknown_sounds_play_as_nothing()
    {
        var mixer = new Mixer([Constant("a", 0.5f, 4000), null]);
        // Index 1 is an empty slot, and 7 and -1 lie outside the list. None of them may throw or
        // take a voice.
        mixer.Play(1);
        mixer.Play(7);
        mixer.Play(-1);
        Assert.Equal(0, mixer.ActiveVoices);

        mixer.Play(0);
        var output = new short[3000];
        mixer.Mix(output);

        Assert.Equal((short)MathF.Round(Mixer.SoftClip(0.5f) * short.MaxValue), output[2999]);
        Assert.Equal(3000, mixer.SamplesMixed);
    }
}
