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

    private bool _isReserve;
    private bool _isKeep;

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

    protected override void OnStarted()
    {
        _isReserve = false;
        _isKeep = false;
    }
}
