/*
 * Checks when a saved integer reads the preference store and when it writes back. Each test seeds
 * a memory store and builds a TestWorld over it before making any IntDataValueSavable, then
 * compares the object's value with the stored one.
 */
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Tests.Core;

public sealed class DataValueSavableTests
{
    [Fact]
    public void Saved_integer_loads_its_prefixed_key_on_first_read_and_keeps_its_own_copy()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.Money] = 42 });
        using var world = new TestWorld(preferences: store);
        var first = new IntDataValueSavable(SaveKeys.Money);
        var second = new IntDataValueSavable(SaveKeys.Money);

        Assert.Equal(42, first.Value);
        Assert.Equal(42, second.Value);
        second.Value = 7;
        second.Save();

        Assert.Equal(7, store.GetInt(SaveKeys.Stored.Money));
        // Both objects had read 42 before the save, so the 7 stored by the second does not reach
        // the first: a loaded value is kept, not fetched again.
        Assert.Equal(42, first.Value);
        Assert.True(first.HasSaving());
        Assert.False(new IntDataValueSavable("Other").HasSaving());
        Assert.Equal(0, new IntDataValueSavable("Other").Value);
    }

    [Fact]
    public void A_value_written_before_its_first_read_is_not_replaced_by_the_stored_one()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Saved("Level")] = 3 });
        using var world = new TestWorld(preferences: store);
        var value = new IntDataValueSavable("Level");
        var seen = new List<int>();
        value.OnChangeValue += seen.Add;

        value.Value = 9;

        Assert.Equal(9, value.Value);
        Assert.Equal(new[] { 9 }, seen);
        // Assigning writes nothing to the store: without a Save, 9 lives in memory only and the
        // stored 3 stays.
        Assert.Equal(3, store.GetInt(SaveKeys.Saved("Level")));
    }
}
