namespace SkyOrchard.Engine.Tweening;

/// <summary>Control by target: only top-level tweens and sequences are matched; a tween inside a sequence is
/// controlled through its sequence.</summary>
public sealed partial class TweenRunner
{
    /// <summary>Kills every top-level tween of <paramref name="target"/>; with <paramref name="complete"/> each
    /// first jumps to its end and runs its completion callback. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Only the tweens there now: a completion callback may start a new tween on the same target.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (IsRunningRoot(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public int Pause(object target) => SetPaused(target, true);

    /// <summary>Resumes the paused tweens of <paramref name="target"/> from where they stopped.</summary>
    public int Play(object target) => SetPaused(target, false);

    /// <summary>Whether <paramref name="target"/> has a top-level tween that is neither finished nor killed
    /// (paused counts, unless <paramref name="playingOnly"/>).</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (IsRunningRoot(tween) && ReferenceEquals(tween.Target, target) && !(playingOnly && tween.IsPaused))
            {
                return true;
            }
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            if (IsRunningRoot(_active[i]))
            {
                _active[i].Kill(complete);
            }
        }
    }

    private int SetPaused(object target, bool paused)
    {
        ArgumentNullException.ThrowIfNull(target);
        var changed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (IsRunningRoot(tween) && ReferenceEquals(tween.Target, target) && tween.IsPaused != paused)
            {
                tween.IsPaused = paused;
                changed++;
            }
        }
        return changed;
    }
}
