/*
 * Keeps the walkable grid that path searches run on, and answers in local XZ whether a point is
 * walkable and where a point off the ground should go. Callers run EnsureGrid first; when
 * something changed, Rebuild gathers the area's obstacles as circles, lays cells over the bounding
 * box of the regions and tests the centre of each cell. The point queries read regions and circles
 * directly and turn to the cells only to find a walkable one nearby. A rebuild also sizes the
 * search buffers and tells the path cache whether its paths still hold.
 */
using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

public sealed partial class NavArea
{
    /// <summary>
    /// In local XZ, with radii not yet widened by the agent radius. Rebuild fills this list and the
    /// next two in step, so one index means the same obstacle in all three.
    /// </summary>
    private readonly List<Circle> _circles = new();
    private readonly List<NavObstacle> _ownObstacles = new();
    private readonly List<long> _obstacleVersions = new();
    private int _systemVersion = -1;
    private long _checkedFrame = -1;

    private Vector2 _gridOrigin;
    private int _columns;
    private int _rows;
    /// <summary>
    /// Stored row by row: cell = row * _columns + column, with cell 0 at _gridOrigin.
    /// </summary>
    private bool[] _walkable = Array.Empty<bool>();

    public int GridColumns => _columns;

    public int GridRows => _rows;

    /// <summary>Rebuilds the grid if the regions or the obstacles changed since it was built.</summary>
    internal void EnsureGrid()
    {
        // The cheap tests come first, so the obstacles' transforms are walked only when neither of
        // them asks for a rebuild.
        if (!_dirty && _systemVersion == World.Navigation.Version && !ObstaclesMoved())
        {
            return;
        }
        Rebuild();
    }

    internal bool IsWalkableLocal(Vector2 point) => InRegions(point) && !Blocked(point, inflated: true);

    internal Vector2 ClampLocal(Vector2 point)
    {
        if (!InRegions(point))
        {
            point = NearestRegionPoint(point);
        }
        // Out of the widened trunks; circles may overlap, so a few passes.
        for (var pass = 0; pass < 4; pass++)
        {
            var pushed = false;
            for (var i = 0; i < _circles.Count; i++)
            {
                var circle = _circles[i];
                var reach = circle.Radius + _agentRadius;
                var offset = point - circle.Center;
                var distance = offset.Length();
                if (distance >= reach)
                {
                    continue;
                }
                // At the very centre there is no direction to push in, and dividing by a zero
                // distance would give NaN, so +X is taken.
                var direction = distance > 1e-6f ? offset / distance : Vector2.UnitX;
                // The extra 0.001 keeps rounding from leaving the point inside: radius 0.3 and
                // agent radius 0.2 put it 0.501 from the centre.
                point = circle.Center + direction * (reach + 1e-3f);
                pushed = true;
            }
            if (!pushed)
            {
                break;
            }
        }
        // A push can carry the point off the regions, and crowded trunks can pass it back and
        // forth until the passes run out, so it is tested again before a cell centre is used
        // instead.
        if (IsWalkableLocal(point))
        {
            return point;
        }
        var cell = NearestWalkableCell(point);
        return cell < 0 ? point : CellCenter(cell);
    }

    private bool InRegions(Vector2 point)
    {
        for (var i = 0; i < _regions.Count; i++)
        {
            if (_regions[i].Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 NearestRegionPoint(Vector2 point)
    {
        // With no regions the point comes back unchanged; on a tie the earlier region wins.
        var best = point;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _regions.Count; i++)
        {
            var candidate = _regions[i].Nearest(point);
            var distance = Vector2.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// A point exactly at the reach counts as free, in step with the distance test in ClampLocal.
    /// </summary>
    private bool Blocked(Vector2 point, bool inflated)
    {
        for (var i = 0; i < _circles.Count; i++)
        {
            var circle = _circles[i];
            var reach = inflated ? circle.Radius + _agentRadius : circle.Radius;
            if (Vector2.DistanceSquared(point, circle.Center) < reach * reach)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// With 4 columns, cells of 0.25 and the origin at zero, cell 6 is column 2, row 1, and its
    /// centre is (0.625, 0.375).
    /// </summary>
    private Vector2 CellCenter(int cell) =>
        _gridOrigin + new Vector2((cell % _columns + 0.5f) * _cellSize, (cell / _columns + 0.5f) * _cellSize);

    private int CellOf(Vector2 point)
    {
        // Floor, not a plain cast: a cast would turn -0.3 into column 0 and accept a point left of
        // the grid.
        var column = (int)MathF.Floor((point.X - _gridOrigin.X) / _cellSize);
        var row = (int)MathF.Floor((point.Y - _gridOrigin.Y) / _cellSize);
        if (column < 0 || row < 0 || column >= _columns || row >= _rows)
        {
            return -1;
        }
        return row * _columns + column;
    }

    /// <summary>The walkable cell whose centre is nearest to the point, or -1 if the grid has none.</summary>
    private int NearestWalkableCell(Vector2 point)
    {
        var own = CellOf(point);
        // The cell around a point has the nearest centre of all, so the full scan is left for
        // points off the grid or in a blocked cell.
        if (own >= 0 && _walkable[own])
        {
            return own;
        }
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var cell = 0; cell < _walkable.Length; cell++)
        {
            if (!_walkable[cell])
            {
                continue;
            }
            var distance = Vector2.DistanceSquared(CellCenter(cell), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
            }
        }
        return best;
    }

    // Trees sit below the island, so moving the island leaves their versions up to the area alone; only a trunk
    // that moves on the island itself changes them. Checked at most once a frame.
    private bool ObstaclesMoved()
    {
        var frame = World.Time.FrameCount;
        if (frame == _checkedFrame)
        {
            return false;
        }
        _checkedFrame = frame;
        for (var i = 0; i < _ownObstacles.Count; i++)
        {
            if (_obstacleVersions[i] != ObstacleVersion(_ownObstacles[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// For an obstacle below the area only the transforms between the two matter. Otherwise a move
    /// of either one shifts the obstacle in local space, so both chains are summed up to their
    /// roots.
    /// </summary>
    private long ObstacleVersion(NavObstacle obstacle) =>
        obstacle.Transform.IsChildOf(Transform)
            ? ChainVersion(obstacle.Transform, Transform)
            : ChainVersion(obstacle.Transform, null) + ChainVersion(Transform, null);

    private void Rebuild()
    {
        var system = World.Navigation;
        _dirty = false;
        _systemVersion = system.Version;
        _checkedFrame = World.Time.FrameCount;
        // Goes up even when no cell changes, since the circles may have moved and lines of sight
        // with them.
        GridVersion++;

        // The circles must be complete before the cells are tested, because IsWalkableLocal reads
        // them.
        _ownObstacles.Clear();
        _obstacleVersions.Clear();
        _circles.Clear();
        var ownScale = HorizontalScale(Transform.LossyScale);
        for (var i = 0; i < system.Obstacles.Count; i++)
        {
            var obstacle = system.Obstacles[i];
            if (system.FindArea(obstacle.Transform) != this)
            {
                continue;
            }
            _ownObstacles.Add(obstacle);
            _obstacleVersions.Add(ObstacleVersion(obstacle));
            _circles.Add(CircleOf(obstacle, ownScale));
        }

        if (_regions.Count == 0)
        {
            _columns = 0;
            _rows = 0;
            KeepPathsIf(cellsUnchanged: false);
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _regions.Count; i++)
        {
            min = Vector2.Min(min, _regions[i].Min);
            max = Vector2.Max(max, _regions[i].Max);
        }
        _gridOrigin = min;
        // Rounded up so the last cells reach the far edge: a width of 1.1 with cells of 0.25 gives
        // 5 columns. At least one, so that regions without extent still get a cell.
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / _cellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / _cellSize));
        var count = _columns * _rows;
        // Only the count is compared here; a 4 by 6 grid that becomes 6 by 4 is told apart by the
        // column and row check in KeepPathsIf.
        var cellsUnchanged = _walkable.Length == count;
        if (!cellsUnchanged)
        {
            _walkable = new bool[count];
        }
        for (var cell = 0; cell < count; cell++)
        {
            var walkable = IsWalkableLocal(CellCenter(cell));
            if (_walkable[cell] != walkable)
            {
                _walkable[cell] = walkable;
                cellsUnchanged = false;
            }
        }
        PrepareSearch(count);
        KeepPathsIf(cellsUnchanged);
    }

    /// <summary>
    /// The radius goes through world units into the area's: 0.5 at obstacle scale 2 on an area of
    /// scale 4 becomes 0.25. An area scale of zero is taken as 1 to avoid dividing by it.
    /// </summary>
    private Circle CircleOf(NavObstacle obstacle, float ownScale) => new(
        ToLocal(obstacle.Transform.TransformPoint(obstacle.Center)),
        obstacle.Radius * HorizontalScale(obstacle.Transform.LossyScale) / (ownScale > 0f ? ownScale : 1f));

    /// <summary>
    /// The larger axis is used, so the circle covers an unevenly scaled trunk; the sign (a mirrored
    /// object) and the height do not count.
    /// </summary>
    private static float HorizontalScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));

    private readonly record struct Circle(Vector2 Center, float Radius);
}
