namespace SkyOrchard.Desktop.Rendering;

/// <summary>One instanced draw: the mesh, whether it is drawn from both sides, and its run of instances.</summary>
public readonly record struct InstanceBatch(MeshKey Mesh, bool DoubleSided, int First, int Count);

/// <summary>
/// Groups one frame's opaque draws by mesh and culling into instanced draws. Opaque draws depend on no order
/// (the depth test settles what shows), so any grouping draws the same picture; the order kept is still the
/// one they came in, nearest first: batches by their nearest member, and within a batch nearest first, so the
/// software rasteriser's early depth test keeps skipping most of what is hidden. Buffers are kept from frame
/// to frame and only grow.
/// </summary>
public sealed class InstanceBatches
{
    private readonly Dictionary<(MeshKey Mesh, bool DoubleSided), int> _batchOf = new();
    private InstanceBatch[] _batches = new InstanceBatch[32];
    private MeshInstance[] _added = new MeshInstance[256];
    private int[] _addedBatch = new int[256];
    private MeshInstance[] _instances = new MeshInstance[256];
    private int _addedCount;
    private bool _laidOut;

    public int BatchCount { get; private set; }

    public int InstanceCount => _addedCount;

    /// <summary>Every instance, batch after batch; valid after <see cref="Finish"/>.</summary>
    public ReadOnlySpan<MeshInstance> Instances => _laidOut ? _instances.AsSpan(0, _addedCount) : throw new InvalidOperationException("Finish the batches first.");

    public InstanceBatch this[int index] => (uint)index < (uint)BatchCount ? _batches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        _batchOf.Clear();
        // Drop the references to meshes and renderers, so a mesh the game lets go is not held here.
        Array.Clear(_batches, 0, BatchCount);
        BatchCount = 0;
        _addedCount = 0;
        _laidOut = false;
    }

    /// <summary>Adds the next draw, in drawing order.</summary>
    public void Add(in MeshKey mesh, bool doubleSided, in MeshInstance instance)
    {
        if (!_batchOf.TryGetValue((mesh, doubleSided), out var batch))
        {
            batch = BatchCount++;
            if (batch == _batches.Length)
            {
                Array.Resize(ref _batches, batch * 2);
            }
            _batches[batch] = new InstanceBatch(mesh, doubleSided, 0, 0);
            _batchOf.Add((mesh, doubleSided), batch);
        }
        if (_addedCount == _added.Length)
        {
            Array.Resize(ref _added, _addedCount * 2);
            Array.Resize(ref _addedBatch, _addedCount * 2);
        }
        _added[_addedCount] = instance;
        _addedBatch[_addedCount] = batch;
        _addedCount++;
        _batches[batch] = _batches[batch] with { Count = _batches[batch].Count + 1 };
        _laidOut = false;
    }

    /// <summary>Lays the instances out batch after batch, each batch's in the order they were added.</summary>
    public void Finish()
    {
        if (_instances.Length < _addedCount)
        {
            _instances = new MeshInstance[_added.Length];
        }
        var next = 0;
        for (var b = 0; b < BatchCount; b++)
        {
            var count = _batches[b].Count;
            // The count goes back up as the batch's slots fill below.
            _batches[b] = _batches[b] with { First = next, Count = 0 };
            next += count;
        }
        for (var i = 0; i < _addedCount; i++)
        {
            var b = _addedBatch[i];
            var batch = _batches[b];
            _instances[batch.First + batch.Count] = _added[i];
            _batches[b] = batch with { Count = batch.Count + 1 };
        }
        _laidOut = true;
    }
}
