namespace SkyOrchard.Engine.Physics;

// The broad phase: at the start of a step every shape some volume listens to is filed, under its layer, in a
// hashed grid of cubes by the box around its bounding sphere, so a volume tests only the shapes of its layers
// filed in the cells its own box covers (a crowd of bats round a tree is no crowd to a sense of trees). Shapes
// too big for a few cells (the island's bat volume, the ground's bounds) are kept apart and offered to every
// volume, and a big volume still tests everything. Candidates are tested in collider order, so reports come
// in exactly the order a test of every pair would give. A step in which a receiver changes a layer, or a volume
// listens to a layer no volume listened to when the step began, tests such volumes against everything.
public sealed partial class TriggerSystem
{
    /// <summary>Edge of one grid cell, world units: about the size of a bat's sense of the trees.</summary>
    internal const float CellSize = 2f;

    // A shape spanning more cells than this along any axis is filed as big.
    private const int MostCellsPerAxis = 4;

    // Room kept for this many cells a shape: a shape straddling cell edges takes two to eight, so the grid's books
    // grow with the number of shapes, which a game reaches early, and not on the step a shape first lands across
    // more edges than before.
    private const int CellsPerShapeRoom = 8;

    // Power of two; cells of distant places may share a bucket, which only adds candidates the exact test rejects.
    private const int BucketCount = 1024;

    // Widens every box a little past the exact test's own slack, so no touching pair falls between cells.
    private const float Margin = 1e-3f;

    // Beyond this distance from the origin cell numbers would lose precision: such shapes are filed as big.
    private const float FarCoordinate = 1e6f;

    private readonly int[] _bucketHead = new int[BucketCount];
    private readonly long[] _bucketStep = new long[BucketCount];
    private int[] _entryCollider = new int[64];
    private int[] _entryNext = new int[64];
    private int _entryCount;
    private readonly List<int> _big = new();
    private readonly List<int> _candidates = new();
    private int[] _candidateMark = new int[64];
    private int _query;

    // A layer changed, or a shape was added to the grid's step late: the grid no longer holds every shape a test
    // of every pair would place.
    private long _gridStaleInStep = -1;
    private uint _filedLayers;
    private uint _occupiedLayers;

    /// <summary>Shape pairs given the exact overlap test since the world began: what the broad phase saves shows here.</summary>
    public long PairsTested { get; private set; }

    /// <summary>Off, every volume tests every shape: the reference the broad phase must match report for report.</summary>
    internal bool BroadPhase { get; set; } = true;

    internal void NoteLayerChanged() => _gridStaleInStep = _step;

    private void BuildGrid(uint listened)
    {
        _filedLayers = listened;
        _occupiedLayers = 0;
        _entryCount = 0;
        _big.Clear();
        if (_entryCollider.Length < _stepColliders.Count * CellsPerShapeRoom)
        {
            var room = Math.Max(_stepColliders.Count * CellsPerShapeRoom, _entryCollider.Length * 2);
            Array.Resize(ref _entryCollider, room);
            Array.Resize(ref _entryNext, room);
        }
        if (_candidateMark.Length < _stepColliders.Count)
        {
            _candidateMark = new int[Math.Max(_stepColliders.Count, _candidateMark.Length * 2)];
            _query = 0;
        }
        for (var i = 0; i < _stepColliders.Count; i++)
        {
            var collider = _stepColliders[i];
            var layer = collider.Layer;
            if (collider.PlacedInStep != _step || (listened & (1u << layer)) == 0)
            {
                continue;
            }
            _occupiedLayers |= 1u << layer;
            if (!CellRange(in collider.WorldShape, out var min, out var max))
            {
                _big.Add(i);
                continue;
            }
            for (var x = min.X; x <= max.X; x++)
            {
                for (var y = min.Y; y <= max.Y; y++)
                {
                    for (var z = min.Z; z <= max.Z; z++)
                    {
                        File(Bucket(x, y, z, layer), i);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Fills <see cref="_candidates"/> with the indices, in collider order, of the shapes that may overlap the
    /// volume; false when the volume must test every shape instead.
    /// </summary>
    private bool GatherCandidates(TriggerVolume volume)
    {
        if (!BroadPhase || _gridStaleInStep == _step || (volume.LayerMask & ~_filedLayers) != 0 || volume.PlacedInStep != _step ||
            !CellRange(in volume.WorldShape, out var min, out var max))
        {
            return false;
        }
        _candidates.Clear();
        var mark = NextQuery();
        var mask = volume.LayerMask;
        for (var layers = mask & _occupiedLayers; layers != 0; layers &= layers - 1)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(layers);
            for (var x = min.X; x <= max.X; x++)
            {
                for (var y = min.Y; y <= max.Y; y++)
                {
                    for (var z = min.Z; z <= max.Z; z++)
                    {
                        var bucket = Bucket(x, y, z, layer);
                        if (_bucketStep[bucket] != _step)
                        {
                            continue;
                        }
                        for (var entry = _bucketHead[bucket]; entry >= 0; entry = _entryNext[entry])
                        {
                            Offer(_entryCollider[entry], mark);
                        }
                    }
                }
            }
        }
        for (var i = 0; i < _big.Count; i++)
        {
            var big = _big[i];
            if ((mask & (1u << _stepColliders[big].Layer)) != 0)
            {
                Offer(big, mark);
            }
        }
        if (_candidates.Count > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates).Sort();
        }
        return true;
    }

    private void Offer(int index, int mark)
    {
        if (_candidateMark[index] != mark)
        {
            _candidateMark[index] = mark;
            _candidates.Add(index);
        }
    }

    private int NextQuery()
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_candidateMark);
            _query = 1;
        }
        return _query;
    }

    private void File(int bucket, int collider)
    {
        if (_entryCount == _entryCollider.Length)
        {
            Array.Resize(ref _entryCollider, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
        }
        if (_bucketStep[bucket] != _step)
        {
            _bucketStep[bucket] = _step;
            _bucketHead[bucket] = -1;
        }
        _entryCollider[_entryCount] = collider;
        _entryNext[_entryCount] = _bucketHead[bucket];
        _bucketHead[bucket] = _entryCount;
        _entryCount++;
    }

    // The cells the box around the shape's bounding sphere covers; false for a shape too big or too far to file.
    private static bool CellRange(in WorldShape shape, out (int X, int Y, int Z) min, out (int X, int Y, int Z) max)
    {
        var center = shape.Center;
        var reach = shape.BoundingRadius + Margin;
        min = default;
        max = default;
        if (!(reach * 2f <= CellSize * MostCellsPerAxis) ||
            !(MathF.Abs(center.X) < FarCoordinate && MathF.Abs(center.Y) < FarCoordinate && MathF.Abs(center.Z) < FarCoordinate))
        {
            return false;
        }
        min = (Cell(center.X - reach), Cell(center.Y - reach), Cell(center.Z - reach));
        max = (Cell(center.X + reach), Cell(center.Y + reach), Cell(center.Z + reach));
        return true;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static int Bucket(int x, int y, int z, int layer) =>
        (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ layer * 50331653) & (BucketCount - 1));
}
