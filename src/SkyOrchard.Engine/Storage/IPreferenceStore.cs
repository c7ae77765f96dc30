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

    /// <summary>Makes every write so far durable before it returns. The engine calls it when the world closes.</summary>
    void Flush();

    /// <summary>
    /// Starts making every write so far durable without waiting for the disk; a later <see cref="Flush"/> waits for
    /// it. The engine calls it at the end of each frame in which <see cref="IsDirty"/> holds.
    /// </summary>
    void BeginFlush() => Flush();
}
