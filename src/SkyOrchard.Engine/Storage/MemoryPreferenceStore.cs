namespace SkyOrchard.Engine.Storage;

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values;

    public MemoryPreferenceStore(IReadOnlyDictionary<string, int>? initial = null)
    {
        _values = initial is null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(initial, StringComparer.Ordinal);
    }

    public bool IsDirty { get; private set; }

    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void Flush()
    {
        if (IsDirty)
        {
            FlushCount++;
        }
        IsDirty = false;
    }
}
