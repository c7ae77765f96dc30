namespace SkyOrchard.Game.Core;

/// <summary>
/// A value bound to one key of the preference store, loaded on first read. Several objects may be bound to one
/// key; the store is all they share, and each keeps its own copy once loaded.
/// </summary>
public class DataValueSavable<T> where T : struct
{
    private T _value;
    private bool _isLoaded;

    public DataValueSavable(string saveKey)
    {
        SaveKey = saveKey;
    }

    public event Action<T>? OnChangeValue;

    public string SaveKey { get; }

    public T Value
    {
        get
        {
            if (!_isLoaded)
            {
                Load();
            }
            return _value;
        }
        set
        {
            // A written value counts as loaded: a read before the next save must not bring the stored one back over it.
            _isLoaded = true;
            _value = value;
            OnChangeValue?.Invoke(value);
        }
    }

    public virtual void Save() => _isLoaded = true;

    public virtual bool HasSaving() => false;

    protected virtual void Load() => _isLoaded = true;
}
