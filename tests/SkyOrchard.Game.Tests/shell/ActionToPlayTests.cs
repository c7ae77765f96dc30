/*
 * Covers the prompt that holds the level back until the player's first touch. With control free, a
 * press anywhere completes it; with control blocked, it takes a full click on the prompt, press
 * and release. The tests drive input through the headless host and watch OnComplete,
 * Level.LevelStarted and the prompt's own object.
 */
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;

namespace SkyOrchard.Game.Tests.Shell;

public sealed class ActionToPlayTests
{
    [Fact]
    public void The_first_press_anywhere_starts_play_once_and_the_prompt_fades_away()
    {
        using var game = new GameFixture();
        var prompt = game.ActionToPlay;
        var completions = 0;
        prompt.OnComplete += () => completions++;

        game.TapToPlay();
        // The second tap lands while the prompt is still fading, which is when a repeated
        // completion could slip through.
        game.TapToPlay();

        Assert.Equal(1, completions);
        Assert.True(prompt.GameObject.ActiveSelf);
        game.Run(0.6);
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(ClickResult.NotFound, game.Click(FrameWindows.TapToPlayName));
    }

    [Fact]
    public void With_control_blocked_a_press_alone_does_nothing_and_a_click_on_the_prompt_starts_play_with_a_light_haptic()
    {
        using var game = new GameFixture();
        var prompt = game.ActionToPlay;
        // Init is called again after the boot to switch the running prompt to blocked control.
        prompt.Init(blockedControl: true, hideTime: 0.5f);
        var completions = 0;
        prompt.OnComplete += () => completions++;

        game.Host.Press(GameLayout.PlayField);
        game.Host.RunFrames(1);
        Assert.Equal(0, completions);
        Assert.False(game.Level.LevelStarted);

        // The release turns the earlier press into a click, and only that starts play.
        game.Host.Release(GameLayout.PlayField);
        game.Host.RunFrames(1);

        Assert.Equal(1, completions);
        Assert.True(game.Level.LevelStarted);
        Assert.Equal(new[] { HapticPattern.LightImpact }, game.Haptics.Played);
    }

    // A quick click or a touchpad tap: the window read its press and release together, in one frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_whose_press_and_release_came_in_one_frame_starts_play(bool blockedControl)
    {
        using var game = new GameFixture();
        game.ActionToPlay.Init(blockedControl, hideTime: 0.5f);
        var at = game.World.UI.AimAtButton(FrameWindows.TapToPlayName).Center;
        // Both events are queued for the very next frame, so no frame sees the button merely held
        // down. Aiming at the prompt itself serves both cases, as blocked control needs the click
        // to land there.
        game.Host.Timeline.AtFrame(game.Host.Frames + 1, input =>
        {
            input.Press(at);
            input.Release(at);
        });

        game.Host.RunFrames(2);

        Assert.True(game.Level.LevelStarted);
    }
}
