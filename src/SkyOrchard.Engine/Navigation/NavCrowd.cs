using System.Numerics;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// The broad phase of the agents' room-keeping: a spatial hash of square cells over the ground, each agent linked
/// into the cell its centre stands in, so an agent looks only at those in the cells round it rather than at every
/// agent. Agents relink as they walk; once a frame every agent is checked against its cell, so one placed by other
/// code (a new worker, a test) is found in its new cell from the next frame on. The arrays grow with the agents and are reused, so a frame allocates nothing.
/// Positions are the agents' own walking space (<see cref="NavAgent"/>'s area-local plane). Where the cells round a
/// query hold more agents than one heeds (<see cref="MostHeeded"/>), only the nearest are looked at (see NavCrowd.Thick.cs).
/// </summary>
internal sealed partial class NavCrowd
{
    private const int NoSlot = -1;

    // Cells are the widest room across: a query for the room round a point walks two or three cells each way.
    private const float CellsPerRadius = 2f;

    // The cell hash's two primes, one for each axis.
    private const uint HashX = 73856093u;
    private const uint HashY = 19349663u;

    private NavAgent?[] _agents = new NavAgent?[16];
    private int[] _next = new int[16];
    private int[] _previous = new int[16];
    private int[] _bucketOf = new int[16];
    private int[] _heads = CreateHeads(64);
    private int[] _counts = new int[64];
    private int[] _visited = new int[64];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<NavAgent> _near = new();
    private readonly List<NavAgent> _shouldered = new(8);
    private int _used;
    private int _count;
    private int _visit;
    private long _refreshedFrame = -1;
    private float _cellSize = 1f;
    private float _widest;

    /// <summary>Scratch for a walker's step: the standing agents it shouldered aside, looked at once its step is done.</summary>
    public List<NavAgent> Shouldered => _shouldered;

    /// <summary>The largest radius among the agents, as of the last refresh or addition.</summary>
    public float Widest => _widest;

    public void Add(NavAgent agent)
    {
        if (agent.CrowdSlot != NoSlot)
        {
            return;
        }
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _used++;
        if (slot >= _agents.Length)
        {
            Grow(_agents.Length * 2);
        }
        _agents[slot] = agent;
        agent.CrowdSlot = slot;
        _count++;
        var relinked = false;
        if (agent.Radius > _widest)
        {
            _widest = agent.Radius;
            relinked = Resize();
        }
        if (!relinked && _heads.Length < _count * 4)
        {
            Rehash(_heads.Length * 2);
            relinked = true;
        }
        if (!relinked)
        {
            Link(slot, Bucket(agent.CurrentLocal()));
        }
    }

    public void Remove(NavAgent agent)
    {
        var slot = agent.CrowdSlot;
        if (slot == NoSlot)
        {
            return;
        }
        Unlink(slot);
        _agents[slot] = null;
        agent.CrowdSlot = NoSlot;
        _freeSlots.Push(slot);
        _count--;
    }

    /// <summary>The agent now stands at <paramref name="local"/>.</summary>
    public void Moved(NavAgent agent, Vector2 local)
    {
        var slot = agent.CrowdSlot;
        if (slot == NoSlot)
        {
            return;
        }
        var bucket = Bucket(local);
        if (bucket != _bucketOf[slot])
        {
            Unlink(slot);
            Link(slot, bucket);
        }
    }

    /// <summary>Once a frame: every agent back in the cell it stands in, and the cells sized to the widest agent.</summary>
    public void Refresh(long frame)
    {
        if (frame == _refreshedFrame)
        {
            return;
        }
        _refreshedFrame = frame;
        var widest = 0f;
        for (var i = 0; i < _used; i++)
        {
            if (_agents[i] is { } agent)
            {
                widest = MathF.Max(widest, agent.Radius);
            }
        }
        if (widest != _widest)
        {
            _widest = widest;
            if (Resize())
            {
                return;
            }
        }
        for (var i = 0; i < _used; i++)
        {
            if (_agents[i] is { } agent)
            {
                Moved(agent, agent.CurrentLocal());
            }
        }
    }

    /// <summary>
    /// Every agent (other than <paramref name="self"/>) linked to a cell within <paramref name="reach"/> of
    /// <paramref name="centre"/>, cell by cell (an order fixed by the game's history, so the same seed gives the
    /// same order): a superset of those within reach, which the caller measures; in a thick crowd only the nearest
    /// <see cref="MostHeeded"/>. The list is the crowd's own, valid until the next call.
    /// </summary>
    public List<NavAgent> Near(NavAgent self, Vector2 centre, float reach)
    {
        var results = _near;
        results.Clear();
        var (low, high) = Span(centre, reach);
        if (MayBeThick && IsThick(low, high))
        {
            NearestFirst(self, centre, low, high, results);
            return results;
        }
        // Read several times for every walker and every stander each frame: the arrays held in locals.
        var heads = _heads;
        var next = _next;
        var agents = _agents;
        var visited = _visited;
        var visit = _visit;
        var mask = (uint)(heads.Length - 1);
        for (var x = low.X; x <= high.X; x++)
        {
            var column = (uint)x * HashX;
            for (var y = low.Y; y <= high.Y; y++)
            {
                var bucket = (int)((column ^ (uint)y * HashY) & mask);
                // Two cells can share a bucket: each bucket is walked once.
                if (visited[bucket] == visit)
                {
                    continue;
                }
                visited[bucket] = visit;
                for (var slot = heads[bucket]; slot != NoSlot; slot = next[slot])
                {
                    var agent = agents[slot]!;
                    if (agent != self)
                    {
                        results.Add(agent);
                    }
                }
            }
        }
        return results;
    }

    /// <summary>
    /// Whether an agent of <paramref name="area"/> with <paramref name="radius"/> could stand at the area-local
    /// <paramref name="point"/> with its room from every agent of that area, <paramref name="skip"/> and
    /// <paramref name="alsoSkip"/> left out; in a thick crowd, from the nearest <see cref="MostHeeded"/>.
    /// </summary>
    public bool IsClear(NavArea? area, Vector2 point, float radius, NavAgent? skip, NavAgent? alsoSkip) =>
        IsClear(area, point, radius, skip, alsoSkip, standingOnly: false);

    /// <summary>As <see cref="IsClear(NavArea?, Vector2, float, NavAgent?, NavAgent?)"/>, walkers left out when <paramref name="standingOnly"/>.</summary>
    public bool IsClear(NavArea? area, Vector2 point, float radius, NavAgent? skip, NavAgent? alsoSkip, bool standingOnly)
    {
        var (low, high) = Span(point, radius + _widest);
        if (MayBeThick && IsThick(low, high))
        {
            return IsClearOfNearest(area, point, radius, skip, alsoSkip, standingOnly, low, high);
        }
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                var bucket = Hash(x, y);
                if (_visited[bucket] == _visit)
                {
                    continue;
                }
                _visited[bucket] = _visit;
                for (var slot = _heads[bucket]; slot != NoSlot; slot = _next[slot])
                {
                    var other = _agents[slot]!;
                    if (other == skip || other == alsoSkip || other.Radius <= 0f || other.Area != area || (standingOnly && other.IsWalking))
                    {
                        continue;
                    }
                    if (Vector2.Distance(point, other.CurrentLocal()) < radius + other.Radius)
                    {
                        return false;
                    }
                }
            }
        }
        return true;
    }

    // The cells to walk for a reach round a point, and a fresh visit mark for the buckets.
    private ((int X, int Y) Low, (int X, int Y) High) Span(Vector2 centre, float reach)
    {
        NewVisit();
        var low = Cell(centre - new Vector2(reach));
        var high = Cell(centre + new Vector2(reach));
        return (low, high);
    }

    private void NewVisit()
    {
        _visit++;
        if (_visit == int.MaxValue)
        {
            Array.Clear(_visited);
            _visit = 1;
        }
    }

    private (int X, int Y) Cell(Vector2 point)
    {
        var x = point.X / _cellSize;
        var y = point.Y / _cellSize;
        // Far-off points share the outermost cells rather than overflow.
        const float Limit = 1 << 20;
        return ((int)MathF.Floor(Math.Clamp(x, -Limit, Limit)), (int)MathF.Floor(Math.Clamp(y, -Limit, Limit)));
    }

    private int Bucket(Vector2 point)
    {
        var (x, y) = Cell(point);
        return Hash(x, y);
    }

    private int Hash(int x, int y) => (int)(((uint)x * HashX ^ (uint)y * HashY) & (uint)(_heads.Length - 1));

    private void Link(int slot, int bucket)
    {
        _bucketOf[slot] = bucket;
        _previous[slot] = NoSlot;
        _next[slot] = _heads[bucket];
        if (_heads[bucket] != NoSlot)
        {
            _previous[_heads[bucket]] = slot;
        }
        _heads[bucket] = slot;
        _counts[bucket]++;
    }

    private void Unlink(int slot)
    {
        var previous = _previous[slot];
        var next = _next[slot];
        if (previous != NoSlot)
        {
            _next[previous] = next;
        }
        else
        {
            _heads[_bucketOf[slot]] = next;
        }
        if (next != NoSlot)
        {
            _previous[next] = previous;
        }
        _counts[_bucketOf[slot]]--;
    }

    // True when the cells changed size, and every agent was linked again.
    private bool Resize()
    {
        var size = MathF.Max(CellsPerRadius * _widest, 0.05f);
        if (size == _cellSize)
        {
            return false;
        }
        _cellSize = size;
        Rehash(_heads.Length);
        return true;
    }

    private void Rehash(int buckets)
    {
        if (_heads.Length != buckets)
        {
            _heads = CreateHeads(buckets);
            _counts = new int[buckets];
            _visited = new int[buckets];
            _visit = 0;
        }
        else
        {
            Array.Fill(_heads, NoSlot);
            Array.Clear(_counts);
        }
        for (var i = 0; i < _used; i++)
        {
            if (_agents[i] is { } agent)
            {
                Link(i, Bucket(agent.CurrentLocal()));
            }
        }
    }

    private void Grow(int size)
    {
        Array.Resize(ref _agents, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _previous, size);
        Array.Resize(ref _bucketOf, size);
    }

    private static int[] CreateHeads(int buckets)
    {
        var heads = new int[buckets];
        Array.Fill(heads, NoSlot);
        return heads;
    }
}
