namespace SkyOrchard.Engine.Animation;

/// <summary>
/// A named stretch of animation: its length in seconds, whether it loops, and events at set times. The pose
/// itself is the renderer's business, looked up by <see cref="Name"/> and the animator's normalized time.
/// Shared by every animator that plays it; it stops changing once a controller that uses it is in use.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    /// <param name="length">Seconds; 0 makes a clip that is over as soon as it starts.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a finite length of 0 seconds or more.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool IsFrozen { get; private set; }

    /// <summary>At <paramref name="time"/> seconds, call the animator's handler named <paramref name="functionName"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Insert(new AnimationEvent(CheckTime(time), functionName, null));
        return this;
    }

    /// <summary>At <paramref name="time"/> seconds, call <paramref name="callback"/> with the animator that plays the clip.</summary>
    public AnimationClip AddEvent(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Insert(new AnimationEvent(CheckTime(time), null, callback));
        return this;
    }

    public override string ToString() => Name;

    internal void Freeze() => IsFrozen = true;

    private float CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"An event of clip '{Name}' must lie within its {Length} seconds, not at {time}.");
        }
        return time;
    }

    private void Insert(AnimationEvent animationEvent)
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Clip '{Name}' is in use by an animator and can no longer change.");
        }
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }
        _events.Insert(index, animationEvent);
    }
}
