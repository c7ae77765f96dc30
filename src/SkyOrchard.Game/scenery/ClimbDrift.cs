using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Makes a change of height band read as a climb or a fall: for as long as the sky blends, the clouds stream
/// down past the island on a climb (up on a fall), nearer ones faster, each leaving the picture at one end of
/// its column and coming back in at the other. Every layer travels whole columns, so when the blend is over
/// each cloud stands where it started. A picture only: nothing of play reads it.
/// </summary>
public sealed class ClimbDrift : Component
{
    /// <summary>The drifting pieces, each at its resting place in its parent's space.</summary>
    internal Transform[] _layers = [];

    /// <summary>Whole columns each layer travels in one drift: the nearest ones most.</summary>
    internal int[] _columns = [];

    /// <summary>Lowest height of the column, below the picture, in the layers' parent space.</summary>
    internal float _bottom = -50f;

    /// <summary>Height of the column, from below the picture to above it.</summary>
    internal float _span = 62f;

    /// <summary>Seconds of one drift: the sky blend's.</summary>
    internal float _duration = 2f;

    private Vector3[] _rest = [];
    private EnvironmentHeight? _heights;
    private Action<HeightRangeData>? _climb;
    private Action<HeightRangeData>? _fall;
    private float _age = float.MaxValue;
    private float _direction;

    /// <summary>Whether a drift is under way.</summary>
    public bool IsDrifting => _age < _duration;

    protected override void OnCreated()
    {
        _climb = _ => Begin(-1f);
        _fall = _ => Begin(1f);
        _rest = new Vector3[_layers.Length];
        for (var i = 0; i < _layers.Length; i++)
        {
            _rest[i] = _layers[i].LocalPosition;
        }
    }

    protected override void OnStarted()
    {
        _heights = EnvironmentHeight.Instance;
        if (_heights is not null)
        {
            _heights.OnIncreaseHeightLevel += _climb;
            _heights.OnDecreaseHeightLevel += _fall;
        }
    }

    protected override void OnDestroyed()
    {
        if (_heights is not null)
        {
            _heights.OnIncreaseHeightLevel -= _climb;
            _heights.OnDecreaseHeightLevel -= _fall;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsDrifting)
        {
            return;
        }
        _age += Time.DeltaTime;
        var done = _age >= _duration;
        // Eased in and out: the clouds gather speed as the island sets off and slow as it levels out.
        var eased = done ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * _age / _duration);
        for (var i = 0; i < _layers.Length; i++)
        {
            var rest = _rest[i];
            var travel = done ? 0f : _direction * _span * _columns[Math.Min(i, _columns.Length - 1)] * eased;
            _layers[i].LocalPosition = rest with { Y = Wrap(rest.Y + travel) };
        }
    }

    private void Begin(float direction)
    {
        _direction = direction;
        _age = 0f;
    }

    private float Wrap(float y)
    {
        var above = (y - _bottom) % _span;
        return _bottom + (above < 0f ? above + _span : above);
    }
}
