using System.Numerics;
using SkyOrchard.Engine.Mathematics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavArea"/> to a destination, around the area's obstacles, every frame in
/// game time. Setting <see cref="Destination"/> plans the path at once (clamped to the walkable ground). The
/// agent speeds up and slows down by <see cref="Acceleration"/>, brakes so that it comes to rest exactly at the
/// destination (well within any stopping distance), and keeps its feet at the area's height. Its walk is
/// kept in the area's local space, so it rides a moving island. <see cref="IsStopped"/> halts it where it is,
/// at once. Without an area it walks straight, at the height it had when given the destination.
/// </summary>
public sealed partial class NavAgent : Component
{
    private const float ArrivalEpsilon = 1e-4f;

    private readonly List<Vector2> _corners = new();
    private NavArea? _area;
    private Vector2 _destination;
    private float _freeHeight;
    private int _corner;
    private int _plannedGridVersion;
    private float _speedNow;
    private Vector3 _velocity;
    private float _yaw;
    private bool _yawKnown;
    private float _speed = 3.5f;
    private bool _walking;
    private float _yielded;
    private bool _pushingThrough;
    private Vector2 _localCache;
    private NavArea? _localCacheArea;
    private Transform? _localCacheParent;
    private long _localCacheFrame;
    private int _localCacheVersion;
    private int _localCacheParentVersion;

    /// <summary>Top walking speed, local units per second; 0 or less makes the agent brake to a stand.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Units per second squared for speeding up and braking; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Distance to the destination within which the agent counts as arrived (see <c>IsReached</c> in the game).</summary>
    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>
    /// Half the room the agent keeps among other agents with a radius: walking, it gives way so that their
    /// centres stay at least the sum of their radii apart, stepping to its right round one standing in its way
    /// and waiting behind one that stands on its destination. 0 (the default) walks straight through everyone.
    /// </summary>
    public float Radius { get; set; }

    /// <summary>
    /// Seconds in all an agent may be held back by others on one path before it shoulders standing ones aside,
    /// so that one standing for good on its way or on its goal never stalls it.
    /// </summary>
    public float YieldLimit { get; set; } = 0.5f;

    /// <summary>Whether it walked in its last frame; standing agents hold their ground and walkers go round them.</summary>
    public bool IsWalking => _walking;

    /// <summary>
    /// While set, the agent stands where it is with no velocity, but for a step aside off another standing agent
    /// (see <see cref="SettleSpeed"/>); its path is kept for when it is cleared.
    /// </summary>
    public bool IsStopped { get; set; }

    /// <summary>The area walked over: the nearest one on this object or its parents, else the world's first.</summary>
    public NavArea? Area
    {
        get
        {
            if (_area is null || _area.IsDestroyed)
            {
                _area = World.Navigation.FindArea(Transform);
            }
            return _area;
        }
        set
        {
            _area = value;
            _yawKnown = false;
        }
    }

    public bool HasPath { get; private set; }

    /// <summary>Whether the planned path ends at the destination; false when the walkable ground cannot reach it.</summary>
    public bool IsPathComplete { get; private set; }

    /// <summary>
    /// Where the agent is going, in world space: the point it was given, clamped to the walkable ground and at
    /// the area's height. It rides with the area. Without a path, the agent's own position.
    /// </summary>
    public Vector3 Destination
    {
        get => HasPath ? LocalToWorld(_destination) : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>World units per second of the agent's own walk (the island's motion not included).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Remaining(CurrentLocal()) : 0f;

    /// <summary>Plans a path to the world point; false when only part of the way can be walked.</summary>
    public bool SetDestination(Vector3 worldPoint)
    {
        var area = Area;
        if (area is null)
        {
            _freeHeight = Transform.Position.Y;
            _destination = new Vector2(worldPoint.X, worldPoint.Z);
        }
        else
        {
            area.EnsureGrid();
            _destination = area.ClampLocal(area.ToLocal(worldPoint));
        }
        HasPath = true;
        _settling = false;
        _yielded = 0f;
        _pushingThrough = false;
        Plan();
        return IsPathComplete;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to the world point, forgetting its path.</summary>
    public void Warp(Vector3 worldPoint)
    {
        var area = Area;
        Vector2 local;
        if (area is null)
        {
            _freeHeight = worldPoint.Y;
            local = new Vector2(worldPoint.X, worldPoint.Z);
        }
        else
        {
            area.EnsureGrid();
            local = area.ClampLocal(area.ToLocal(worldPoint));
        }
        ResetPath();
        WriteLocal(local);
    }

    /// <summary>Forgets the path; the agent stands.</summary>
    public void ResetPath()
    {
        _settling = false;
        HasPath = false;
        IsPathComplete = false;
        _corners.Clear();
        _corner = 0;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
        _walking = false;
    }

    /// <summary>Writes the corners still ahead, in world space, the destination last.</summary>
    public void GetPathCorners(List<Vector3> results)
    {
        results.Clear();
        if (!HasPath)
        {
            return;
        }
        for (var i = _corner; i < _corners.Count; i++)
        {
            results.Add(LocalToWorld(_corners[i]));
        }
    }

    /// <summary>Which enabled agent came first: the lower gives way to fewer.</summary>
    internal long EnabledOrder { get; set; }

    /// <summary>This agent's place in the crowd's cells while enabled; -1 otherwise.</summary>
    internal int CrowdSlot { get; set; } = -1;

    internal override void OnEnabledInternal() => World.Navigation.Add(this);

    internal override void OnDisabledInternal()
    {
        _walking = false;
        World.Navigation.Remove(this);
    }

    protected override void OnUpdate()
    {
        _walking = false;
        if (HasPath && !IsStopped)
        {
            _settling = false;
            Walk();
        }
        else
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
        }
        if (!_walking)
        {
            KeepStandingRoom();
        }
        _restFrame = !_walking && IsAtRest ? (_restFrame < 0 ? Time.FrameCount : _restFrame) : -1;
    }

    private void Walk()
    {
        var area = Area;
        if (area is not null)
        {
            area.EnsureGrid();
            if (area.GridVersion != _plannedGridVersion)
            {
                Plan();
            }
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var position = CurrentLocal();
        var remaining = Remaining(position);
        if (remaining <= ArrivalEpsilon)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        // Brake along the curve that ends at rest on the destination: v = √(2·a·d).
        var desired = MathF.Max(0f, _speed);
        var accel = Acceleration;
        if (accel > 0f)
        {
            desired = MathF.Min(desired, MathF.Sqrt(2f * accel * remaining));
            _speedNow = MathUtil.MoveTowards(_speedNow, desired, accel * dt);
        }
        else
        {
            _speedNow = desired;
        }

        var moved = Advance(position, _speedNow * dt, out var arrived);
        if (Radius > 0f)
        {
            var kept = GiveWay(area, position, moved, dt);
            if (kept != moved)
            {
                moved = kept;
                arrived = false;
                // Stepped aside off the planned line: if the way on to the next corner now cuts a trunk or the
                // rim, walk a fresh path from here rather than press against it.
                if (area is not null && _corner < _corners.Count && !area.HasLineOfSight(moved, _corners[_corner]))
                {
                    WriteLocal(moved);
                    Plan();
                }
            }
        }
        _walking = !arrived;
        WriteLocal(moved);
        var step = moved - position;
        if (arrived)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
        }
        else
        {
            _velocity = DirectionToWorld(step / dt);
        }
        if (UpdateRotation && step.LengthSquared() > 1e-12f)
        {
            Turn(step, dt);
        }
    }

    /// <summary>
    /// The step from <paramref name="position"/> to <paramref name="moved"/>, bent to keep this agent's room: out
    /// of the way of standing agents and of walkers enabled before it, passing on the right of one in its way
    /// without slowing, unless that one stands on its destination, where the agent waits behind it. Held back longer than
    /// <see cref="YieldLimit"/>, it shoulders standing agents aside instead, so nobody standing about can stall it.
    /// Only the agents in the crowd's cells round it are looked at.
    /// </summary>
    private Vector2 GiveWay(NavArea? area, Vector2 position, Vector2 moved, float dt)
    {
        var crowd = World.Navigation.Crowd;
        crowd.Refresh(Time.FrameCount);
        var intended = moved - position;
        var stepLength = intended.Length();
        var heading = stepLength > 1e-6f ? intended / stepLength : Vector2.Zero;
        var right = new Vector2(heading.Y, -heading.X);
        // A smooth give: never more than a step and a half aside in one frame.
        var limit = MathF.Max(stepLength, 0.25f * MathF.Max(_speed, 0.5f) * dt) * 1.5f;
        // The room round the step, and the give it may take aside.
        var near = crowd.Near(this, moved, Radius + crowd.Widest + limit);
        var shouldered = crowd.Shouldered;
        shouldered.Clear();
        var adjusted = moved;
        for (var i = 0; i < near.Count; i++)
        {
            var other = near[i];
            // Walkers give way only to those enabled before them: with one order for all, the first walker of any
            // knot always gets on, so no ring of polite walkers can turn round and round for good.
            if (other.Radius <= 0f || other.Area != area || (other._walking && other.EnabledOrder > EnabledOrder))
            {
                continue;
            }
            var room = Radius + other.Radius;
            var theirs = other.CurrentLocal();
            var away = adjusted - theirs;
            var distance = away.Length();
            if (distance >= room)
            {
                continue;
            }
            var direction = distance > 1e-5f ? away / distance : (heading != Vector2.Zero ? -heading : Vector2.UnitX);
            var overlap = room - distance;
            if (!other._walking && _pushingThrough)
            {
                other.WriteLocal(area is null ? theirs - direction * overlap : area.ClampLocal(theirs - direction * overlap));
                shouldered.Add(other);
                continue;
            }
            var push = direction * overlap;
            var back = Vector2.Dot(push, heading);
            if (back < 0f && Vector2.Distance(theirs, _destination) >= room)
            {
                // Not queueing for the same spot: go round on the right at full pace instead of holding back.
                push += heading * (-back * 0.5f) + right * (-back * 1.2f);
            }
            adjusted += push;
        }
        // One shouldered into a third standing agent makes room there at once, not a frame later.
        for (var i = 0; i < shouldered.Count; i++)
        {
            shouldered[i].KeepStandingRoom();
        }
        shouldered.Clear();
        if (adjusted == moved)
        {
            return moved;
        }
        var shift = adjusted - moved;
        var shiftLength = shift.Length();
        if (shiftLength > limit)
        {
            adjusted = moved + shift / shiftLength * limit;
        }
        if (area is not null)
        {
            adjusted = area.ClampLocal(adjusted);
        }
        var progress = Vector2.Dot(adjusted - position, heading);
        if (progress < 0.5f * stepLength)
        {
            _yielded += dt;
            _pushingThrough = _yielded > YieldLimit;
        }
        return adjusted;
    }

    private void Plan()
    {
        _corners.Clear();
        _corner = 0;
        var area = Area;
        if (area is null)
        {
            _corners.Add(_destination);
            IsPathComplete = true;
            return;
        }
        area.EnsureGrid();
        _plannedGridVersion = area.GridVersion;
        // A partial path ends at the reachable point nearest to the destination; the agent stops there.
        IsPathComplete = area.FindPathLocal(CurrentLocal(), _destination, _corners);
    }

    private Vector2 Advance(Vector2 position, float distance, out bool arrived)
    {
        while (_corner < _corners.Count)
        {
            var target = _corners[_corner];
            var toTarget = Vector2.Distance(position, target);
            if (toTarget > distance)
            {
                arrived = false;
                return position + (target - position) / toTarget * distance;
            }
            distance -= toTarget;
            position = target;
            _corner++;
        }
        arrived = true;
        return position;
    }

    private float Remaining(Vector2 position)
    {
        var total = 0f;
        for (var i = _corner; i < _corners.Count; i++)
        {
            total += Vector2.Distance(position, _corners[i]);
            position = _corners[i];
        }
        return total;
    }

    private void Turn(Vector2 direction, float dt)
    {
        var area = Area;
        var target = MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg;
        if (!_yawKnown)
        {
            var forward = Transform.Forward;
            var local = area is null ? new Vector2(forward.X, forward.Z) : area.DirectionToLocal(forward);
            _yaw = local.LengthSquared() > 1e-12f ? MathF.Atan2(local.X, local.Y) * MathUtil.Rad2Deg : target;
            _yawKnown = true;
        }
        var delta = SignedDegrees(target - _yaw);
        var maxTurn = AngularSpeed * dt;
        _yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        if (area is not null && Transform.Parent == area.Transform)
        {
            Transform.LocalRotation = rotation;
        }
        else
        {
            Transform.Rotation = area is null ? rotation : area.Transform.Rotation * rotation;
        }
    }

    /// <summary>
    /// <c>((degrees % 360 + 540) % 360) - 180</c>, the turn in [-180, 180), to the bit, without the library's
    /// remainder where it cannot change the value: a remainder is exact, so below 360 either way it is the angle
    /// itself, and from 180 to 900 it is the angle less 0, 360 or 720, each subtraction exact in floats. Every walker
    /// turns every frame, and the library call was most of the turn's cost.
    /// </summary>
    internal static float SignedDegrees(float degrees)
    {
        var turn = degrees > -360f && degrees < 360f ? degrees : degrees % 360f;
        var up = turn + 540f;
        up = up >= 720f ? up - 720f : up >= 360f ? up - 360f : up;
        return up - 180f;
    }

    internal Vector2 CurrentLocal()
    {
        var area = Area;
        if (area is null)
        {
            var world = Transform.Position;
            return new Vector2(world.X, world.Z);
        }
        var transform = Transform;
        var parent = transform.Parent;
        if (parent == area.Transform)
        {
            var local = transform.LocalPosition;
            return new Vector2(local.X, local.Z);
        }
        // Read by every neighbour's room-keeping each frame, and the same as long as neither this transform nor
        // the spaces it passes through have changed: kept against their versions.
        var frame = area.FrameVersion;
        if (_localCacheArea == area && _localCacheFrame == frame && _localCacheParent == parent && _localCacheVersion == transform.Version &&
            (parent is null || _localCacheParentVersion == parent.WorldVersion))
        {
            return _localCache;
        }
        var point = area.ToLocal(transform.Position);
        _localCache = point;
        _localCacheArea = area;
        _localCacheFrame = frame;
        _localCacheParent = parent;
        _localCacheVersion = transform.Version;
        // After the read above left the parent's world matrix cached, so any later move of it bumps this.
        _localCacheParentVersion = parent?.WorldVersion ?? 0;
        return point;
    }

    // Workers are usually direct children of the island: then the local pose is the area's space already.
    internal void WriteLocal(Vector2 point)
    {
        var area = Area;
        if (area is null)
        {
            Transform.Position = new Vector3(point.X, _freeHeight, point.Y);
        }
        else if (Transform.Parent == area.Transform)
        {
            Transform.LocalPosition = new Vector3(point.X, area.Height, point.Y);
        }
        else
        {
            Transform.Position = area.ToWorld(point);
        }
        World.Navigation.Crowd.Moved(this, point);
    }

    private Vector3 LocalToWorld(Vector2 point)
    {
        var area = Area;
        return area is null ? new Vector3(point.X, _freeHeight, point.Y) : area.ToWorld(point);
    }

    private Vector3 DirectionToWorld(Vector2 direction)
    {
        var area = Area;
        return area is null ? new Vector3(direction.X, 0f, direction.Y) : area.DirectionToWorld(direction);
    }
}
