namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Keeps a few atlases by size, least recently used going first, but never one drawn with in the current frame:
/// the GPU draws a frame's batched glyphs only when the frame ends, so an atlas unloaded while its glyphs wait in
/// the batch draws them as blank boxes. A frame that needs more sizes than the cache holds keeps them all for that
/// frame; the cache shrinks back when the next frame begins, after the last one has been drawn.
/// </summary>
public sealed class AtlasCache<T>
{
    private readonly int _capacity;
    private readonly Func<int, T> _load;
    private readonly Action<T> _unload;
    private readonly Dictionary<int, (T Atlas, long LastUse)> _atlases = new();
    private long _frame;

    public AtlasCache(int capacity, Func<int, T> load, Action<T> unload)
    {
        _capacity = capacity;
        _load = load;
        _unload = unload;
    }

    public int Count => _atlases.Count;

    /// <summary>The atlas of one size, loaded on first use in a frame that asks for it.</summary>
    public T Get(int size)
    {
        if (_atlases.TryGetValue(size, out var entry))
        {
            _atlases[size] = (entry.Atlas, _frame);
            return entry.Atlas;
        }
        var atlas = _load(size);
        _atlases[size] = (atlas, _frame);
        return atlas;
    }

    /// <summary>Call before a frame is drawn: the last frame's batch is on screen, so surplus atlases may go now.</summary>
    public void BeginFrame()
    {
        _frame++;
        while (_atlases.Count > _capacity && EvictOldest())
        {
        }
    }

    public void Clear()
    {
        foreach (var entry in _atlases.Values)
        {
            _unload(entry.Atlas);
        }
        _atlases.Clear();
    }

    private bool EvictOldest()
    {
        var oldestSize = -1;
        var oldestUse = long.MaxValue;
        foreach (var (size, entry) in _atlases)
        {
            if (entry.LastUse < oldestUse)
            {
                oldestUse = entry.LastUse;
                oldestSize = size;
            }
        }
        if (oldestSize < 0 || oldestUse >= _frame)
        {
            return false;
        }
        _unload(_atlases[oldestSize].Atlas);
        _atlases.Remove(oldestSize);
        return true;
    }
}
