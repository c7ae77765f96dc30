namespace SkyOrchard.Engine.Animation;

/// <summary>A state of a controller: the clip it plays and the transitions that leave it, tested in order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Controller.ThrowIfFrozen();
            _speed = value;
        }
    }

    /// <summary>A float parameter that further multiplies the rate (a run cycle that follows the walking speed), or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            Controller.ThrowIfFrozen();
            _speedParameter = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>Whether a transition out of this state waits for an exit time; known once compiled.</summary>
    internal bool HasTimedTransitions { get; set; }

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; give it conditions or an exit time.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Controller.ThrowIfFrozen();
        var transition = new AnimatorTransition(Controller, this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
