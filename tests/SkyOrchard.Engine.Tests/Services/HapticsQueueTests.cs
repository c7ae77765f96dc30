/*
 * Checks that haptic requests are gathered during a frame and at most one is played in the frame's
 * haptic step. Probes make requests from their lifecycle callbacks, and the host records what was
 * played.
 */
using SkyOrchard.Engine.Services;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Services;

public sealed class HapticsQueueTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_most_one_haptic_plays_per_frame_and_the_first_request_wins()
    {
        var haptics = _host.World.Haptics;
        _host.CreateProbe("a", configure: p => p.WhenUpdated = _ =>
        {
            haptics.Request(HapticPattern.Selection);
            haptics.Request(HapticPattern.HeavyImpact);
        });
        // Late update runs after update, so this request always finds the frame's slot taken.
        // Three frames therefore give three Selection entries and nothing else.
        _host.CreateProbe("b", configure: p => p.WhenLateUpdated = _ => haptics.Request(HapticPattern.Failure));

        _host.RunFrames(3);

        Assert.Equal(new[] { HapticPattern.Selection, HapticPattern.Selection, HapticPattern.Selection }, _host.Haptics.Played);
    }

    [Fact]
    public void A_request_made_after_the_haptic_step_plays_in_the_next_frame_and_none_repeats()
    {
        var haptics = _host.World.Haptics;
        var probe = _host.CreateProbe("a", configure: p => p.WhenDestroyed = _ => haptics.Request(HapticPattern.Warning));
        _host.Step();

        probe.GameObject.Destroy();
        _host.Step();
        // The destroy callback ran after this frame's haptic step, so the request is still pending
        // and nothing has played.
        Assert.Empty(_host.Haptics.Played);
        Assert.Equal(HapticPattern.Warning, haptics.Requested);

        // The first of these frames plays the pending request and empties the slot; the other two
        // show that it does not repeat.
        _host.RunFrames(3);
        Assert.Equal(new[] { HapticPattern.Warning }, _host.Haptics.Played);
        Assert.Null(haptics.Requested);
    }
}
