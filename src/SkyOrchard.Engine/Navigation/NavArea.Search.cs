/*
 * Plans paths in the area's local plane. FindPathLocal first tries the straight line; failing
 * that, it moves both ends to walkable cells, takes the cell path from the cache or from an A*
 * search, and has Smooth reduce it to a few corners. The grid, the circles and the buffers must be
 * current, so EnsureGrid has to run before planning. The cell path and the search buffers are
 * shared working state that the next plan overwrites.
 */
using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

public sealed partial class NavArea
{
    private const float Sqrt2 = 1.41421356f;

    // Search buffers, sized with the grid and shared by every agent of the area: planning runs on the main
    // thread one agent at a time, and a search allocates nothing.
    private readonly List<Vector2> _scratchCorners = new();
    /// <summary>
    /// The cells after the start cell up to the end cell, in walking order; filled by a search or
    /// by the cache and read by Smooth.
    /// </summary>
    private readonly List<int> _cellPath = new();
    /// <summary>
    /// Cost and parent of a cell hold only while its _seen entry equals the current search number,
    /// which saves clearing the arrays between searches.
    /// </summary>
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    /// <summary>
    /// A binary min-heap in two parallel arrays: the children of entry i are at 2i + 1 and 2i + 2.
    /// </summary>
    private int[] _heapCells = Array.Empty<int>();
    private float[] _heapKeys = Array.Empty<float>();
    private int _heapCount;
    private int _search;

    /// <summary>Whether an agent can walk straight from a to b (local XZ).</summary>
    internal bool HasLineOfSight(Vector2 a, Vector2 b)
    {
        for (var i = 0; i < _circles.Count; i++)
        {
            var circle = _circles[i];
            var reach = circle.Radius + _agentRadius;
            // An end already inside the widened trunk (a standing place close to it) may still leave or approach
            // it, as long as the walk stays clear of the trunk itself.
            if (Vector2.DistanceSquared(a, circle.Center) < reach * reach || Vector2.DistanceSquared(b, circle.Center) < reach * reach)
            {
                reach = circle.Radius;
            }
            if (SegmentDistanceSquared(a, b, circle.Center) < reach * reach)
            {
                return false;
            }
        }
        for (var i = 0; i < _regions.Count; i++)
        {
            // Regions are convex: a segment with both ends in one of them stays in it.
            if (_regions[i].Contains(a) && _regions[i].Contains(b))
            {
                return true;
            }
        }
        // The segment may cross from one region to another, so points at most half a cell apart
        // are tested: length 1 with cells of 0.25 gives 8 steps and 7 inner points. The two ends
        // are not tested.
        var length = Vector2.Distance(a, b);
        var samples = (int)MathF.Ceiling(length / (_cellSize * 0.5f));
        for (var k = 1; k < samples; k++)
        {
            if (!InRegions(Vector2.Lerp(a, b, k / (float)samples)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Writes the corners from start (left out) to goal; false if the goal cannot be reached.</summary>
    internal bool FindPathLocal(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        if (HasLineOfSight(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        var from = NearestWalkableCell(start);
        // An end may stand on good ground while the centre of its cell is blocked, so each end
        // takes the nearest walkable cell.
        var to = NearestWalkableCell(goal);
        if (from < 0 || to < 0)
        {
            corners.Add(goal);
            return false;
        }
        if (!TryCachedPath(from, to, out var reached, out var end))
        {
            reached = Search(from, to, out end);
            _cellPath.Clear();
            // Parents lead backwards, hence the reversal below. The start cell is left out, so the
            // path is empty when the search ends where it began.
            for (var cell = end; cell != from; cell = _parent[cell])
            {
                _cellPath.Add(cell);
            }
            _cellPath.Reverse();
            CachePath(from, to, reached, end);
        }
        var endPoint = reached ? goal : CellCenter(end);
        // Smoothing runs for cached paths too, because the corners depend on the exact start and
        // goal and not just on their cells.
        Smooth(start, endPoint, corners);
        return reached;
    }

    internal void PrepareSearch(int count)
    {
        if (_cost.Length == count)
        {
            return;
        }
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        // Each cell can be pushed once per improvement, at most once per neighbour.
        _heapCells = new int[count * 8 + 1];
        _heapKeys = new float[count * 8 + 1];
        // Fresh arrays hold zeros and the first search gets number 1, so no cell looks visited.
        _search = 0;
    }

    // String pulling: from each corner, go straight to the farthest point of the cell path still in sight.
    private void Smooth(Vector2 start, Vector2 end, List<Vector2> corners)
    {
        var anchor = start;
        var next = 0;
        var last = _cellPath.Count - 1;
        while (true)
        {
            // The last cell is never used as a corner itself, since the end point takes its place.
            if (HasLineOfSight(anchor, end))
            {
                corners.Add(end);
                return;
            }
            if (next >= last)
            {
                corners.Add(end);
                return;
            }
            // The next cell is accepted without a sight test, so every round moves on by at least
            // one cell and the loop must end. With 5 cells the farthest candidate is index 3.
            var farthest = next;
            while (farthest + 1 < last && HasLineOfSight(anchor, CellCenter(_cellPath[farthest + 1])))
            {
                farthest++;
            }
            anchor = CellCenter(_cellPath[farthest]);
            corners.Add(anchor);
            next = farthest + 1;
        }
    }

    // A* over 8 neighbours, no corner cutting past a blocked cell. When the goal cannot be reached, ends at the
    // explored cell nearest to it.
    private bool Search(int from, int to, out int end)
    {
        // A new number makes the marks of earlier searches stale at once. Before the counter can
        // overflow, the marks are cleared and numbering starts again at 1.
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        var search = _search;
        var goal = CellCenter(to);
        _heapCount = 0;
        _cost[from] = 0f;
        // The start is its own parent; walks back along the parents stop on reaching it.
        _parent[from] = from;
        _seen[from] = search;
        Push(from, Heuristic(from, to));
        var best = from;
        var bestHeuristic = float.MaxValue;

        while (_heapCount > 0)
        {
            var cell = Pop();
            // A cell is pushed again whenever a cheaper way to it is found, and its older entries
            // stay in the heap. The cheapest comes out first, so later ones are skipped here.
            if (_closed[cell] == search)
            {
                continue;
            }
            _closed[cell] = search;
            if (cell == to)
            {
                end = to;
                return true;
            }
            // Straight distance, not the heuristic, picks the fallback end; it is compared
            // squared, and the first cell found wins a tie.
            var h = Vector2.DistanceSquared(CellCenter(cell), goal);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = cell;
            }
            var column = cell % _columns;
            var row = cell / _columns;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0)
                    {
                        continue;
                    }
                    var c = column + dx;
                    var r = row + dy;
                    if (c < 0 || r < 0 || c >= _columns || r >= _rows)
                    {
                        continue;
                    }
                    var neighbour = r * _columns + c;
                    if (!_walkable[neighbour] || _closed[neighbour] == search)
                    {
                        continue;
                    }
                    // A diagonal step needs both cells beside it to be walkable, otherwise the
                    // agent would clip the corner of a blocked one.
                    if (dx != 0 && dy != 0 && (!_walkable[row * _columns + c] || !_walkable[r * _columns + column]))
                    {
                        continue;
                    }
                    var cost = _cost[cell] + (dx != 0 && dy != 0 ? Sqrt2 : 1f) * _cellSize;
                    if (_seen[neighbour] == search && cost >= _cost[neighbour])
                    {
                        continue;
                    }
                    _seen[neighbour] = search;
                    _cost[neighbour] = cost;
                    _parent[neighbour] = cell;
                    Push(neighbour, cost + Heuristic(neighbour, to));
                }
            }
        }
        end = best;
        return false;
    }

    /// <summary>
    /// The length of the shortest 8-way walk on an empty grid: 3 columns and 1 row apart is one
    /// diagonal and two straight steps, 3.414 cells. It never exceeds the real cost, so a closed
    /// cell need not be opened again.
    /// </summary>
    private float Heuristic(int cell, int to)
    {
        var dx = Math.Abs(cell % _columns - to % _columns);
        var dy = Math.Abs(cell / _columns - to / _columns);
        return (dx + dy + (Sqrt2 - 2f) * Math.Min(dx, dy)) * _cellSize;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            return;
        }
        // Larger parents slide down into the free place until the key fits; the new entry is
        // written once, at the end.
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
            {
                break;
            }
            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    /// <summary>
    /// The heap must not be empty; Search checks the count before each call.
    /// </summary>
    private int Pop()
    {
        var top = _heapCells[0];
        var count = --_heapCount;
        if (count == 0)
        {
            return top;
        }
        // The last entry fills the gap at the root and sinks below smaller children, which keeps
        // the smallest key on top.
        var cell = _heapCells[count];
        var key = _heapKeys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count && _heapKeys[child + 1] < _heapKeys[child])
            {
                child++;
            }
            if (_heapKeys[child] >= key)
            {
                break;
            }
            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapCells[i] = cell;
        _heapKeys[i] = key;
        return top;
    }

    /// <summary>
    /// Projects the point onto the segment and clamps to its ends: from (0,0) to (4,0), the point
    /// (6,1) gives t = 1.5, clamped to 1, and a squared distance of 5. A segment of zero length is
    /// measured from a.
    /// </summary>
    private static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + ab * t, point);
    }
}
