using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

public sealed partial class NavAgent
{
    // The free spots tried round an agent that must make room: rings half a radius apart, out to two widths,
    // each walked from the way straight out of the one it stands in, then alternately either side of it.
    private const int SettleRings = 8;
    private const int SettleSpokes = 16;

    // Closer than their room by more than this counts as standing inside each other.
    private const float SettleSlack = 1e-4f;

    private bool _settling;
    private Vector2 _settleSpot;
    private long _restFrame = -1;

    /// <summary>
    /// Units per second an agent at rest steps aside at when it stands inside another standing agent with a
    /// radius: the one that came to rest later walks to the nearest spot clear of every standing agent (within two
    /// widths), so that a crowd handing in at one point stands round it instead of in one lump.
    /// </summary>
    public float SettleSpeed { get; set; } = 2.5f;

    /// <summary>Whether the agent is stepping aside to a free spot (it counts as walking meanwhile).</summary>
    public bool IsSettling => _settling;

    // At rest for good: halted or without a path, so nothing waits for it to reach a point; only such an agent is
    // moved aside. One that stands on its live destination keeps it, as its arrival is read from where it stands.
    private bool IsAtRest => !HasPath || IsStopped;

    // The frame it came to rest in; one just halted by other code and not yet updated counts as resting now.
    private long RestedAt => _restFrame < 0 ? long.MaxValue : _restFrame;

    /// <summary>
    /// For an agent standing this frame: a step on toward its free spot if it is settling; else, for every other
    /// standing agent it stands inside, the later of the two to come to rest (the later enabled on a tie, and never
    /// one on its live destination) starts for the nearest free spot.
    /// </summary>
    private void KeepStandingRoom()
    {
        var dt = Time.DeltaTime;
        if (Radius <= 0f || dt <= 0f)
        {
            return;
        }
        var area = Area;
        if (_settling)
        {
            StepSettle(area, dt);
            return;
        }
        var crowd = World.Navigation.Crowd;
        crowd.Refresh(Time.FrameCount);
        var position = CurrentLocal();
        var near = crowd.Near(this, position, Radius + crowd.Widest);
        for (var i = 0; i < near.Count; i++)
        {
            var other = near[i];
            if (other.Radius <= 0f || other._walking || other._settling || other.Area != area)
            {
                continue;
            }
            var theirs = other.CurrentLocal();
            if (Vector2.Distance(position, theirs) >= Radius + other.Radius - SettleSlack)
            {
                continue;
            }
            var mover = GivesRoom(this, other);
            if (mover == this)
            {
                BeginSettle(area, dt, theirs);
                return;
            }
            mover?.BeginSettle(area, dt, position);
        }
    }

    private static NavAgent? GivesRoom(NavAgent a, NavAgent b)
    {
        if (!a.IsAtRest)
        {
            return b.IsAtRest ? b : null;
        }
        if (!b.IsAtRest)
        {
            return a;
        }
        if (a.RestedAt != b.RestedAt)
        {
            return a.RestedAt > b.RestedAt ? a : b;
        }
        return a.EnabledOrder > b.EnabledOrder ? a : b;
    }

    private void BeginSettle(NavArea? area, float dt, Vector2 awayFrom)
    {
        if (!FindFreeSpot(area, CurrentLocal(), awayFrom, out var spot))
        {
            return;
        }
        _settling = true;
        _settleSpot = spot;
        _restFrame = -1;
        // The first step now: a crowd read after this frame sees it already on its way.
        StepSettle(area, dt);
    }

    private bool FindFreeSpot(NavArea? area, Vector2 position, Vector2 awayFrom, out Vector2 spot)
    {
        area?.EnsureGrid();
        var crowd = World.Navigation.Crowd;
        var away = position - awayFrom;
        var heading = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : Vector2.UnitX;
        var spacing = 0.5f * Radius;
        for (var ring = 1; ring <= SettleRings; ring++)
        {
            var reach = spacing * ring;
            for (var k = 0; k < SettleSpokes; k++)
            {
                var turn = (k + 1) / 2 * (k % 2 == 1 ? 1 : -1);
                var angle = turn * (MathF.Tau / SettleSpokes);
                var (sin, cos) = MathF.SinCos(angle);
                var candidate = position + new Vector2(heading.X * cos - heading.Y * sin, heading.X * sin + heading.Y * cos) * reach;
                if (area is not null && (!area.IsWalkableLocal(candidate) || !area.HasLineOfSight(position, candidate)))
                {
                    continue;
                }
                if (crowd.IsClear(area, candidate, Radius, this, null, standingOnly: true))
                {
                    spot = candidate;
                    return true;
                }
            }
        }
        spot = position;
        return false;
    }

    private void StepSettle(NavArea? area, float dt)
    {
        var position = CurrentLocal();
        var toSpot = _settleSpot - position;
        var distance = toSpot.Length();
        var stride = MathF.Max(SettleSpeed, 0.1f) * dt;
        Vector2 next;
        if (distance <= stride)
        {
            next = _settleSpot;
            _settling = false;
        }
        else
        {
            next = position + toSpot / distance * stride;
        }
        WriteLocal(next);
        _velocity = DirectionToWorld((next - position) / dt);
        _walking = true;
        _restFrame = -1;
    }
}
