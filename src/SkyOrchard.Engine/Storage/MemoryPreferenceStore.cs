namespace SkyOrchard.Engine.Storage;

/// <summary>
/// A store that keeps its values in memory and only counts its saves, for tests and tools. It dirties and
/// saves exactly when the file store would, so a test sees the saves the game really makes.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues _values;

    public MemoryPreferenceStore(IReadOnlyDictionary<string, int>? initial = null)
    {
        _values = new PreferenceValues(initial);
    }

    public bool IsDirty => _values.IsDirty;

    /// <summary>How many flushes found something to save.</summary>
    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values.Values;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.DeleteKey(key);

    public void Flush()
    {
        if (!_values.IsDirty)
        {
            return;
        }
        FlushCount++;
        _values.MarkSaved();
    }
}
