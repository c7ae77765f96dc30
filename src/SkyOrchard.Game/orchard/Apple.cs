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
    private const Ease FlightEase = Ease.InOutSine;

    /// <summary>Where this apple's object goes when the apple does; none for an apple made outside a pool.</summary>
    internal ApplePool? _pool;

    // Made once: the pool's apples end by being retired, and a fresh delegate for each would be garbage.
    private static readonly Action<Component> s_retired = static apple => ((Apple)apple).Retired();

    private bool _isReserve;
    private bool _isKeep;
    private bool _discarded;

    /// <summary>Raised when the apple is taken (<see cref="Keep"/>).</summary>
    public event Action? OnKeep;

    /// <summary>How many apples have gone from this component before the present one; see <see cref="HeldApple"/>.</summary>
    public int Generation { get; private set; }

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
    /// counts as none to every holder. Its object goes back to the pool it came from, if any, this component with it.
    /// </summary>
    public void Discard()
    {
        if (_pool is null)
        {
            GameObject.Destroy();
            return;
        }
        if (_discarded)
        {
            return;
        }
        _discarded = true;
        World.Retire(this, s_retired);
    }

    /// <summary>Readies the component of a gone apple for the next one its pool hands out.</summary>
    internal void Regrow()
    {
        // As a new component holds them until its started step, which then clears them once more.
        _isReserve = false;
        _isKeep = false;
        _discarded = false;
        World.StartAgain(this);
    }

    protected override void OnStarted()
    {
        _isReserve = false;
        _isKeep = false;
    }

    private void Retired()
    {
        // Gone as a destroyed apple is: holders read none, and nobody listens to the apple that grows here next.
        Generation++;
        OnKeep = null;
        // An object also queued for destroying goes back all the same and is destroyed there before the frame
        // ends; the pool passes over it.
        _pool!.Return(this);
    }
}
