/*
 * Forwards preference calls to an in-memory store and, when a flush finds unsaved changes, counts
 * it and adds a line to the shared journal, so a test can see where saves fall among other
 * recorded steps.
 */
using SkyOrchard.Engine.Storage;

namespace SkyOrchard.Engine.Tests.Support;

/// <summary>A memory store that writes each flush that actually saves something to a journal.</summary>
public sealed class JournalingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly Journal _journal;

    public JournalingPreferenceStore(Journal journal)
    {
        _journal = journal;
    }

    public int Flushes { get; private set; }

    public bool IsDirty => _inner.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void Flush()
    {
        // Checked before the inner flush, which may clear the dirty state; a flush with nothing to
        // save changes neither the count nor the journal.
        if (_inner.IsDirty)
        {
            Flushes++;
            _journal.Add("preferences:Flush");
        }
        _inner.Flush();
    }
}
