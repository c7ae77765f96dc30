using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object in game time, once per frame in its own update: first the
/// transitions are tested (any-state ones, then the current state's, first match wins, one per frame), then the
/// current state's clip advances and fires the events it passes. Each event fires once per play of its clip,
/// and once per loop of a looping clip, however long the frame. A renderer reads <see cref="CurrentStateName"/>
/// and <see cref="NormalizedTime"/> to pose the model.
/// </summary>
public sealed partial class Animator : Component
{
    // Upper bound on loop iterations one frame walks through event by event; beyond it whole loops are skipped.
    private const int MaxLoopsWithEventsPerFrame = 64;

    private AnimatorController? _controller;
    private AnimatorController? _boundController;
    private float[] _values = [];
    private AnimatorState? _state;
    private float _loopTime;
    private int _nextEvent;
    private int _playCount;
    private bool _resetOnEnable;
    private float _fadeElapsed;

    // No transition fired at the last test, and neither the parameters nor the state have changed since: where no
    // transition that could fire waits for an exit time, the next test would find the same, so it is skipped.
    private bool _transitionsSettled;

    /// <summary>The state machine to play; setting it starts over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _boundController = null;
            if (IsCreated)
            {
                EnsureBound();
            }
        }
    }

    /// <summary>Playback rate of every state; 0 freezes the animation, negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When false (the default), an animator switched off and on again starts over in the default state with default parameters.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current loop of the current state's clip.</summary>
    public float StateTime => _loopTime;

    /// <summary>How far the current loop has played, 0..1; a finished clip that does not loop stays at 1.</summary>
    public float NormalizedTime => _state is null ? 0f : _state.Clip.Length <= 0f ? 1f : _loopTime / _state.Clip.Length;

    /// <summary>Complete loops of the current state's clip since the state was entered.</summary>
    public int LoopCount { get; private set; }

    /// <summary>Loops plus the current fraction: 2.25 is a quarter into the third play. What exit times compare with.</summary>
    public float TotalNormalizedTime => LoopCount + NormalizedTime;

    /// <summary>The current state's clip does not loop and has played to its end.</summary>
    public bool IsStateFinished => _state is not null && !_state.Clip.Loop && _loopTime >= _state.Clip.Length;

    /// <summary>The state left by the last transition, for a renderer that cross-fades; null after a hard switch.</summary>
    public AnimatorState? PreviousState { get; private set; }

    /// <summary>Where <see cref="PreviousState"/> was when it was left, 0..1.</summary>
    public float PreviousNormalizedTime { get; private set; }

    /// <summary>Seconds the last transition's cross-fade lasts; 0 for none.</summary>
    public float CrossFadeDuration { get; private set; }

    /// <summary>Progress of the cross-fade into the current state, 0..1; 1 when none runs.</summary>
    public float CrossFadeWeight => CrossFadeDuration <= 0f ? 1f : Math.Min(1f, _fadeElapsed / CrossFadeDuration);

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    /// <summary>Jumps straight into a state, at <paramref name="normalizedTime"/> of its clip; events before that point do not fire.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        var state = _boundController?.FindState(stateName)
            ?? throw new ArgumentException($"Animator on '{GameObject.Name}' has no state '{stateName}'.", nameof(stateName));
        Enter(state, null);
        var clip = state.Clip;
        _loopTime = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        while (_nextEvent < clip.Events.Count && clip.Events[_nextEvent].Time < _loopTime)
        {
            _nextEvent++;
        }
    }

    /// <summary>Starts over: default state, default parameters.</summary>
    public void Rebind()
    {
        _boundController = null;
        EnsureBound();
    }

    protected override void OnCreated() => EnsureBound();

    protected override void OnEnabled()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Rebind();
        }
    }

    protected override void OnDisabled() => _resetOnEnable = !KeepStateOnDisable;

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One update by <paramref name="deltaTime"/> seconds of game time: transitions, then the clip.</summary>
    internal void Step(float deltaTime)
    {
        EnsureBound();
        if (_state is null)
        {
            return;
        }
        TryTransition();
        var rate = Math.Max(0f, Speed * _state.Speed);
        if (_state.SpeedParameterIndex >= 0)
        {
            rate *= Math.Max(0f, _values[_state.SpeedParameterIndex]);
        }
        _fadeElapsed += deltaTime;
        Advance(deltaTime * rate);
    }

    private void EnsureBound()
    {
        if (_boundController == _controller && (_controller is null || _values.Length == _controller.Parameters.Count))
        {
            return;
        }
        _boundController = _controller;
        _state = null;
        if (_controller is null)
        {
            _values = [];
            return;
        }
        _controller.Compile();
        var parameters = _controller.Parameters;
        if (_values.Length != parameters.Count)
        {
            _values = new float[parameters.Count];
        }
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }
        Enter(_controller.DefaultState!, null);
        PreviousState = null;
    }

    private void TryTransition()
    {
        if (_transitionsSettled)
        {
            return;
        }
        var any = _boundController!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if ((transition.CanTransitionToSelf || transition.Destination != _state) && CanFire(transition))
            {
                Fire(transition);
                return;
            }
        }
        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
        _transitionsSettled = !_boundController.HasTimedAnyStateTransitions && !_state.HasTimedTransitions;
    }

    private bool CanFire(AnimatorTransition transition)
    {
        if (transition.HasExitTime && TotalNormalizedTime < transition.ExitTime)
        {
            return false;
        }
        var conditions = transition.Conditions;
        var indices = transition.ConditionIndices;
        for (var i = 0; i < indices.Length; i++)
        {
            if (!conditions[i].Holds(_values[indices[i]]))
            {
                return false;
            }
        }
        return true;
    }

    private void Fire(AnimatorTransition transition)
    {
        // A trigger is spent by the transition it fired, and by no other.
        var conditions = transition.Conditions;
        var indices = transition.ConditionIndices;
        for (var i = 0; i < indices.Length; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                _values[indices[i]] = 0f;
            }
        }
        Enter(transition.Destination, transition);
    }

    private void Enter(AnimatorState state, AnimatorTransition? through)
    {
        PreviousState = through is null ? null : _state;
        PreviousNormalizedTime = through is null ? 0f : NormalizedTime;
        CrossFadeDuration = through?.Duration ?? 0f;
        _fadeElapsed = 0f;
        _state = state;
        _transitionsSettled = false;
        _loopTime = 0f;
        _nextEvent = 0;
        LoopCount = 0;
        _playCount++;
    }

    private void Advance(float clipDelta)
    {
        var clip = _state!.Clip;
        var length = clip.Length;
        var play = _playCount;
        var remaining = clipDelta;
        var loopsWalked = 0;
        while (true)
        {
            var end = _loopTime + remaining;
            var reachesEnd = end >= length;
            if (!FireEventsUpTo(clip, reachesEnd ? length : end, play))
            {
                return;
            }
            if (!reachesEnd)
            {
                _loopTime = end;
                return;
            }
            if (!clip.Loop || length <= 0f)
            {
                _loopTime = length;
                return;
            }
            remaining = end - length;
            _loopTime = 0f;
            _nextEvent = 0;
            LoopCount++;
            if (++loopsWalked >= MaxLoopsWithEventsPerFrame || clip.Events.Count == 0)
            {
                // Whole loops without anything to fire: count them rather than walk them.
                var skipped = (int)(remaining / length);
                LoopCount += skipped;
                remaining -= skipped * length;
            }
        }
    }
}
