namespace SkyOrchard.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: it fires when every condition
/// holds and, with an exit time, once the source has played that far. Triggers it tests are cleared when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(2);
    private float _exitTime = -1f;
    private float _duration;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime => _exitTime >= 0f;

    /// <summary>
    /// How far the source must have played, in clip lengths counted over its loops (1 = the end of the first
    /// play, 2.5 = halfway through the third); -1 without an exit time.
    /// </summary>
    public float ExitTime => _exitTime;

    /// <summary>Seconds over which the renderer may cross-fade the poses; the state changes at once.</summary>
    public float Duration => _duration;

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool CanTransitionToSelf => _canTransitionToSelf;

    internal int[] ConditionIndices { get; set; } = [];

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _controller.ThrowIfFrozen();
        _conditions.Add(condition);
        return this;
    }

    public AnimatorTransition WhenTrigger(string parameter) => When(AnimatorCondition.Trigger(parameter));

    public AnimatorTransition WhenBool(string parameter, bool value) => When(AnimatorCondition.Bool(parameter, value));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(AnimatorCondition.Greater(parameter, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(AnimatorCondition.Less(parameter, threshold));

    /// <param name="normalizedTime">In clip lengths; 1 waits for the end of the source's clip.</param>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        _controller.ThrowIfFrozen();
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        _exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        _controller.ThrowIfFrozen();
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _duration = seconds;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        _controller.ThrowIfFrozen();
        _canTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
