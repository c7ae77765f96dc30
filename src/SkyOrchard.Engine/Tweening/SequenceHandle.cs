namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// A sequence under construction or running. Build it completely in the frame it is made: Append places a
/// tween after everything so far, Join starts it with the last appended or inserted one, Insert at a given
/// second. Intervals are gaps. Adding a running tween, or building after the sequence has started, throws.
/// Converts to a <see cref="TweenHandle"/> for control and for nesting in another sequence; killing a sequence
/// kills everything in it.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    private readonly TweenSequence? _sequence;
    private readonly int _version;

    internal SequenceHandle(TweenSequence sequence)
    {
        _sequence = sequence;
        _version = sequence.Version;
    }

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    /// <summary>Seconds of one round of the whole timeline.</summary>
    public float Duration => AsTween.Duration;

    public TweenHandle AsTween => _sequence is null ? default : new TweenHandle(_sequence, _version);

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.AsTween;

    public static bool operator ==(SequenceHandle left, SequenceHandle right) => left.Equals(right);

    public static bool operator !=(SequenceHandle left, SequenceHandle right) => !left.Equals(right);

    public SequenceHandle Append(TweenHandle tween)
    {
        Open()?.Append(Child(tween));
        return this;
    }

    public SequenceHandle Join(TweenHandle tween)
    {
        Open()?.Join(Child(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public SequenceHandle Insert(float seconds, TweenHandle tween)
    {
        Open()?.Insert(seconds, Child(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> before everything added so far, which moves back by its length.</summary>
    public SequenceHandle Prepend(TweenHandle tween)
    {
        Open()?.Prepend(Child(tween));
        return this;
    }

    public SequenceHandle AppendInterval(float seconds)
    {
        Open()?.AppendInterval(seconds);
        return this;
    }

    public SequenceHandle PrependInterval(float seconds)
    {
        Open()?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end of the sequence.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Open() is { } sequence)
        {
            sequence.InsertCallback(sequence.Duration, callback);
        }
        return this;
    }

    public SequenceHandle InsertCallback(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Open()?.InsertCallback(seconds, callback);
        return this;
    }

    /// <summary>The ease of the whole timeline (linear unless set); each child keeps its own ease too.</summary>
    public SequenceHandle SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    public SequenceHandle SetEase(string easeName)
    {
        AsTween.SetEase(easeName);
        return this;
    }

    public SequenceHandle SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    public SequenceHandle SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        AsTween.SetLoops(count, loopType);
        return this;
    }

    public SequenceHandle SetTarget(object? target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    public SequenceHandle OnComplete(Action? callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public SequenceHandle OnUpdate(Action? callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    public SequenceHandle OnStepComplete(Action? callback)
    {
        AsTween.OnStepComplete(callback);
        return this;
    }

    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public SequenceHandle Pause()
    {
        AsTween.Pause();
        return this;
    }

    public SequenceHandle Play()
    {
        AsTween.Play();
        return this;
    }

    public SequenceHandle Restart(bool includeDelay = true)
    {
        AsTween.Restart(includeDelay);
        return this;
    }

    public bool Equals(SequenceHandle other) => ReferenceEquals(_sequence, other._sequence) && _version == other._version;

    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_sequence, _version);

    private static TweenCore Child(TweenHandle tween) =>
        tween.Live ?? throw new InvalidOperationException("The tween to add has already finished or been killed.");

    private TweenSequence? Open() => AsTween.Live as TweenSequence;
}
