using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// The walkable ground of one moving platform (the island): discs and rectangles in this object's local XZ plane
/// at local height <see cref="Height"/>, minus the obstacles that belong to it. Everything is kept in this
/// object's local space, so agents and obstacles below it ride along when it moves; its own scale is taken as
/// one, so speeds and distances are in its local units. Regions say where an agent's centre may stand;
/// obstacles are widened by <see cref="AgentRadius"/>. Paths are a straight line when nothing is in the way,
/// otherwise a grid search smoothed by line of sight; the grid is rebuilt only when the regions or the
/// obstacles change.
/// </summary>
public sealed partial class NavArea : Component
{
    private readonly List<WalkableRegion> _regions = new();
    private float _height;
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.2f;
    private bool _dirty = true;

    private bool _frameKnown;
    private int _frameWorldVersion;
    private Matrix4x4 _toWorld = Matrix4x4.Identity;
    private Matrix4x4 _toLocal = Matrix4x4.Identity;
    private long _frameRefreshes;

    public IReadOnlyList<WalkableRegion> Regions => _regions;

    /// <summary>Local Y of the walkable ground; agents keep their feet there.</summary>
    public float Height
    {
        get => _height;
        set => _height = value;
    }

    /// <summary>Edge of one grid cell of the path search, in local units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(0.01f, value);
            _dirty = true;
        }
    }

    /// <summary>How far an agent's centre keeps from an obstacle's edge.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = MathF.Max(0f, value);
            _dirty = true;
        }
    }

    /// <summary>Times the search grid has been built; agents replan when it changes.</summary>
    public int GridVersion { get; private set; }

    public void AddDisc(Vector2 center, float radius) => AddRegion(WalkableRegion.Disc(center, radius));

    public void AddRectangle(Vector2 center, Vector2 size) => AddRegion(WalkableRegion.Rectangle(center, size));

    public void AddRegion(WalkableRegion region)
    {
        _regions.Add(region);
        _dirty = true;
    }

    public void ClearRegions()
    {
        _regions.Clear();
        _dirty = true;
    }

    /// <summary>Whether an agent's centre may stand at the world point (its height ignored).</summary>
    public bool IsWalkable(Vector3 worldPoint)
    {
        EnsureGrid();
        return IsWalkableLocal(ToLocal(worldPoint));
    }

    /// <summary>
    /// Why an agent could not stand at the world point, for checking a layout before it plays (the obstacles need
    /// not be enabled yet): <see cref="NavStandCheck.OffGround"/> outside every region, <see cref="NavStandCheck.Blocked"/>
    /// within an agent's radius of one of <paramref name="obstacles"/> (given in <paramref name="blocker"/>).
    /// </summary>
    public NavStandCheck CheckStand(Vector3 worldPoint, IReadOnlyList<NavObstacle> obstacles, out NavObstacle? blocker)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        blocker = null;
        var local = ToLocal(worldPoint);
        if (!InRegions(local))
        {
            return NavStandCheck.OffGround;
        }
        var ownScale = HorizontalScale(Transform.LossyScale);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var circle = CircleOf(obstacles[i], ownScale);
            var reach = circle.Radius + _agentRadius;
            if (Vector2.DistanceSquared(local, circle.Center) < reach * reach)
            {
                blocker = obstacles[i];
                return NavStandCheck.Blocked;
            }
        }
        return NavStandCheck.Clear;
    }

    /// <summary>The walkable point nearest to the world point, at the area's height.</summary>
    public Vector3 ClampToWalkable(Vector3 worldPoint)
    {
        EnsureGrid();
        return ToWorld(ClampLocal(ToLocal(worldPoint)));
    }

    /// <summary>
    /// Plans a path between two world points and writes its corners, the start left out and the end (clamped to
    /// the walkable ground) last, in world space. False when the end cannot be reached; the corners then lead
    /// to the reachable point nearest to it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureGrid();
        var path = _scratchCorners;
        var complete = FindPathLocal(ToLocal(from), ClampLocal(ToLocal(to)), path);
        for (var i = 0; i < path.Count; i++)
        {
            corners.Add(ToWorld(path[i]));
        }
        return complete;
    }

    /// <summary>The world point to local XZ (X, Z as X, Y).</summary>
    public Vector2 ToLocal(Vector3 worldPoint)
    {
        RefreshFrame();
        var local = Vector3.Transform(worldPoint, _toLocal);
        return new Vector2(local.X, local.Z);
    }

    /// <summary>The local XZ point to the world, on the walkable ground's height.</summary>
    public Vector3 ToWorld(Vector2 localPoint)
    {
        RefreshFrame();
        return Vector3.Transform(new Vector3(localPoint.X, _height, localPoint.Y), _toWorld);
    }

    internal Vector3 DirectionToWorld(Vector2 localDirection)
    {
        RefreshFrame();
        return Vector3.TransformNormal(new Vector3(localDirection.X, 0f, localDirection.Y), _toWorld);
    }

    internal Vector2 DirectionToLocal(Vector3 worldDirection)
    {
        RefreshFrame();
        var local = Vector3.TransformNormal(worldDirection, _toLocal);
        return new Vector2(local.X, local.Z);
    }

    internal override void OnEnabledInternal() => World.Navigation.Add(this);

    internal override void OnDisabledInternal() => World.Navigation.Remove(this);

    /// <summary>Bumped whenever the conversions to and from the area's space change (the area or a parent moved).</summary>
    internal long FrameVersion
    {
        get
        {
            RefreshFrame();
            return _frameRefreshes;
        }
    }

    /// <summary>Sum of the versions of a transform and its parents up to (not including) <paramref name="stop"/>.</summary>
    internal static long ChainVersion(Transform? transform, Transform? stop)
    {
        long sum = 0;
        for (var t = transform; t is not null && t != stop; t = t.Parent)
        {
            sum += t.Version;
        }
        return sum;
    }

    // Composing the matrices walks the parents; the island moves at most once a frame, so cache them while the
    // world matrix they came from stays cached: a move of this transform or of any parent drops that and bumps
    // its world version. Asked by every agent's every conversion, so the test walks no parents.
    private void RefreshFrame()
    {
        var transform = Transform;
        if (_frameKnown && transform.WorldVersion == _frameWorldVersion)
        {
            return;
        }
        _frameRefreshes++;
        _toWorld = transform.LocalToWorldMatrix;
        // Read after the matrix, which is cached now: any later move bumps it.
        _frameWorldVersion = transform.WorldVersion;
        _frameKnown = true;
        if (!Matrix4x4.Invert(_toWorld, out _toLocal))
        {
            _toLocal = Matrix4x4.Identity;
        }
    }
}
