/*
 * Collects parameters, states and transitions by name while it is being built, then turns the
 * names into list indices in Compile. Building goes through the Add methods here and through the
 * states and transitions they return, which call back into ThrowIfFrozen before they change.
 * Compile resolves the any-state transitions, then each state's speed parameter and own
 * transitions, and stores the results on those objects. Only after every check has passed does it
 * freeze the controller and the clips.
 */
namespace SkyOrchard.Engine.Animation;

/// <summary>
/// The shared definition of a state machine: parameters, states with their clips, and transitions. Build it
/// once, then hand it to any number of animators; it can no longer change once the first one uses it, when it
/// is checked and its names resolved, so that animators work on indices every frame.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Maps each name to its position in _parameters; parameters are only ever appended, so an
    /// index stays valid once given out.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            // Null is accepted and clears the default; the next state added then becomes the
            // default again.
            if (value is not null && value.Controller != this)
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }
            _defaultState = value;
        }
    }

    public bool IsFrozen { get; private set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before the append is the index the new parameter will get, so the map and the
        // list stay in step. A duplicate name fails here before either has changed.
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(clip);
        // State names are kept unique so that FindState has a single answer.
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        // Only fills an empty default, so a default set earlier survives later additions.
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfFrozen();
        // The null source marks a transition from any state. A destination of another controller
        // is not noticed here but when Compile resolves the transition.
        var transition = new AnimatorTransition(this, null, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    /// <summary>Whether a transition from any state waits for an exit time; known once compiled.</summary>
    internal bool HasTimedAnyStateTransitions { get; private set; }

    /// <summary>The parameter's index, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Checks the definition and freezes it; animators call it when they take the controller.</summary>
    public void Compile()
    {
        // The controller is shared, so a later call on a compiled one returns without repeating
        // the work.
        if (IsFrozen)
        {
            return;
        }
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no states.");
        }
        foreach (var transition in _anyStateTransitions)
        {
            Resolve(transition);
            // Accumulates over the loop: one transition with an exit time is enough to set the
            // flag.
            HasTimedAnyStateTransitions |= transition.HasExitTime;
        }
        foreach (var state in _states)
        {
            if (state.SpeedParameter is { } speedParameter)
            {
                // Stored on the state so that the name need not be looked up again; a state
                // without a speed parameter keeps the index -1.
                state.SpeedParameterIndex = Require(speedParameter, AnimatorParameterType.Float, $"the speed of state '{state.Name}'");
            }
            foreach (var transition in state.Transitions)
            {
                Resolve(transition);
                state.HasTimedTransitions |= transition.HasExitTime;
            }
        }
        // Set only after everything above has succeeded. If a check throws, the controller stays
        // editable, so the definition can be corrected and compiled again, and its clips have not
        // been frozen by this call.
        IsFrozen = true;
        foreach (var state in _states)
        {
            state.Clip.Freeze();
        }
    }

    public override string ToString() => Name;

    /// <summary>
    /// States and transitions call this too before changing, so the resolved indices cannot fall
    /// out of step with the definition.
    /// </summary>
    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
        }
    }

    private void Resolve(AnimatorTransition transition)
    {
        if (transition.Destination.Controller != this)
        {
            throw new InvalidOperationException($"Transition {transition} of '{Name}' leads to a state of another controller.");
        }
        // An exit time of 0 counts as one, since only a negative value means none; such a
        // transition passes without conditions.
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
        {
            throw new InvalidOperationException($"Transition {transition} of '{Name}' needs a condition or an exit time, or it would fire every frame.");
        }
        // Runs parallel to Conditions: entry i is the parameter index for condition i. With
        // parameters speed (0) and jump (1), conditions on jump and then speed give [1, 0].
        var indices = new int[transition.Conditions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            var condition = transition.Conditions[i];
            indices[i] = Require(condition.Parameter, condition.RequiredType, $"transition {transition}");
        }
        transition.ConditionIndices = indices;
    }

    /// <summary>
    /// Returns the index of a parameter that must exist with exactly this type; a Bool does not
    /// pass for a Trigger, although both hold 0 or 1. The user text only completes the error
    /// messages.
    /// </summary>
    private int Require(string parameter, AnimatorParameterType type, string user)
    {
        var index = IndexOfParameter(parameter);
        if (index < 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no parameter '{parameter}', which {user} uses.");
        }
        if (_parameters[index].Type != type)
        {
            throw new InvalidOperationException($"Parameter '{parameter}' of '{Name}' is a {_parameters[index].Type}, but {user} tests it as a {type}.");
        }
        return index;
    }
}
