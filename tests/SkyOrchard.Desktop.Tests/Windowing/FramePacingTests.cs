using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Tests.Windowing;

public sealed class FramePacingTests
{
    private const float Sixtieth = 1f / 60f;

    [Theory]
    // activity, --fps or the game's rate, game's rate -> frames drawn a second, drawn at all, longest step
    [InlineData(WindowActivity.Focused, 60, 60, 60, true, FramePacing.MaxFrameSeconds)]
    [InlineData(WindowActivity.Focused, 144, 60, 144, true, FramePacing.MaxFrameSeconds)]
    [InlineData(WindowActivity.Focused, 0, 60, 0, true, FramePacing.MaxFrameSeconds)]
    [InlineData(WindowActivity.Unfocused, 60, 60, 10, true, Sixtieth)]
    [InlineData(WindowActivity.Unfocused, 144, 60, 10, true, 1f / 144f)]   // as fine as the capped foreground
    [InlineData(WindowActivity.Unfocused, 5, 60, 5, true, 1f / 5f)]        // a cap below ten stays
    [InlineData(WindowActivity.Unfocused, 0, 60, 10, true, Sixtieth)]      // uncapped: the game's rate
    [InlineData(WindowActivity.Unfocused, 0, -1, 10, true, Sixtieth)]      // no rate anywhere
    [InlineData(WindowActivity.Minimized, 60, 60, 0, false, Sixtieth)]
    public void Out_of_focus_draws_at_most_ten_a_second_and_minimised_not_at_all(
        WindowActivity activity, int foregroundRate, int gameRate, int frameRate, bool draws, float longestStep)
    {
        var pacing = FramePacing.For(activity, foregroundRate, gameRate);

        Assert.Equal((frameRate, draws, longestStep), (pacing.FrameRate, pacing.Draws, pacing.LongestStep));
    }

    [Theory]
    [InlineData(WindowActivity.Focused)]
    [InlineData(WindowActivity.Unfocused)]
    [InlineData(WindowActivity.Minimized)]
    public void A_loops_real_time_is_stepped_whole_in_the_fewest_steps_no_longer_than_the_longest(WindowActivity activity)
    {
        var pacing = FramePacing.For(activity, 60, 60);
        // Even multiples of 1/60 s, a jittery tenth, a frame and a bit, a stall past the cap, no time at all.
        foreach (var elapsed in new[] { 0.1, 2.0 / 60, 0.0999, 0.1004, 0.1337, 1.0 / 60, 0.017, 0.3, 0.5, 0.0 })
        {
            var steps = pacing.Cut(elapsed);

            var expected = Math.Min(elapsed, FramePacing.MaxFrameSeconds);
            Assert.Equal(expected, steps.Count * (double)steps.Seconds, 5);
            Assert.True(steps.Seconds <= pacing.LongestStep, $"{elapsed}: {steps}");
            Assert.True(steps.Count == 1 || expected / (steps.Count - 1) > pacing.LongestStep, $"{elapsed}: {steps} is more steps than needed");
        }
    }

    [Fact]
    public void A_tenth_of_a_second_out_of_focus_is_six_foreground_frames()
    {
        Assert.Equal(new FrameSteps(6, Sixtieth), FramePacing.For(WindowActivity.Unfocused, 60, 60).Cut(0.1));
        Assert.Equal(new FrameSteps(1, 0.1f), FramePacing.For(WindowActivity.Focused, 60, 60).Cut(0.1));
    }
}
