using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Particles;

/// <summary>
/// A particle effect simulated on the CPU in its own update, in game time times <see cref="SimulationSpeed"/>.
/// It emits while <see cref="IsEmitting"/>: <see cref="EmissionRate"/> per second plus its <see cref="Bursts"/>,
/// cycle after cycle of <see cref="Duration"/> seconds when looping, one cycle otherwise. Stopping ends the
/// emission and lets live particles run out their lifetime; <see cref="IsPlaying"/> stays true until the last
/// one dies. Play and stop reach the effects on child objects too unless told otherwise. An effect whose object
/// is inactive does not play, and switching it off clears it. Live particles sit in a fixed array of
/// <see cref="MaxParticles"/>, read through <see cref="Particles"/>; a full array drops new births.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    /// <summary>World gravity, scaled by each effect's <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private float _duration = 5f;
    private int _maxParticles = 1000;
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _time;
    private float _rateCarry;
    private bool _looksStale;

    // The gradient the looks were last worked out with: a fade rewrites it in place.
    private Gradient? _looksColors;
    private int _looksColorsVersion;
    private LifetimeCurve? _looksSizes;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "An effect's cycle must last longer than 0 seconds.");
            }
            _duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>A looping effect starts as if it had already run one full cycle.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Plays by itself whenever its object becomes active.</summary>
    /// <summary>
    /// Where the effect draws its randomness; by default the world's one source. A purely cosmetic effect added
    /// on top of the game's own takes a seeded source of its own, so playing it never shifts the game's draws.
    /// </summary>
    public Random? RandomSource { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Multiplies the game time the effect advances by; 0 freezes it.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's heading at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge of the particle's square, world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="StartColor"/> over each particle's life; null leaves the colour alone.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplied into the start size over each particle's life; null leaves the size alone.</summary>
    public LifetimeCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles per second of simulation time while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone(25f, 1f);

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles; 0 for none.</summary>
    public float GravityModifier { get; set; }

    /// <summary>How the particles are drawn; a picture only, it changes nothing in the simulation.</summary>
    public ParticleLook Look { get; set; }

    /// <summary>Capacity of the particle array; changing it while particles live keeps as many as fit.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_particles.Length != 0 && _particles.Length != value)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Seconds of simulation time into the current cycle.</summary>
    public float CycleTime => _time;

    public int ParticleCount => _count;

    /// <summary>
    /// The live particles, in no particular order; positions are in <see cref="SimulationSpace"/>. Colours and sizes
    /// follow <see cref="ColorOverLifetime"/> and <see cref="SizeOverLifetime"/> as they stand when this is read.
    /// </summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            // Looks are worked out only for a reader: a run without a window never pays for them.
            var colors = ColorOverLifetime;
            if (_looksStale || !ReferenceEquals(colors, _looksColors) || (colors is not null && colors.Version != _looksColorsVersion) ||
                SizeOverLifetime != _looksSizes)
            {
                _looksStale = false;
                _looksColors = colors;
                _looksColorsVersion = colors?.Version ?? 0;
                _looksSizes = SizeOverLifetime;
                RefreshLooks();
            }
            return _particles.AsSpan(0, _count);
        }
    }

    /// <summary>Takes particle positions to world space: the object's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting from the start of a cycle; an effect already emitting carries on untouched.</summary>
    public void Play(bool withChildren = true) => Cascade(this, Operation.Play, withChildren);

    /// <summary>Stops emitting; live particles run out their lifetime, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) =>
        Cascade(this, clear ? Operation.StopAndClear : Operation.Stop, withChildren);

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true) => Cascade(this, Operation.Clear, withChildren);

    /// <summary>Emits <paramref name="count"/> particles at once, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        if (!World.Presentation)
        {
            return;
        }
        EnsureBuffer();
        var toWorld = EmissionMatrix();
        for (var i = 0; i < count; i++)
        {
            Spawn(0f, toWorld);
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisabled()
    {
        _emitting = false;
        _count = 0;
    }

    protected override void OnUpdate()
    {
        // Most effects of a scene sit idle in their pools: the frame passes them by until they play or emit again.
        if (_count == 0 && !_emitting)
        {
            UpdateIdle = true;
            return;
        }
        Simulate(Time.DeltaTime * SimulationSpeed);
    }

    private void PlaySelf()
    {
        if (_emitting || !IsActiveAndEnabled)
        {
            return;
        }
        EnsureBuffer();
        _emitting = true;
        UpdateIdle = false;
        _time = 0f;
        _rateCarry = 0f;
        if (Prewarm && Looping)
        {
            RunPrewarm();
        }
    }

    // Without presentation nothing is ever born, so the effect never needs its particle array.
    private void EnsureBuffer()
    {
        if (World.Presentation && _particles.Length != _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }
    }

    private enum Operation
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
    }

    // Walks the object tree without collecting it, so a pooled effect replays without allocating.
    private static void Cascade(ParticleEffect root, Operation operation, bool withChildren)
    {
        Apply(root, operation);
        if (withChildren)
        {
            CascadeChildren(root.Transform, operation);
        }
    }

    private static void CascadeChildren(Transform parent, Operation operation)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEffect effect && !effect.IsDestroyed)
                {
                    Apply(effect, operation);
                }
            }
            CascadeChildren(child, operation);
        }
    }

    private static void Apply(ParticleEffect effect, Operation operation)
    {
        switch (operation)
        {
            case Operation.Play:
                effect.PlaySelf();
                break;
            case Operation.Stop:
                effect._emitting = false;
                break;
            case Operation.StopAndClear:
                effect._emitting = false;
                effect._count = 0;
                break;
            default:
                effect._count = 0;
                break;
        }
    }
}
