using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// The timeline shared by single tweens and sequences: a delay, then <see cref="Loops"/> rounds of
/// <see cref="Duration"/> seconds. Everything is driven by <see cref="Goto"/>, which moves the play head to a
/// time on that timeline and fires the callbacks crossed on the way; a running tween advances it by the
/// frame's game time, a sequence drives its children with it. Instances are pooled by their runner:
/// <see cref="Version"/> changes whenever one is recycled, so old handles stop matching.
/// </summary>
internal abstract class TweenCore
{
    private const int MaxStepCallbacksPerMove = 64;

    private double _position;
    private bool _started;
    private bool _rendered;

    protected TweenCore(TweenRunner runner)
    {
        Runner = runner;
    }

    public TweenRunner Runner { get; }

    public int Version { get; private set; }

    public object? Target { get; set; }

    /// <summary>Seconds before the first round; inside a sequence it is part of the child's length.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds of one round.</summary>
    public virtual float Duration { get; set; }

    /// <summary>Number of rounds; -1 loops without end.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public Action? Completed { get; set; }

    public Action? Updated { get; set; }

    public Action? StepCompleted { get; set; }

    /// <summary>The sequence that owns this tween; owned tweens are driven by it and never by the runner.</summary>
    public TweenSequence? Parent { get; set; }

    public bool IsPaused { get; set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsEndless => double.IsPositiveInfinity(TotalDuration);

    /// <summary>Delay plus every round; infinite for an endless loop. Endless rounds of no length count as one,
    /// since they would never let time move on.</summary>
    public double TotalDuration => Loops < 0 && Duration > 0f
        ? double.PositiveInfinity
        : Delay + (double)Duration * Math.Max(1, Loops);

    /// <summary>Seconds from the start of the timeline, delay included.</summary>
    public double Position => _position;

    public bool HasStarted => _started;

    /// <summary>Advances a running top-level tween by seconds of game time.</summary>
    public void Advance(float deltaTime) => Goto(_position + deltaTime);

    public void Goto(double to)
    {
        if (IsKilled)
        {
            return;
        }
        var total = TotalDuration;
        to = Math.Clamp(to, 0d, total);
        var from = _position;
        if (to == from && _rendered)
        {
            return;
        }
        var wasComplete = IsComplete;
        _position = to;
        IsComplete = to >= total;
        if (to < Delay)
        {
            // Only a play head moving backward (a yoyo or restart of the parent) lands here after the start.
            if (_started && from >= Delay)
            {
                RenderStart();
            }
            _rendered = true;
            return;
        }
        if (IsTargetDead())
        {
            KillQuietly();
            return;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }

        var duration = (double)Duration;
        long round;
        double local;
        if (duration <= 0d || to >= total)
        {
            round = Loops > 0 ? Loops - 1 : 0;
            local = duration;
        }
        else if (double.IsPositiveInfinity(duration))
        {
            // A sequence holding an endless child: one round that never ends.
            round = 0;
            local = to - Delay;
        }
        else
        {
            var active = to - Delay;
            round = (long)Math.Floor(active / duration);
            local = active - round * duration;
            if (local <= 0d && round > 0)
            {
                // Exactly on a boundary: show the round just finished, not the next one's first instant.
                round--;
                local = duration;
            }
        }
        var backward = LoopType == LoopType.Yoyo && (round & 1) == 1;
        Render(round, backward ? duration - local : local);
        _rendered = true;
        if (IsKilled)
        {
            return;
        }

        var justCompleted = IsComplete && !wasComplete;
        Updated?.Invoke();
        if (StepCompleted is not null && (to > from || justCompleted))
        {
            // A timeline of no length still ends one round when it completes.
            var crossed = to > from ? RoundsDone(to) - RoundsDone(from) : 1;
            crossed = Math.Min(crossed, MaxStepCallbacksPerMove);
            for (var i = 0; i < crossed && !IsKilled; i++)
            {
                StepCompleted();
            }
        }
        if (justCompleted && !IsKilled)
        {
            Completed?.Invoke();
            if (Parent is null)
            {
                // A finished top-level tween is done for good; a sequence's child may be played again.
                MarkKilled();
            }
        }
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> the end value is applied and, unless it loops
    /// without end, the completion callback runs.</summary>
    public void Kill(bool complete)
    {
        if (IsKilled)
        {
            return;
        }
        if (complete && !IsComplete)
        {
            if (IsEndless)
            {
                // An endless loop has no real end: show the end value of this round, but report nothing.
                Completed = null;
                Updated = null;
                StepCompleted = null;
                Goto(EndOfCurrentForwardRound());
            }
            else
            {
                Goto(TotalDuration);
            }
        }
        MarkKilled();
    }

    /// <summary>Ends the tween without touching its target or running any callback.</summary>
    public void KillQuietly() => MarkKilled();

    /// <summary>Back to the start of the timeline: the target shows its start value again.</summary>
    public void Rewind(bool includeDelay)
    {
        if (IsKilled)
        {
            return;
        }
        if (_started)
        {
            RenderStart();
        }
        _position = includeDelay ? 0d : Delay;
        _rendered = _started;
        IsComplete = false;
        OnRewound();
    }

    /// <summary>Clears every setting for reuse and makes old handles stale.</summary>
    public virtual void Reset()
    {
        Version++;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        Completed = null;
        Updated = null;
        StepCompleted = null;
        Parent = null;
        IsPaused = false;
        IsKilled = false;
        IsComplete = false;
        _position = 0d;
        _started = false;
        _rendered = false;
    }

    protected abstract Ease DefaultEase { get; }

    /// <summary>Runs once, when the play head first reaches the end of the delay: the place to read start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="time"/> seconds into round <paramref name="round"/>,
    /// already mirrored for a backward yoyo round.</summary>
    protected abstract void Render(long round, double time);

    /// <summary>Shows the state before the first round.</summary>
    protected abstract void RenderStart();

    protected virtual void OnRewound()
    {
    }

    protected virtual void OnKilled()
    {
    }

    protected float EasedFraction(double time)
    {
        var duration = Duration;
        var t = duration <= 0f ? 1f : (float)Math.Clamp(time / duration, 0d, 1d);
        return Eases.Evaluate(Ease, t);
    }

    private void MarkKilled()
    {
        if (IsKilled)
        {
            return;
        }
        IsKilled = true;
        Completed = null;
        Updated = null;
        StepCompleted = null;
        OnKilled();
        if (Parent is null)
        {
            Runner.NoteKilled();
        }
    }

    internal bool IsTargetDead() => Target switch
    {
        Transform transform => !transform.IsAlive(),
        Component component => !component.IsAlive(),
        GameObject obj => !obj.IsAlive(),
        null => this is TweenSequence sequence && (IsEndless || Parent is not null) && sequence.OutlivedEverySubject(),
        _ => false,
    };

    private long RoundsDone(double position)
    {
        if (position >= TotalDuration)
        {
            return Loops < 0 ? long.MaxValue : Loops;
        }
        var duration = (double)Duration;
        var active = position - Delay;
        return duration <= 0d || active < 0d ? 0 : (long)Math.Floor(active / duration);
    }

    private double EndOfCurrentForwardRound()
    {
        var duration = (double)Duration;
        var rounds = RoundsDone(_position) + 1;
        if (LoopType == LoopType.Yoyo && (rounds & 1) == 0)
        {
            // An even number of yoyo rounds ends back at the start; one more shows the end value.
            rounds++;
        }
        return Delay + duration * rounds;
    }
}
