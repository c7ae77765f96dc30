using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Hosting;

/// <summary>
/// Runs a world at a driven clock with scripted input: a fixed frame step for tests and tools, or the frame times
/// a window measured (or a recording kept). Frame n of a fixed run ends at game time n × step; its input phase
/// writes the device input, if any, then the <see cref="Timeline"/>'s due steps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameStep = 1f / 60f;

    private readonly Action<InputState> _applyInput;

    public HeadlessHost(WorldOptions? options = null, float frameStep = DefaultFrameStep)
    {
        options ??= new WorldOptions();
        Clock = options.Clock as ManualClock ?? new ManualClock();
        World = new World(options with { Clock = Clock });
        World.MakeCurrent();
        Loop = new EngineLoop(World);
        FrameStep = frameStep;
        _applyInput = ApplyInput;
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public EngineLoop Loop { get; }

    public InputTimeline Timeline { get; } = new();

    /// <summary>Written first in each frame's input phase: a window's mouse and keys. Set once, not per frame.</summary>
    public Action<InputState>? DeviceInput { get; set; }

    public float FrameStep { get; }

    /// <summary>Called after each frame with its seconds: a WAV recording of the run mixes them. Set once, not per frame.</summary>
    public Action<float>? AfterFrame { get; set; }

    public long Frames => World.Time.FrameCount;

    public double Seconds => World.Time.Time;

    /// <summary>Runs one frame of <see cref="FrameStep"/>.</summary>
    public void Step() => Step(FrameStep);

    /// <summary>Runs one frame: advances the real clock by the frame's seconds, applies due input, runs the engine loop.</summary>
    public void Step(float frameSeconds)
    {
        Clock.Advance(frameSeconds * 1000.0);
        Loop.RunFrame(frameSeconds, _applyInput);
        AfterFrame?.Invoke(frameSeconds);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until game time has advanced by <paramref name="seconds"/>.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameStep);
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Seconds + maxSeconds;
        while (!condition())
        {
            if (Seconds >= end)
            {
                return false;
            }
            Step();
        }
        return true;
    }

    /// <summary>Schedules an input step at a game time.</summary>
    public void At(double seconds, Action<InputState> action) => Timeline.At(seconds, action);

    /// <summary>A tap: pressed in the next frame, released in the one after.</summary>
    public void Tap(Vector2 canvasPosition)
    {
        Timeline.Press(canvasPosition);
        Timeline.Release(canvasPosition);
    }

    public void Press(Vector2 canvasPosition) => Timeline.Press(canvasPosition);

    public void Release(Vector2 canvasPosition) => Timeline.Release(canvasPosition);

    public void Dispose() => World.Dispose();

    private void ApplyInput(InputState input)
    {
        DeviceInput?.Invoke(input);
        Timeline.Apply(input, World.Time.FrameCount, World.Time.Time);
    }
}
