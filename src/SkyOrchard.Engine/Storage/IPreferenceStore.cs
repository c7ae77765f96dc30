namespace SkyOrchard.Engine.Storage;

/// <summary>The key-value store of lasting integers. Writes are applied at once in memory and saved by <see cref="Flush"/>.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>True when something was written since the last flush.</summary>
    bool IsDirty { get; }

    /// <summary>Makes every write so far durable. The engine calls it at the end of each frame with a write.</summary>
    void Flush();
}
