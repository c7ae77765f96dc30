using SkyOrchard.Game.Audio;
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenery;

/// <summary>
/// Strikes lightning at random spots of a box around its effects' parent, to either side of a clear middle strip,
/// at a fixed interval while it is switched on; the scenery switches it on in height band 2 only. Off from the
/// moment it is created.
/// </summary>
public sealed class LightningEmitter : Component
{
    internal ParticlesPool _particles = new();

    /// <summary>How far to either side strikes land at most, local units.</summary>
    internal float _radius = 5f;

    /// <summary>Half the width of the strip down the middle that strikes keep out of: none lands straight behind the island.</summary>
    internal float _clear;

    /// <summary>How far ahead or back strikes land at most, local units.</summary>
    internal float _depth = 5f;

    /// <summary>Seconds between strikes.</summary>
    internal float _frequency = 0.5f;

    /// <summary>The strike a player sees; none in a bare emitter.</summary>
    internal LightningBolt? _bolt;

    private float _timeLeft;

    /// <summary>
    /// A strike landed, at this world position; whether it flashed. Thunder follows it: a heavy strike close
    /// by rolls loud and soon after its flash.
    /// </summary>
    public event Action<Vector3, bool>? OnStrike;

    /// <summary>The live emitter; a destroyed one counts as none.</summary>
    public static LightningEmitter? Instance => World.Current?.GetInstance<LightningEmitter>();

    public ParticlesPool Particles => _particles;

    protected override void OnCreated()
    {
        World.SetInstance(this);
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft > 0f)
        {
            return;
        }
        // The overshoot carries over, so strikes keep their rhythm whatever the frame time.
        _timeLeft += _frequency;
        // Where a strike lands is looks only: it draws from the looks' source, never the game's.
        var looks = World.PresentationRandom;
        var unit = new Vector2(-1f, 1f);
        var across = unit.RandomValue(looks);
        var side = across < 0f ? -1f : 1f;
        var spot = new Vector3(side * _clear + across * (_radius - _clear), 0f, unit.RandomValue(looks) * _depth);
        _particles.PlayAt(spot);
        var world = Transform.TransformPoint(spot);
        var flashed = _bolt is not null && _bolt.Strike(world);
        OnStrike?.Invoke(world, flashed);
        GameAudio.Play(GameSound.Thunder);
    }

    // The storm's light goes out with it, whatever bolt or flash was still showing.
    protected override void OnDisabled() => _bolt?.Calm();
}
