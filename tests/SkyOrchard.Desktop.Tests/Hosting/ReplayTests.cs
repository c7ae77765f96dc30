using System.Numerics;
using System.Text.Json;
using SkyOrchard.Desktop.Hosting;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Input;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Play;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;

namespace SkyOrchard.Desktop.Tests.Hosting;

/// <summary>A session recorded as the window records it replays headless to the very same summary.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-replay-{Guid.NewGuid():N}");

    public ReplayTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A finger as the window's mouse gives it, by the loops of the window that read it: taps on the field, quick
    /// clicks, a drag, and a held arrow key.
    /// </summary>
    private static IEnumerable<DeviceEvent> Finger(long loop, long frame)
    {
        var field = GameLayout.PlayField;
        switch (loop % 45)
        {
            case 0:
                yield return new DeviceEvent(frame, DeviceEventKind.Press, field);
                break;
            case 2:
                yield return new DeviceEvent(frame, DeviceEventKind.Release, field);
                break;
            case 10:
                // A quick click: its press and release read in one loop.
                yield return new DeviceEvent(frame, DeviceEventKind.Press, new Vector2(560, 1320));
                yield return new DeviceEvent(frame, DeviceEventKind.Release, new Vector2(560, 1320));
                break;
            case 20:
                yield return new DeviceEvent(frame, DeviceEventKind.Press, new Vector2(300, 1500));
                break;
            case > 20 and < 30:
                yield return new DeviceEvent(frame, DeviceEventKind.Move, new Vector2(300 + loop % 45 * 10, 1500));
                break;
            case 30:
                yield return new DeviceEvent(frame, DeviceEventKind.Release, new Vector2(400, 1500));
                break;
        }
        if (loop % 300 is 100 or 160)
        {
            yield return new DeviceEvent(frame, DeviceEventKind.Axis, Axis: InputAxes.Horizontal, Value: loop % 300 == 100 ? 1 : 0);
        }
    }

    [Theory]
    [InlineData(WindowActivity.Focused)]
    [InlineData(WindowActivity.Unfocused)]
    public void Uneven_frames_a_script_and_the_windows_input_replay_to_the_same_summary(WindowActivity activity)
    {
        var steps = ScriptParser.Parse("1 click TapToPlay\n6 click BuyFuelButton\n7.25 tap 540 1300\n8 key F\n9 key 1\n", "play.txt");
        var saves = new Dictionary<string, int> { [SaveKeys.Stored.Tutorial] = 1 };
        var pacing = FramePacing.For(activity, 60, 60);
        var random = new Random(3);
        var recording = new StringWriter();
        string recorded;
        using (var session = new GameSession(GameBinding.CreateDefault(), null, new WriterLog(TextWriter.Null), 4, saves))
        using (var writer = new RecordingWriter(recording))
        {
            writer.WriteHeader(session.Seed, session.Saves, steps);
            Assert.Null(session.Start());
            session.Schedule(steps);
            // The window reads its mouse and keys once a loop, in the loop's first step.
            var loop = -1L;
            var read = loop;
            session.Host.DeviceInput = input =>
            {
                if (read == loop)
                {
                    return;
                }
                read = loop;
                foreach (var write in Finger(loop, session.World.Time.FrameCount))
                {
                    write.ApplyTo(input);
                    writer.Write(write);
                }
            };
            while (session.Host.Seconds < 60)
            {
                var seconds = activity == WindowActivity.Focused
                    // 30 to 144 frames a second, runs of equal frames, and the odd stall cut to the longest step.
                    ? random.Next(4) switch
                    {
                        0 => 1f / 60f,
                        1 => FramePacing.MaxFrameSeconds,
                        _ => (float)(1.0 / random.Next(30, 145)),
                    }
                    // Ten loops a second, late by up to a few milliseconds, and the odd stall.
                    : random.Next(20) == 0 ? 0.5 : 0.1 + random.Next(0, 40) / 10000.0;
                loop++;
                DesktopHost.Advance(session.Host, writer, pacing.Cut(seconds));
            }
            recorded = session.Summary();
        }
        var path = Path.Combine(_folder, "session.txt");
        File.WriteAllText(path, recording.ToString());

        var output = new StringWriter();
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, ReplayPath: path), GameBinding.CreateDefault(), output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal(recorded, output.ToString().Trim());
        var summary = JsonDocument.Parse(recorded).RootElement;
        Assert.True(summary.GetProperty("taps").GetInt32() > 10, recorded);
        Assert.Equal(5, summary.GetProperty("scriptSteps").GetInt32());
        Assert.All(ScriptParser.ParseRecording(recording.ToString(), "session.txt").FrameSeconds, step => Assert.True(step <= pacing.LongestStep, $"a step of {step} s"));
    }
}
