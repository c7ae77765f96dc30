using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// The world's tweens: creates them from its pools, advances every running one in game time once per frame
/// (after the routines), and finds them by target. A tween created before this frame's tween step runs in
/// it; one created during the step (from a callback) first runs in the next frame. Finished and killed tweens go
/// back to the pools at the end of the step, so steady play allocates nothing.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new(256);
    private readonly List<TweenCore> _finished = new(64);
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<TweenSequence> _sequencePool = new();
    private bool _needsSweep;

    internal TweenRunner(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Top-level tweens and sequences that are neither finished nor killed, paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (IsRunningRoot(_active[i]))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Tweens and sequences waiting in the pools for reuse.</summary>
    public int PooledCount => _tweenerPool.Count + _sequencePool.Count;

    public TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(end, 0f), duration);

    /// <summary>Four components at once; colours are RGBA in X, Y, Z, W.</summary>
    public TweenHandle To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Value(TweenKind.Vector4, getter, setter, end, duration);

    /// <summary>A rotation, along the shortest arc.</summary>
    public TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = RentTweener();
        tween.SetupQuaternion(getter, setter, end, ValidDuration(duration));
        return Start(tween);
    }

    /// <summary>An empty sequence to build with Append, Join, Insert and intervals before it first runs.</summary>
    public SequenceHandle Sequence()
    {
        var sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : NewSequence();
        _active.Add(sequence);
        return new SequenceHandle(sequence);
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public TweenHandle DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sequence = Sequence();
        sequence.InsertCallback(0f, callback).SetDelay(delay);
        return sequence;
    }

    internal void Update(float deltaTime)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (tween.IsKilled || tween.Parent is not null)
            {
                continue;
            }
            if (!tween.IsPaused)
            {
                tween.Advance(deltaTime);
            }
        }
        if (_needsSweep)
        {
            Sweep();
        }
    }

    internal TweenHandle Move(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = RentTweener();
        tween.SetupTransform(kind, transform, end, ValidDuration(duration));
        return Start(tween);
    }

    internal TweenHandle Rotate(TweenKind kind, Transform transform, Vector3 endEuler, RotateMode mode, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = RentTweener();
        tween.SetupRotation(kind, transform, endEuler, mode, ValidDuration(duration));
        return Start(tween);
    }

    internal TweenHandle Rotate(TweenKind kind, Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = RentTweener();
        tween.SetupRotation(kind, transform, end, ValidDuration(duration));
        return Start(tween);
    }

    internal TweenHandle Jump(Transform transform, Vector3 end, float jumpPower, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = RentTweener();
        tween.SetupJump(transform, end, jumpPower, jumps, ValidDuration(duration));
        return Start(tween);
    }

    internal void NoteKilled() => _needsSweep = true;

    /// <summary>A tween taken into a sequence leaves the running list at the next sweep.</summary>
    internal void NoteAdopted() => _needsSweep = true;

    private static bool IsRunningRoot(TweenCore tween) => !tween.IsKilled && tween.Parent is null;

    private static float ValidDuration(float duration) =>
        float.IsFinite(duration) && duration > 0f ? duration : 0f;

    /// <summary>
    /// A value of <paramref name="subject"/> through static accessors that are handed it, so the tween needs no
    /// closure; the subject is not made the target.
    /// </summary>
    internal TweenHandle Of(object subject, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Subject(TweenKind.SubjectFloat, subject, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    internal TweenHandle Of(object subject, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        Subject(TweenKind.SubjectVector2, subject, getter, setter, new Vector4(end, 0f, 0f), duration);

    internal TweenHandle Of(object subject, Func<object, Vector4> getter, Action<object, Vector4> setter, Vector4 end, float duration) =>
        Subject(TweenKind.SubjectVector4, subject, getter, setter, end, duration);

    internal TweenHandle MaterialFloat(Material material, string property, float end, float duration) =>
        MaterialValue(TweenKind.MaterialFloat, material, property, new Vector4(end, 0f, 0f, 0f), duration);

    internal TweenHandle MaterialColor(Material material, string property, Color end, float duration) =>
        MaterialValue(TweenKind.MaterialColor, material, property, end.ToVector4(), duration);

    private TweenHandle Subject(TweenKind kind, object subject, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        var tween = RentTweener();
        tween.SetupSubject(kind, subject, getter, setter, end, ValidDuration(duration));
        return Start(tween);
    }

    private TweenHandle MaterialValue(TweenKind kind, Material material, string property, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        var tween = RentTweener();
        tween.SetupMaterial(kind, material, property, end, ValidDuration(duration));
        return Start(tween);
    }

    private TweenHandle Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = RentTweener();
        tween.SetupValue(kind, getter, setter, end, ValidDuration(duration));
        return Start(tween);
    }

    private Tweener RentTweener()
    {
        if (_tweenerPool.Count > 0)
        {
            return _tweenerPool.Pop();
        }
        var tween = new Tweener(this);
        tween.Reset();
        return tween;
    }

    private TweenSequence NewSequence()
    {
        var sequence = new TweenSequence(this);
        sequence.Reset();
        return sequence;
    }

    private TweenHandle Start(Tweener tween)
    {
        _active.Add(tween);
        return new TweenHandle(tween);
    }

    private void Sweep()
    {
        _needsSweep = false;
        // Compact first, recycle after: recycling a sequence frees its children, which may still sit in the list.
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.Parent is not null)
            {
                // Owned by a sequence now; it goes back to the pool with its sequence.
                continue;
            }
            if (tween.IsKilled)
            {
                _finished.Add(tween);
                continue;
            }
            if (kept != i)
            {
                _active[kept] = tween;
            }
            kept++;
        }
        _active.RemoveRange(kept, _active.Count - kept);
        for (var i = 0; i < _finished.Count; i++)
        {
            Recycle(_finished[i]);
        }
        _finished.Clear();
    }

    private void Recycle(TweenCore tween)
    {
        if (tween is TweenSequence sequence)
        {
            var items = sequence.Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Tween is { } child)
                {
                    Recycle(child);
                }
            }
            sequence.Reset();
            _sequencePool.Push(sequence);
        }
        else
        {
            tween.Reset();
            _tweenerPool.Push((Tweener)tween);
        }
    }
}
