/*
 * Checks the sound clips that GameSoundBank builds: names, repeatability, level, channel and
 * length, then how loops join and how effects start and end. The tests read one shared bank, in
 * which the numeric value of a GameSound is the index of its clip.
 */
using SkyOrchard.Engine.Audio;
using SkyOrchard.Game.Audio;

namespace SkyOrchard.Game.Tests.Audio;

public sealed class GameSoundBankTests
{
    /// <summary>
    /// Built once for the class and only read by the tests. A new GameSound needs a clip at its own
    /// index, or the loops over the enum fail.
    /// </summary>
    private static readonly SoundClip[] s_bank = GameSoundBank.Build();

    [Fact]
    public void Every_sound_is_made_the_same_on_every_build_peaks_below_full_scale_and_only_the_loops_are_music()
    {
        // A second build must match the first sample for sample, which rules out unseeded
        // randomness.
        var again = GameSoundBank.Build();
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            var clip = s_bank[(int)sound];
            Assert.Equal(sound.ToString(), clip.Name);
            Assert.Equal(again[(int)sound].Samples, clip.Samples);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 0.81f, $"{sound} has a sample of {s}"));
            var isMusic = sound is GameSound.DayMusic or GameSound.NightMusic;
            Assert.Equal(isMusic ? SoundChannel.Music : SoundChannel.Effects, clip.Channel);
            Assert.InRange(clip.Seconds, isMusic ? 15 : 0.03, isMusic ? 40 : 2.5);
        }
    }

    [Theory]
    [InlineData(GameSound.DayMusic)]
    [InlineData(GameSound.NightMusic)]
    public void A_music_loop_meets_its_own_start_without_a_click(GameSound loop)
    {
        var samples = s_bank[(int)loop].Samples;
        // When the loop repeats, the last sample is followed by the first, so this is the jump
        // heard at the join.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Holds the largest step between neighbouring samples, not an average.
        var typicalStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            typicalStep = Math.Max(typicalStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(seam <= typicalStep, $"the seam jumps {seam}, more than any step inside the loop ({typicalStep})");
    }

    [Fact]
    public void Effects_are_loud_within_50_ms_of_their_start_and_end_in_silence()
    {
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            if (sound is GameSound.DayMusic or GameSound.NightMusic)
            {
                continue;
            }
            var samples = s_bank[(int)sound].Samples;
            // A whoosh swells by design; everything the player does is heard at once.
            var firstLoud = Array.FindIndex(samples, s => Math.Abs(s) > 0.05f);
            // A twentieth of the sample rate is 50 ms. FindIndex gives -1 for a clip that never
            // gets loud, which fails even for the two whooshes.
            Assert.True(firstLoud >= 0 && (firstLoud <= Mixer.SampleRate / 20 || sound is GameSound.BandUp or GameSound.BandDown),
                $"{sound} is first loud at sample {firstLoud}");
            Assert.True(Math.Abs(samples[^1]) < 0.01f, $"{sound} ends on {samples[^1]}");
        }
    }
}
