using System.Numerics;

namespace SkyOrchard.Engine.Particles;

/// <summary>
/// The step: live particles age and move first, then the cycle's emission for the same stretch of time is born,
/// each newcomer already aged by the part of the step after its moment of birth, so a long step or a high
/// simulation speed spreads particles out rather than clumping them at the emitter.
/// </summary>
public sealed partial class ParticleEffect
{
    // Prewarm runs a whole cycle ahead in steps of this many seconds.
    private const float PrewarmStep = 1f / 30f;

    // A step longer than this many cycles skips the older ones: their particles would be long gone.
    private const int MaxCyclesPerStep = 16;

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds of simulation time.</summary>
    internal void Simulate(float deltaTime)
    {
        if (_count == 0 && !_emitting)
        {
            // Nothing alive and nothing to emit: most effects of a scene, most of the time.
            return;
        }
        if (deltaTime <= 0f)
        {
            _looksStale = true;
            return;
        }
        if (!World.Presentation)
        {
            // No one sees the particles: keep only the cycle's clock, so emission still ends when it would.
            KeepTime(deltaTime);
            return;
        }
        Age(deltaTime);
        if (_emitting)
        {
            EmitOver(deltaTime);
        }
    }

    private void KeepTime(float dt)
    {
        _count = 0;
        if (!_emitting)
        {
            return;
        }
        var time = _time + dt;
        if (time < _duration)
        {
            _time = time;
        }
        else if (!Looping)
        {
            _time = _duration;
            _emitting = false;
        }
        else
        {
            _time = time % _duration;
        }
    }

    private void RunPrewarm()
    {
        var steps = (int)MathF.Ceiling(_duration / PrewarmStep);
        var step = _duration / steps;
        for (var i = 0; i < steps && _emitting; i++)
        {
            Simulate(step);
        }
    }

    private Vector3 LocalGravity()
    {
        var gravity = Gravity * GravityModifier;
        if (gravity == Vector3.Zero || SimulationSpace == SimulationSpace.World)
        {
            return gravity;
        }
        return Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
    }

    private void Age(float dt)
    {
        _looksStale = true;
        var gravity = LocalGravity();
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void RefreshLooks()
    {
        for (var i = 0; i < _count; i++)
        {
            UpdateLook(ref _particles[i]);
        }
    }

    private void EmitOver(float dt)
    {
        var toWorld = EmissionMatrix();
        // Seconds of this step still to come after the current point in the cycle.
        var remaining = dt;
        var cycles = 0;
        while (true)
        {
            var start = _time;
            var reachesEnd = start + remaining >= _duration;
            var end = reachesEnd ? _duration : start + remaining;
            var segment = end - start;

            if (EmissionRate > 0f)
            {
                var total = _rateCarry + EmissionRate * segment;
                var born = (int)total;
                for (var j = 1; j <= born; j++)
                {
                    // The j-th particle is due when the carried count reaches j.
                    var bornAt = (j - _rateCarry) / EmissionRate;
                    Spawn(remaining - bornAt, toWorld);
                }
                _rateCarry = total - born;
            }
            for (var b = 0; b < Bursts.Count; b++)
            {
                var burst = Bursts[b];
                if (burst.Time >= start && (burst.Time < end || (reachesEnd && burst.Time <= _duration)))
                {
                    var age = remaining - (burst.Time - start);
                    for (var k = 0; k < burst.Count; k++)
                    {
                        Spawn(age, toWorld);
                    }
                }
            }

            remaining -= segment;
            if (!reachesEnd)
            {
                _time = end;
                return;
            }
            if (!Looping)
            {
                _time = _duration;
                _emitting = false;
                return;
            }
            _time = 0f;
            if (remaining <= 0f)
            {
                return;
            }
            if (++cycles >= MaxCyclesPerStep)
            {
                remaining %= _duration;
            }
        }
    }

    private Matrix4x4? EmissionMatrix() => SimulationSpace == SimulationSpace.World ? Transform.LocalToWorldMatrix : null;

    /// <param name="age">Seconds the particle has already lived by the end of this step.</param>
    private void Spawn(float age, Matrix4x4? toWorld)
    {
        if (_count >= _particles.Length || !World.Presentation)
        {
            return;
        }
        var random = RandomSource ?? World.PresentationRandom;
        var lifetime = StartLifetime.Pick(random);
        age = MathF.Max(0f, age);
        if (age >= lifetime)
        {
            return;
        }
        Shape.Sample(random, out var position, out var heading);
        var velocity = heading * StartSpeed.Pick(random);
        if (toWorld is { } matrix)
        {
            position = Vector3.Transform(position, matrix);
            velocity = Transform.TransformDirection(velocity);
        }
        var gravity = LocalGravity();
        position += velocity * age + gravity * (0.5f * age * age);
        velocity += gravity * age;
        var size = StartSize.Pick(random);
        ref var p = ref _particles[_count++];
        UpdateIdle = false;
        p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
            StartSize = size,
            Size = size,
            StartColor = StartColor,
            Color = StartColor,
        };
        _looksStale = true;
    }

    private void UpdateLook(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
        p.Size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(t) : p.StartSize;
    }
}
