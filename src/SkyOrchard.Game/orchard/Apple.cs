using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// One apple. Reserved while a gatherer is on its way to pick it, or while a bat holds it; kept once somebody has
/// taken it off its tree.
/// </summary>
public sealed class Apple : Component
{
    private const string FlightEase = "InOutSine";

    /// <summary>Where this apple's object goes when the apple does; none for an apple made outside a pool.</summary>
    internal ApplePool? _pool;

    private bool _isReserve;
    private bool _isKeep;
    private bool _discarded;

    /// <summary>Raised when the apple is taken (<see cref="Keep"/>).</summary>
    public event Action? OnKeep;

    public bool IsReserve => _isReserve;

    public bool IsKeep => _isKeep;

    public void Reserve() => _isReserve = true;

    public void Free() => _isReserve = false;

    /// <summary>Takes the apple; the reservation is left as it is.</summary>
    public void Keep()
    {
        _isKeep = true;
        OnKeep?.Invoke();
    }

    /// <summary>
    /// Flies in an arc to where <paramref name="goalPos"/> stands now, turning to its rotation and scaling to
    /// <paramref name="goalSize"/>; <paramref name="duration"/> in seconds of game time.
    /// </summary>
    public void JumpTo(Transform goalPos, Vector3 goalSize, float height, float duration, Action? finished)
    {
        ArgumentNullException.ThrowIfNull(goalPos);
        // An unfinished grow-in would fight the flight's own scale.
        Transform.KillTweens();
        Transform.RotateTo(goalPos.EulerAngles, duration, RotateMode.Fast).SetEase(FlightEase);
        Transform.JumpTo(goalPos.Position, height, 1, duration).SetEase(FlightEase);
        Transform.ScaleTo(goalSize, duration).SetEase(FlightEase).OnComplete(finished);
    }

    /// <summary>
    /// The apple is gone at the end of this frame, exactly as if its object were destroyed then: from that point it
    /// counts as none to every holder. Its object goes back to the pool it came from, if any.
    /// </summary>
    public void Discard()
    {
        if (_pool is null)
        {
            GameObject.Destroy();
            return;
        }
        _discarded = true;
        World.Destroy(this);
    }

    protected override void OnStarted()
    {
        _isReserve = false;
        _isKeep = false;
    }

    protected override void OnDestroyed()
    {
        // Destroyed with its object (the scene going), nothing is left to keep. An object also queued for destroying
        // goes back all the same and is destroyed there before the frame ends; the pool passes over it.
        if (_discarded && _pool is not null && !GameObject.IsDestroyed)
        {
            _pool.Return(GameObject);
        }
    }
}
