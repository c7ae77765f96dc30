using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame step, with a driven real-time clock and scripted input.
/// Frame n ends at game time n × step; a step scheduled at time t runs in the input phase of the first frame
/// that reaches t.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameStep = 1f / 60f;

    private readonly List<(double At, int Order, Action<InputState> Action)> _script = new();
    private readonly Queue<Action<InputState>> _nextFrames = new();
    private readonly Action<InputState> _applyInput;
    private int _order;

    public HeadlessHost(WorldOptions? options = null, float frameStep = DefaultFrameStep)
    {
        options ??= new WorldOptions();
        Clock = options.Clock as ManualClock ?? new ManualClock();
        World = new World(new WorldOptions
        {
            Clock = Clock,
            Log = options.Log,
            Preferences = options.Preferences,
            Seed = options.Seed,
            HapticsDevice = options.HapticsDevice,
            Analytics = options.Analytics,
            Advertising = options.Advertising,
        });
        World.MakeCurrent();
        Loop = new EngineLoop(World);
        FrameStep = frameStep;
        _applyInput = ApplyInput;
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public EngineLoop Loop { get; }

    public float FrameStep { get; }

    public long Frames => World.Time.FrameCount;

    public double Seconds => World.Time.Time;

    /// <summary>Runs one frame: advances the real clock by one step, applies due input, runs the engine loop.</summary>
    public void Step()
    {
        Clock.Advance(FrameStep * 1000.0);
        Loop.RunFrame(FrameStep, _applyInput);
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
    public void At(double seconds, Action<InputState> action) => _script.Add((seconds, _order++, action));

    /// <summary>A tap: pressed in the next frame, released in the one after.</summary>
    public void Tap(Vector2 canvasPosition)
    {
        _nextFrames.Enqueue(input => input.Press(canvasPosition));
        _nextFrames.Enqueue(input => input.Release(canvasPosition));
    }

    public void Press(Vector2 canvasPosition) => _nextFrames.Enqueue(input => input.Press(canvasPosition));

    public void Release(Vector2 canvasPosition) => _nextFrames.Enqueue(input => input.Release(canvasPosition));

    public void Dispose() => World.Dispose();

    private void ApplyInput(InputState input)
    {
        if (_nextFrames.Count > 0)
        {
            _nextFrames.Dequeue()(input);
        }
        if (_script.Count == 0)
        {
            return;
        }
        _script.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        // Float frame steps land a hair under whole seconds; the same slack as the routines'.
        var now = World.Time.Time + 5e-7;
        while (_script.Count > 0 && _script[0].At <= now)
        {
            var action = _script[0].Action;
            _script.RemoveAt(0);
            action(input);
        }
    }
}
