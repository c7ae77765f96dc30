namespace SkyOrchard.Engine.Physics;

// The broad phase: at the start of a step every shape some volume listens to is filed under its layer, in
// collider order, so a volume tests only the shapes of the layers it listens to. Where those are many, the
// shapes are also filed (once a step, when first asked) in a hashed grid of cubes by the box around their
// bounding sphere, and a volume tests only the shapes filed in the cells its own box covers (a crowd of bats
// round a tree is no crowd to a sense of trees). Shapes too big for a few cells (the island's bat volume, the
// ground's bounds) are kept apart and offered to every volume, and a big volume tests every shape of its layers.
// Candidates are tested in collider order, so reports come in exactly the order a test of every pair would give.
// A step in which a receiver changes a layer, or a volume listens to a layer no volume listened to when the step
// began, tests such volumes against everything.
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

    // A volume whose layers hold at most this many shapes tests them all: the exact test turns most away at its
    // first comparison, for less than a query of the grid's cells costs (the game's senses see a few trees, a few bats).
    private const int FewShapes = 16;

    // The shapes of each layer for this step, as indices into the step's colliders in ascending order: layer L's
    // are _layerShapes[_layerStart[L] .. _layerStart[L] + _layerCount[L]).
    private readonly int[] _layerStart = new int[32];
    private readonly int[] _layerCount = new int[32];
    private int[] _layerShapes = new int[64];
    private long _gridBuiltInStep = -1;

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

    // Files every shape placed this step under its layer, keeping collider order within each.
    private void FileByLayer(uint listened)
    {
        _filedLayers = listened;
        _occupiedLayers = 0;
        Array.Clear(_layerCount);
        var count = _stepColliders.Count;
        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            var layer = collider.Layer;
            if (collider.PlacedInStep == _step && (listened & (1u << layer)) != 0)
            {
                _layerCount[layer]++;
            }
        }
        var start = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            _layerStart[layer] = start;
            start += _layerCount[layer];
            if (_layerCount[layer] > 0)
            {
                _occupiedLayers |= 1u << layer;
            }
            // Counted again as the shapes are filed below.
            _layerCount[layer] = 0;
        }
        if (_layerShapes.Length < start)
        {
            _layerShapes = new int[Math.Max(start, _layerShapes.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            var layer = collider.Layer;
            if (collider.PlacedInStep == _step && (listened & (1u << layer)) != 0)
            {
                _layerShapes[_layerStart[layer] + _layerCount[layer]++] = i;
            }
        }
    }

    private void BuildGrid()
    {
        _gridBuiltInStep = _step;
        var listened = _filedLayers;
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
    /// The indices, in collider order, of the shapes that may overlap the volume; false when the volume must test
    /// every shape instead.
    /// </summary>
    private bool GatherCandidates(TriggerVolume volume, out ReadOnlySpan<int> candidates)
    {
        candidates = default;
        if (!BroadPhase || _gridStaleInStep == _step || (volume.LayerMask & ~_filedLayers) != 0 || volume.PlacedInStep != _step)
        {
            return false;
        }
        var mask = volume.LayerMask;
        var layers = mask & _occupiedLayers;
        var shapes = 0;
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            shapes += _layerCount[System.Numerics.BitOperations.TrailingZeroCount(rest)];
        }
        if (shapes <= FewShapes || !CellRange(in volume.WorldShape, out var min, out var max))
        {
            candidates = ShapesOf(layers);
            return true;
        }
        if (_gridBuiltInStep != _step)
        {
            BuildGrid();
        }
        _candidates.Clear();
        var mark = NextQuery();
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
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
        candidates = SortedCandidates();
        return true;
    }

    // The shapes of the given layers, in collider order: one layer's lie ready in order, several are merged.
    private ReadOnlySpan<int> ShapesOf(uint layers)
    {
        if (System.Numerics.BitOperations.PopCount(layers) <= 1)
        {
            var layer = layers == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(layers);
            return _layerShapes.AsSpan(_layerStart[layer], layers == 0 ? 0 : _layerCount[layer]);
        }
        _candidates.Clear();
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
            _candidates.AddRange(_layerShapes.AsSpan(_layerStart[layer], _layerCount[layer]));
        }
        return SortedCandidates();
    }

    private ReadOnlySpan<int> SortedCandidates()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates);
        if (span.Length > 1)
        {
            span.Sort();
        }
        return span;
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
