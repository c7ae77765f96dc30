using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Timing;

namespace SkyOrchard.Engine.Hosting;

/// <summary>
/// Input waiting for its frame, for scripts and recordings alike. Each frame, in its input phase, gets in order:
/// the steps due at that frame number (a recording's pointer), the next queued press or release (one a frame),
/// then the steps whose game time it has reached (a script's). Steps due together run in the order they were
/// added. A frame costs the same however many steps wait behind it: the steps are kept sorted and read from a
/// cursor.
/// </summary>
public sealed class InputTimeline
{
    private readonly DueSteps _byFrame = new();
    private readonly DueSteps _byTime = new();
    private readonly Queue<(bool Press, Vector2 Position)> _edges = new();

    /// <summary>Steps and queued edges that have not run yet.</summary>
    public int Pending => _byFrame.Pending + _byTime.Pending + _edges.Count;

    public bool IsEmpty => Pending == 0;

    /// <summary>Runs <paramref name="action"/> in the first frame whose game time reaches <paramref name="seconds"/>.</summary>
    public void At(double seconds, Action<InputState> action) => _byTime.Add(seconds, action);

    /// <summary>Runs <paramref name="action"/> in the frame of that number (the world's frame counter), or the next one run.</summary>
    public void AtFrame(long frame, Action<InputState> action) => _byFrame.Add(frame, action);

    /// <summary>Queues a press for the next frame that has no queued press or release before it.</summary>
    public void Press(Vector2 canvasPosition) => _edges.Enqueue((true, canvasPosition));

    /// <summary>Queues a release for the next frame that has no queued press or release before it.</summary>
    public void Release(Vector2 canvasPosition) => _edges.Enqueue((false, canvasPosition));

    /// <summary>Writes this frame's due input; <paramref name="frame"/> and <paramref name="gameTime"/> are the frame's own.</summary>
    public void Apply(InputState input, long frame, double gameTime)
    {
        _byFrame.RunDue(input, frame);
        if (_edges.TryDequeue(out var edge))
        {
            if (edge.Press)
            {
                input.Press(edge.Position);
            }
            else
            {
                input.Release(edge.Position);
            }
        }
        _byTime.RunDue(input, gameTime + GameTime.DueSlack);
    }

    /// <summary>Steps sorted by when they are due; those before the cursor have run.</summary>
    private sealed class DueSteps
    {
        // Once this many have run and they are over half the list, they are dropped, so a long script does not
        // hold every closure it ever ran.
        private const int CompactAfter = 256;

        private readonly List<(double Due, Action<InputState> Action)> _steps = new();
        private int _cursor;

        public int Pending => _steps.Count - _cursor;

        public void Add(double due, Action<InputState> action)
        {
            // After the last step due at or before this one: equal times keep the order of adding. A script is
            // usually in time order, so this is an append.
            var low = _cursor;
            var high = _steps.Count;
            while (low < high)
            {
                var middle = low + (high - low) / 2;
                if (_steps[middle].Due <= due)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle;
                }
            }
            _steps.Insert(low, (due, action));
        }

        public void RunDue(InputState input, double now)
        {
            // The cursor moves before a step runs, so a step that adds another never sees the list shift under it.
            while (_cursor < _steps.Count && _steps[_cursor].Due <= now)
            {
                var action = _steps[_cursor].Action;
                _cursor++;
                action(input);
            }
            if (_cursor >= CompactAfter && _cursor * 2 >= _steps.Count)
            {
                _steps.RemoveRange(0, _cursor);
                _cursor = 0;
            }
        }
    }
}
