namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// The caller's grip on a tween or sequence, configured by chained calls before it first runs:
/// <c>transform.MoveTo(end, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Arrived)</c>.
/// Tweens are pooled, so the handle remembers which use of the tween it belongs to: once that tween has
/// finished or been killed, every call on the handle does nothing and queries answer "not active".
/// The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? _tween;
    private readonly int _version;

    internal TweenHandle(TweenCore tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    internal TweenHandle(TweenCore tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>Neither finished nor killed (a paused tween is active).</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsPaused: false };

    /// <summary>Seconds of one round (for a sequence: of its whole timeline), or 0 when not active.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played, delay included, or 0 when not active.</summary>
    public double Elapsed => Live?.Position ?? 0d;

    public object? Target => Live?.Target;

    internal TweenCore? Live => _tween is not null && _tween.Version == _version && !_tween.IsKilled ? _tween : null;

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
        }
        return this;
    }

    /// <summary>The ease with this exact name, as data assets write it ("OutQuint").</summary>
    public TweenHandle SetEase(string easeName) => SetEase(Eases.Parse(easeName));

    /// <summary>Seconds of game time before the first round; inside a sequence it is a gap before this tween.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Timeline() is { } tween)
        {
            tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }
        return this;
    }

    /// <summary><paramref name="count"/> rounds in all; -1 loops without end (and never completes).</summary>
    public TweenHandle SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Timeline() is { } tween)
        {
            tween.Loops = count < 0 ? -1 : Math.Max(1, count);
            tween.LoopType = loopType;
        }
        return this;
    }

    /// <summary>The object by which <see cref="TweenRunner.Kill"/>, Pause, Play and IsTweening find this tween.
    /// A destroyed scene object as target makes the tween end quietly.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } tween)
        {
            tween.Target = target;
        }
        return this;
    }

    /// <summary>Runs once at the real end; never for an endless loop, never when killed without completing.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.Completed = callback;
        }
        return this;
    }

    /// <summary>Runs after every change of the value.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.Updated = callback;
        }
        return this;
    }

    /// <summary>Runs at the end of every round played forward, the last one included.</summary>
    public TweenHandle OnStepComplete(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.StepCompleted = callback;
        }
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first shows its end value and runs its
    /// completion callback. A tween inside a sequence is controlled through its sequence.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public TweenHandle Pause()
    {
        if (Root() is { } tween)
        {
            tween.IsPaused = true;
        }
        return this;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public TweenHandle Play()
    {
        if (Root() is { } tween)
        {
            tween.IsPaused = false;
        }
        return this;
    }

    /// <summary>Back to the start value and playing from the first round, with or without the delay.</summary>
    public TweenHandle Restart(bool includeDelay = true)
    {
        if (Root() is { } tween)
        {
            tween.Rewind(includeDelay);
            tween.IsPaused = false;
        }
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    private TweenCore? Root() => Live is { Parent: null } tween ? tween : null;

    private TweenCore? Timeline()
    {
        if (Live is not { } tween)
        {
            return null;
        }
        if (tween.Parent is not null || tween.HasStarted)
        {
            throw new InvalidOperationException(
                "Set a tween's delay and loops before it starts and before it is added to a sequence.");
        }
        return tween;
    }
}
