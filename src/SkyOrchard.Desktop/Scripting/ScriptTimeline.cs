using System.Numerics;
using SkyOrchard.Engine.Input;

namespace SkyOrchard.Desktop.Scripting;

/// <summary>
/// Script steps on the window's clock: each runs in the input phase of the first frame whose game time reaches
/// it, the same rule the headless host follows, so a script plays alike in both.
/// </summary>
public sealed class ScriptTimeline
{
    private readonly List<(double At, Action<InputState> Action)> _steps = new();
    private readonly Queue<Vector2> _releases = new();

    public bool IsEmpty => _steps.Count == 0 && _releases.Count == 0;

    /// <summary>Steps at the same time keep the order they were added in.</summary>
    public void At(double seconds, Action<InputState> action)
    {
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].At > seconds)
        {
            index--;
        }
        _steps.Insert(index, (seconds, action));
    }

    public void ReleaseNextFrame(Vector2 position) => _releases.Enqueue(position);

    public void Apply(InputState input, double gameTime)
    {
        if (_releases.Count > 0)
        {
            input.Release(_releases.Dequeue());
        }
        // The same half-microsecond slack as the engine's timers: float frame steps land just under whole seconds.
        var now = gameTime + 5e-7;
        while (_steps.Count > 0 && _steps[0].At <= now)
        {
            var action = _steps[0].Action;
            _steps.RemoveAt(0);
            action(input);
        }
    }
}
