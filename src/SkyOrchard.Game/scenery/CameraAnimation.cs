using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Carries a target round a loop of waypoints without end: one move to each waypoint's world position (taken
/// when it starts) in turn, then back to where the target stood at the start, and round again.
/// </summary>
public sealed class CameraAnimation : Component
{
    internal Transform? _target;
    internal Transform[] _animatePositions = Array.Empty<Transform>();

    /// <summary>Seconds to reach each waypoint, one per waypoint in the same order.</summary>
    internal float[] _pointDuration = Array.Empty<float>();

    private SequenceHandle _sequence;

    public SequenceHandle Sequence => _sequence;

    protected override void OnStarted()
    {
        if (_target is null || _animatePositions.Length == 0)
        {
            return;
        }
        if (_pointDuration.Length != _animatePositions.Length)
        {
            throw new InvalidOperationException($"'{Name}' has {_animatePositions.Length} waypoints but {_pointDuration.Length} durations.");
        }
        if (!World.Presentation)
        {
            return;
        }
        _sequence = Tween.Sequence(World).SetLoops(-1, LoopType.Restart);
        for (var i = 0; i < _animatePositions.Length; i++)
        {
            _sequence.Append(_target.MoveTo(_animatePositions[i].Position, _pointDuration[i]));
        }
    }

    // The loop has no end of its own: it goes with the object that runs it, or it would hold the old level.
    protected override void OnDestroyed() => _sequence.Kill();
}
