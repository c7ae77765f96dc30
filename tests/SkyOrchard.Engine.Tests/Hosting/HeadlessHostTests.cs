/*
 * Tests HeadlessHost, which runs a world frame by frame without a window and feeds it scripted
 * input. Most tests share the TestHost made for each test, step it, and compare frame counts,
 * clock times or recorded input with values worked out from a step of 1/60 s. The disposal test
 * builds its own host, because it needs its own preference store and looks at the state left
 * behind.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tap_presses_in_the_next_frame_and_releases_in_the_one_after()
    {
        var seen = new List<string>();
        _host.CreateProbe("input", configure: p => p.WhenUpdated = self =>
        {
            var input = self.World.Input;
            seen.Add($"{input.PointerPressed}/{input.PointerReleased}/{input.PointerHeld}@{input.PointerPosition}");
        });
        _host.Step();
        // Drops what the probe recorded in the first frame, so the list holds just the three
        // frames after the tap.
        seen.Clear();

        _host.Host.Tap(new Vector2(100, 200));
        _host.RunFrames(3);

        Assert.Equal(
            new[] { "True/False/True@<100, 200>", "False/True/False@<100, 200>", "False/False/False@<100, 200>" },
            seen);
    }

    [Fact]
    public void Scripted_input_runs_in_the_first_frame_that_reaches_its_time_in_the_order_given()
    {
        var applied = new List<(string What, long Frame)>();
        _host.Host.At(0.5, _ => applied.Add(("b", _host.World.Time.FrameCount)));
        _host.Host.At(0.25, _ => applied.Add(("a", _host.World.Time.FrameCount)));
        _host.Host.At(0.5, _ => applied.Add(("c", _host.World.Time.FrameCount)));

        _host.Host.RunSeconds(1);

        // At 60 frames a second, 0.25 s falls on frame 15 and 0.5 s on frame 30. Time decides
        // first, so "a" runs before "b" though added later; "b" and "c" share a time and keep
        // their adding order.
        Assert.Equal(new[] { ("a", 15L), ("b", 30L), ("c", 30L) }, applied);
        Assert.Equal(60, _host.Host.Frames);
        Assert.Equal(1.0, _host.Host.Seconds, 4);
    }

    [Fact]
    public void Run_until_stops_as_soon_as_the_condition_holds_or_gives_up_at_the_limit()
    {
        Assert.True(_host.Host.RunUntil(() => _host.World.Time.FrameCount >= 10, maxSeconds: 5));
        Assert.Equal(10, _host.Host.Frames);

        Assert.False(_host.Host.RunUntil(() => false, maxSeconds: 0.5));
        // The limit counts from the call, not from the host's start: 10 frames (1/6 s) from the
        // first run plus 0.5 s from the second.
        Assert.Equal(1.0 / 6.0 + 0.5, _host.Host.Seconds, 2);
    }

    [Fact]
    public void The_real_clock_advances_one_frame_step_per_frame()
    {
        _host.RunFrames(60);

        Assert.Equal(1000.0, _host.Host.Clock.NowMilliseconds, 2);
    }

    [Fact]
    public void A_measured_frame_steps_both_clocks_by_its_length_and_writes_the_device_before_the_timeline()
    {
        var order = new List<string>();
        _host.Host.DeviceInput = input => order.Add($"device pressed {input.PointerPressed}");
        _host.Host.At(0, input =>
        {
            order.Add($"timeline pressed {input.PointerPressed}");
            input.Press(new Vector2(1, 1));
        });

        _host.Host.Step(0.25f);
        _host.Host.Step(1f / 30f);

        // The timeline step is due at 0 and runs once, in the first frame, after the device. The
        // device callback runs in both frames, and in the second it no longer sees the press,
        // because a press lasts for one frame.
        Assert.Equal(new[] { "device pressed False", "timeline pressed False", "device pressed False" }, order);
        Assert.Equal(0.25 + 1.0 / 30.0, _host.Host.Seconds, 6);
        Assert.Equal(250.0 + 1000.0 / 30.0, _host.Host.Clock.NowMilliseconds, 3);
    }

    [Fact]
    public void Disposing_the_host_destroys_every_scene_object_and_saves()
    {
        var preferences = new JournalingPreferenceStore(new Journal());
        var host = new HeadlessHost(new WorldOptions { Preferences = preferences });
        var kept = new GameObject(host.World, "kept");
        // Marks the object to survive scene changes; the host's disposal must destroy it all the
        // same.
        host.World.Scenes.DontDestroyOnLoad(kept);
        var plain = new GameObject(host.World, "plain");
        preferences.SetInt("Money", 1);

        host.Dispose();

        Assert.False(kept.IsAlive());
        Assert.False(plain.IsAlive());
        Assert.Equal(1, preferences.Flushes);
        // The shared current world is cleared, even though this class's own _host has not been
        // disposed yet.
        Assert.Null(World.Current);
    }
}
