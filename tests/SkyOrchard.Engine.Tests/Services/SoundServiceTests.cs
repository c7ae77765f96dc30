/*
 * Checks that the sound service works with no mixer attached, and what it hands over once one is
 * plugged in.
 */
using SkyOrchard.Engine.Audio;
using SkyOrchard.Engine.Services;

namespace SkyOrchard.Engine.Tests.Services;

public sealed class SoundServiceTests
{
    /// <summary>
    /// Sounds are addressed by position in this list: 0 is the beep and 1 is the music loop.
    /// </summary>
    private static Mixer Bank() => new([
        new SoundClip("beep", [0.5f, 0.5f, 0.5f, 0.5f]),
        new SoundClip("loop", [0.1f, 0.1f], SoundChannel.Music),
    ]);

    [Fact]
    public void Without_a_mixer_requests_are_counted_and_dropped_and_a_mixer_plugged_in_later_gets_the_volumes_and_the_music()
    {
        var service = new SoundService();
        var heard = new List<int>();
        service.Played += (sound, _, _) => heard.Add(sound);

        service.Play(0);
        service.Volumes = new SoundVolumes(0.5f, 1f, 1f, false);
        service.PlayMusic(1, 2f);
        var mixer = Bank();
        service.Mixer = mixer;

        // The beep still raised the event and was counted, but it is not replayed on the new
        // mixer. The music request adds to neither figure.
        Assert.Equal([0], heard);
        Assert.Equal(1, service.Requested);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Equal(0.5f, mixer.Volumes.Master);
        Assert.Equal(1, mixer.CurrentMusic);
        // Handed over at full level at once: the fade belongs to the moment it was asked for.
        var output = new float[1];
        mixer.Mix(output);
        // The loop's sample 0.1 times the master volume 0.5 gives 0.05. A two-second fade starting
        // now would be far quieter at the first sample.
        Assert.Equal(Mixer.SoftClip(0.05f), output[0], 5);

        service.Play(0);
        Assert.Equal(1, mixer.ActiveVoices);
        service.Volumes = new SoundVolumes(1f, 1f, 1f, true);
        Assert.True(mixer.Volumes.Muted);
    }
}
