using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// A decorative flier crossing the sky along one path at a time. Its line sinks as the island climbs and rises
/// as it descends: every height event shifts the height target both ends of the line drift toward, so the sky
/// seems to move past the island. Idle (inactive, deaf to height events) until launched, and again on arrival.
/// </summary>
public sealed class FlyingObject : Component
{
    /// <summary>Shift of the height target per height event, local units.</summary>
    public const float HeightStep = 25f;

    /// <summary>Local units per second along the line.</summary>
    internal float _speed = 5f;

    /// <summary>Rate per second at which the line's ends follow the height target.</summary>
    internal float _verticalSpeed = 2f;

    private Transform _transform = null!;
    private Vector3 _startPosition;
    private Vector3 _targetPosition;
    private float _transition;
    private float _heightTarget;
    private EnvironmentHeight? _heights;
    private Action<HeightRangeData> _lower = null!;
    private Action<HeightRangeData> _raise = null!;

    /// <summary>
    /// Raised when any flier reaches its target. Class-wide within the running world: every flier of the world
    /// raises it and every listener of the world hears it.
    /// </summary>
    public static event Action? OnReachedTargetEvent
    {
        add => Arrivals.Reached += value;
        remove => Arrivals.Reached -= value;
    }

    /// <summary>Where the flier is bound now, local; both ends drift toward the height target.</summary>
    public Vector3 StartPosition => _startPosition;

    public Vector3 TargetPosition => _targetPosition;

    public float HeightTarget => _heightTarget;

    private static ArrivalChannel Arrivals
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("Fliers need a running world.");
            var channel = world.GetInstance<ArrivalChannel>();
            if (channel is null)
            {
                channel = new ArrivalChannel();
                world.SetInstance(channel);
            }
            return channel;
        }
    }

    public void Move(SimplePath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        GameObject.SetActive(true);
        _startPosition = path.Start.LocalPosition;
        _transform.LocalPosition = _startPosition;
        _transform.LocalRotation = path.Start.LocalRotation;
        _heightTarget = _startPosition.Y;
        _targetPosition = path.Target.LocalPosition;
        _transition = 0f;
        Subscribe();
    }

    protected override void OnCreated()
    {
        _transform = Transform;
        _lower = Lower;
        _raise = Raise;
    }

    protected override void OnUpdate()
    {
        if (_transition >= 1f)
        {
            // Deactivating unsubscribes first, so a listener that relaunches this very flier finds it idle.
            GameObject.SetActive(false);
            Arrivals.Raise();
            return;
        }
        var deltaTime = Time.DeltaTime;
        var distance = Vector3.Distance(_startPosition, _targetPosition);
        // A line of no length is done at once: arrival comes on the next frame.
        _transition = distance <= 0f ? 1f : _transition + deltaTime / (distance / _speed);
        var k = Math.Clamp(deltaTime * _verticalSpeed, 0f, 1f);
        _startPosition.Y += (_heightTarget - _startPosition.Y) * k;
        _targetPosition.Y += (_heightTarget - _targetPosition.Y) * k;
        _transform.LocalPosition = _startPosition + (_targetPosition - _startPosition) * Math.Clamp(_transition, 0f, 1f);
    }

    // The subscription outlives each flight, so a launch adds no handlers; an idle flier simply does not listen.
    protected override void OnDestroyed() => Unsubscribe();

    private void Subscribe()
    {
        var heights = EnvironmentHeight.Instance;
        if (ReferenceEquals(heights, _heights))
        {
            return;
        }
        Unsubscribe();
        _heights = heights;
        if (_heights is null)
        {
            return;
        }
        _heights.OnIncreaseHeightLevel += _lower;
        _heights.OnIncreaseHeight += _lower;
        _heights.OnDecreaseHeightLevel += _raise;
        _heights.OnDecreaseHeight += _raise;
    }

    private void Unsubscribe()
    {
        if (_heights is null)
        {
            return;
        }
        _heights.OnIncreaseHeightLevel -= _lower;
        _heights.OnIncreaseHeight -= _lower;
        _heights.OnDecreaseHeightLevel -= _raise;
        _heights.OnDecreaseHeight -= _raise;
        _heights = null;
    }

    private void Lower(HeightRangeData band)
    {
        if (IsActiveAndEnabled)
        {
            _heightTarget -= HeightStep;
        }
    }

    private void Raise(HeightRangeData band)
    {
        if (IsActiveAndEnabled)
        {
            _heightTarget += HeightStep;
        }
    }

    private sealed class ArrivalChannel
    {
        public event Action? Reached;

        public void Raise() => Reached?.Invoke();
    }
}
