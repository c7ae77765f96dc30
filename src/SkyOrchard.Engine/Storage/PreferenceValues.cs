namespace SkyOrchard.Engine.Storage;

/// <summary>
/// The in-memory side of every preference store: the values and whether they changed since the last save.
/// A write of the value already stored, or a delete of a missing key, changes nothing and so leaves the store clean.
/// Keys are kept in ordinal order, which is the order a store writes them out.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    // The keys in order, made again only when a key comes or goes: walking the tree itself allocates its stack.
    private readonly List<string> _keys = new();
    private bool _keysStale = true;

    /// <summary>Starts clean with <paramref name="initial"/>, as if they had just been loaded.</summary>
    public PreferenceValues(IEnumerable<KeyValuePair<string, int>>? initial = null)
    {
        if (initial is not null)
        {
            foreach (var (key, value) in initial)
            {
                _values[key] = value;
            }
        }
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>The keys in ordinal order, for a save's walk that should allocate nothing while no key comes or goes.</summary>
    public IReadOnlyList<string> SortedKeys
    {
        get
        {
            if (_keysStale)
            {
                _keys.Clear();
                _keys.AddRange(_values.Keys);
                _keysStale = false;
            }
            return _keys;
        }
    }

    /// <summary>True when a write or delete changed something since the last <see cref="MarkSaved"/>.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old))
        {
            if (old == value)
            {
                return;
            }
        }
        else
        {
            _keysStale = true;
        }
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _keysStale = true;
            IsDirty = true;
        }
    }

    /// <summary>Stores a value read back from a save: the store stays clean.</summary>
    public void Load(string key, int value)
    {
        _values[key] = value;
        _keysStale = true;
    }

    /// <summary>Forgets every value without marking a change, for a save that turned out unreadable.</summary>
    public void Reset()
    {
        _values.Clear();
        _keysStale = true;
        IsDirty = false;
    }

    /// <summary>Every change so far is saved.</summary>
    public void MarkSaved() => IsDirty = false;

    /// <summary>A save that was counted as done did not reach the disk: the values must be saved again.</summary>
    public void MarkUnsaved() => IsDirty = true;
}
