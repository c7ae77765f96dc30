using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// The crowd's queries where it is thicker than the ground can hold. A thousand workers sent to a few standing
/// places press into knots of hundreds, and every walker weighing every other in its knot each frame made the
/// frame cost the square of the crowd. There a query looks only at the nearest agents, found cell by cell out
/// from the one it stands in, so each agent's share of the frame stays the same however many press round it.
/// </summary>
internal sealed partial class NavCrowd
{
    /// <summary>
    /// The most agents one query looks at. A crowd kept a width apart puts about a dozen within a query's reach,
    /// and an island's whole workforce is fewer than this, so such a crowd never meets the bound and plays as if
    /// there were none.
    /// </summary>
    public const int MostHeeded = 32;

    private readonly List<int> _ringBuckets = new(16);

    // The cells round a query can hold no more agents than the whole crowd: one no larger than the bound is never
    // thick, and its queries need not count the cells first.
    private bool MayBeThick => _count > MostHeeded;

    /// <summary>Whether the span's cells hold more agents than a query looks at; leaves a fresh visit mark either way.</summary>
    private bool IsThick((int X, int Y) low, (int X, int Y) high)
    {
        var total = 0;
        var thick = false;
        for (var x = low.X; x <= high.X && !thick; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                var bucket = Hash(x, y);
                if (_visited[bucket] == _visit)
                {
                    continue;
                }
                _visited[bucket] = _visit;
                total += _counts[bucket];
                if (total > MostHeeded)
                {
                    thick = true;
                    break;
                }
            }
        }
        NewVisit();
        return thick;
    }

    /// <summary>As <see cref="Near"/> in a thick crowd: the first <see cref="MostHeeded"/> agents with a radius, nearest cells first.</summary>
    private void NearestFirst(NavAgent self, Vector2 centre, (int X, int Y) low, (int X, int Y) high, List<NavAgent> results)
    {
        RingBuckets(centre, low, high);
        for (var i = 0; i < _ringBuckets.Count; i++)
        {
            for (var slot = _heads[_ringBuckets[i]]; slot != NoSlot; slot = _next[slot])
            {
                var agent = _agents[slot]!;
                if (agent == self || agent.Radius <= 0f)
                {
                    continue;
                }
                results.Add(agent);
                if (results.Count == MostHeeded)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// As <see cref="IsClear(NavArea?, Vector2, float, NavAgent?, NavAgent?, bool)"/> in a thick crowd: clear of the
    /// nearest <see cref="MostHeeded"/> agents with a radius (walkers left out or not, they count toward the bound).
    /// </summary>
    private bool IsClearOfNearest(NavArea? area, Vector2 point, float radius, NavAgent? skip, NavAgent? alsoSkip, bool standingOnly,
        (int X, int Y) low, (int X, int Y) high)
    {
        RingBuckets(point, low, high);
        var looked = 0;
        for (var i = 0; i < _ringBuckets.Count; i++)
        {
            for (var slot = _heads[_ringBuckets[i]]; slot != NoSlot; slot = _next[slot])
            {
                var other = _agents[slot]!;
                if (other == skip || other == alsoSkip || other.Radius <= 0f)
                {
                    continue;
                }
                if (++looked > MostHeeded)
                {
                    return true;
                }
                if (other.Area != area || (standingOnly && other.IsWalking))
                {
                    continue;
                }
                if (Vector2.Distance(point, other.CurrentLocal()) < radius + other.Radius)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // The span's buckets ring by ring out from the centre's cell, each once, into _ringBuckets.
    private void RingBuckets(Vector2 centre, (int X, int Y) low, (int X, int Y) high)
    {
        _ringBuckets.Clear();
        var (cx, cy) = Cell(centre);
        var rings = Math.Max(Math.Max(cx - low.X, high.X - cx), Math.Max(cy - low.Y, high.Y - cy));
        for (var ring = 0; ring <= rings; ring++)
        {
            for (var x = Math.Max(low.X, cx - ring); x <= Math.Min(high.X, cx + ring); x++)
            {
                // A ring's two end columns whole; the columns between only at its top and bottom.
                var step = x == cx - ring || x == cx + ring ? 1 : 2 * ring;
                for (var y = cy - ring; y <= cy + ring; y += step)
                {
                    if (y < low.Y || y > high.Y)
                    {
                        continue;
                    }
                    var bucket = Hash(x, y);
                    if (_visited[bucket] == _visit)
                    {
                        continue;
                    }
                    _visited[bucket] = _visit;
                    _ringBuckets.Add(bucket);
                }
            }
        }
    }
}
