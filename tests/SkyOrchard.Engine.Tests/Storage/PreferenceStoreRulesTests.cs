/*
 * Runs the same rules about unsaved changes against the memory store and the file store, then
 * checks how the memory store counts its flushes. Open turns the name supplied by the theory data
 * into a fresh store.
 */
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.Tests.Support;

namespace SkyOrchard.Engine.Tests.Storage;

/// <summary>The rules every store shares, so a test on the memory store saves exactly when the game's file store would.</summary>
public sealed class PreferenceStoreRulesTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A name added here needs a matching case in Open, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Only_a_change_makes_the_store_dirty(string kind)
    {
        var store = Open(kind);
        store.SetInt("Money", 3);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        // Writing the value already held and deleting an absent key change nothing, so neither may
        // cause a save.
        store.SetInt("Money", 3);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.SetInt("Money", 4);
        Assert.True(store.IsDirty);
        store.Flush();
        // The key exists and the store was just flushed, so the deletion alone makes it dirty.
        store.DeleteKey("Money");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("Money"));
        Assert.Equal(9, store.GetInt("Money", 9));
    }

    [Fact]
    public void A_memory_store_counts_only_the_flushes_that_save_something()
    {
        // Values given at construction count as already saved, so the store starts clean.
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { ["Money"] = 3 });
        Assert.False(store.IsDirty);

        store.SetInt("Money", 3);
        store.Flush();
        store.SetInt("Money", 5);
        store.Flush();
        store.Flush();

        // Of the three flushes, the first follows an unchanged value and the last follows no
        // write; only the one after 5 was set counts.
        Assert.Equal(1, store.FlushCount);
        Assert.Equal(5, store.Values["Money"]);
    }

    private IPreferenceStore Open(string kind) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "file" => new FilePreferenceStore(_folder.File("preferences.json"), new MemoryLog()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
