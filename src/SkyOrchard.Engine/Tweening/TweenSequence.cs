namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks. Children are kept in start order (stable for equal starts), so a
/// play head moving forward reaches them in the order they were added and a child that follows another on the
/// same property reads its start value from where the earlier one ended. A child's own delay and loops are part
/// of its length on the timeline. The sequence's ease, linear unless set, warps its whole round.
/// </summary>
internal sealed class TweenSequence : TweenCore
{
    private readonly List<SequenceItem> _items = new();
    private double _lastStart;
    private long _lastRound = -1;

    // Time of the round last shown; -1 at a round's start, so that callbacks placed at 0 are crossed too.
    private double _lastTime = -1d;

    public TweenSequence(TweenRunner runner)
        : base(runner)
    {
    }

    public IReadOnlyList<SequenceItem> Items => _items;

    protected override Ease DefaultEase => Ease.Linear;

    public void Append(TweenCore child)
    {
        EnsureOpen();
        Adopt(child);
        var start = (double)Duration;
        AddAt(start, child, null);
        _lastStart = start;
    }

    public void Join(TweenCore child)
    {
        EnsureOpen();
        Adopt(child);
        AddAt(_lastStart, child, null);
    }

    public void Insert(double at, TweenCore child)
    {
        EnsureOpen();
        Adopt(child);
        at = Math.Max(0d, at);
        AddAt(at, child, null);
        _lastStart = at;
    }

    public void Prepend(TweenCore child)
    {
        EnsureOpen();
        Adopt(child);
        Shift(child.TotalDuration);
        AddAt(0d, child, null);
        _lastStart = 0d;
    }

    public void AppendInterval(double seconds)
    {
        EnsureOpen();
        _lastStart = Duration;
        Duration = (float)(Duration + Math.Max(0d, seconds));
    }

    public void PrependInterval(double seconds)
    {
        EnsureOpen();
        Shift(Math.Max(0d, seconds));
    }

    public void InsertCallback(double at, Action callback)
    {
        EnsureOpen();
        AddAt(Math.Max(0d, at), null, callback);
    }

    public override void Reset()
    {
        base.Reset();
        _items.Clear();
        _lastStart = 0d;
        _lastRound = -1;
        _lastTime = -1d;
    }

    protected override void Begin()
    {
    }

    protected override void Render(long round, double time)
    {
        var duration = (double)Duration;
        if (Ease != Ease.Linear && duration > 0d && !double.IsInfinity(duration))
        {
            time = duration * Eases.Evaluate(Ease, (float)(time / duration));
        }
        if (round != _lastRound)
        {
            if (_lastRound >= 0)
            {
                // Finish the round being left before the next one begins, so no child is left half way.
                var end = LoopType == LoopType.Yoyo && (_lastRound & 1) == 1 ? 0d : duration;
                Drive(_lastTime, end);
                _lastTime = end;
                if (LoopType == LoopType.Restart)
                {
                    RewindChildren();
                    _lastTime = -1d;
                }
            }
            _lastRound = round;
        }
        Drive(_lastTime, time);
        _lastTime = time;
    }

    protected override void RenderStart()
    {
        RewindChildren();
        OnRewound();
    }

    protected override void OnRewound()
    {
        _lastRound = -1;
        _lastTime = -1d;
    }

    /// <summary>
    /// An endless sequence has no subject of its own: once every tween in it has lost its subject it would run on
    /// for ever, holding on to everything they moved (a whole destroyed level). It then dies with them. A callback
    /// anywhere in it may matter for its own sake, so a sequence with one keeps running.
    /// </summary>
    internal bool OutlivedEverySubject()
    {
        if (Completed is not null || Updated is not null || StepCompleted is not null)
        {
            return false;
        }
        var tweens = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Callback is not null || (item.Tween is { } child && !child.IsTargetDead()))
            {
                return false;
            }
            tweens += item.Tween is null ? 0 : 1;
        }
        return tweens > 0;
    }

    protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.KillQuietly();
        }
    }

    private void Drive(double from, double to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && !IsKilled; i++)
            {
                var item = _items[i];
                if (item.Start > to)
                {
                    break;
                }
                if (item.Tween is { } child)
                {
                    child.Goto(to - item.Start);
                }
                else if (item.Start > from)
                {
                    item.Callback!();
                }
            }
        }
        else
        {
            // Backward (a yoyo round): latest children first, so the earliest writes the value that shows.
            for (var i = _items.Count - 1; i >= 0 && !IsKilled; i--)
            {
                var item = _items[i];
                if (item.Tween is { HasStarted: true } child && item.Start <= from)
                {
                    child.Goto(Math.Max(0d, to - item.Start));
                }
            }
        }
    }

    private void RewindChildren()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind(includeDelay: true);
        }
    }

    private void EnsureOpen()
    {
        if (HasStarted || IsKilled)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts playing.");
        }
        if (Parent is not null)
        {
            throw new InvalidOperationException("Build a sequence fully before adding it to another sequence.");
        }
    }

    private void Adopt(TweenCore child)
    {
        if (child == this || child.Parent is not null || child.HasStarted || child.IsKilled)
        {
            throw new InvalidOperationException("Only a fresh tween that has not started can be added to a sequence.");
        }
        child.Parent = this;
        child.IsPaused = false;
        Runner.NoteAdopted();
    }

    private void AddAt(double start, TweenCore? child, Action? callback)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > start)
        {
            index--;
        }
        _items.Insert(index, new SequenceItem(start, child, callback));
        if (child is not null)
        {
            Duration = (float)Math.Max(Duration, start + child.TotalDuration);
        }
        else
        {
            Duration = (float)Math.Max(Duration, start);
        }
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i] with { Start = _items[i].Start + seconds };
        }
        _lastStart += seconds;
        Duration = (float)(Duration + seconds);
    }
}
