using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// The resource store behind the resource panel: one saved count per resource type, under the type's name. It
/// is class-wide, but its counts and its handlers belong to the running world (kept in the world's registry), so
/// parallel worlds never share them.
/// </summary>
/// <remarks>
/// Its "Money" is the very saved integer the wallet keeps money in. The wallet saves at every change, so the store
/// never keeps a copy of its own: money is read from the preference store whenever it is asked for, and
/// <see cref="SaveData()"/> leaves it alone. A restart can therefore never write an older amount over the
/// wallet's, and a row that shows money shows what is saved.
/// </remarks>
public static class ResourceHandler
{
    public static event Action<ResourceType, int>? OnValueSet
    {
        add => Store().ValueSet += value;
        remove
        {
            if (ExistingStore() is { } store)
            {
                store.ValueSet -= value;
            }
        }
    }

    /// <summary>Raised before a count grows, with where on screen the gain happened (the zero vector for nowhere).</summary>
    public static event Action<ResourceType, int, Vector3>? OnValueAdded
    {
        add => Store().ValueAdded += value;
        remove
        {
            if (ExistingStore() is { } store)
            {
                store.ValueAdded -= value;
            }
        }
    }

    public static event Action<ResourceType, int>? OnValueSubtracted
    {
        add => Store().ValueSubtracted += value;
        remove
        {
            if (ExistingStore() is { } store)
            {
                store.ValueSubtracted -= value;
            }
        }
    }

    public static event Action<ResourceType, int>? OnValueChanged
    {
        add => Store().ValueChanged += value;
        remove
        {
            if (ExistingStore() is { } store)
            {
                store.ValueChanged -= value;
            }
        }
    }

    public static void LoadAllData()
    {
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            LoadData(type);
        }
    }

    public static void LoadData(ResourceType type)
    {
        var store = Store();
        var value = Entry(store, type).Value;
        store.ValueSet?.Invoke(type, value);
    }

    public static int GetResourceCount(ResourceType type) => Entry(Store(), type).Value;

    public static void AddResource(ResourceType type, int addedValue, bool autoSave, Vector3 screenPosition)
    {
        if (addedValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(addedValue), addedValue, "ArgumentOutOfRange_BadAddedValue");
        }
        var store = Store();
        var entry = Entry(store, type);
        store.ValueAdded?.Invoke(type, addedValue, screenPosition);
        entry.Value += addedValue;
        store.ValueChanged?.Invoke(type, entry.Value);
        if (autoSave)
        {
            entry.Save();
        }
    }

    public static bool TrySubtractResource(ResourceType type, int subtractValue, bool autoSave)
    {
        if (subtractValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(subtractValue), subtractValue, "ArgumentOutOfRange_BadSubtractedValue");
        }
        var store = Store();
        var entry = Entry(store, type);
        if (entry.Value - subtractValue < 0)
        {
            return false;
        }
        store.ValueSubtracted?.Invoke(type, subtractValue);
        entry.Value -= subtractValue;
        store.ValueChanged?.Invoke(type, entry.Value);
        if (autoSave)
        {
            entry.Save();
        }
        return true;
    }

    public static void SaveData(ResourceType type)
    {
        // Money is saved by the wallet at every change; see the remarks.
        if (type == ResourceType.Money)
        {
            return;
        }
        Entry(Store(), type).Save();
    }

    public static void SaveData()
    {
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            SaveData(type);
        }
    }

    private static IntDataValueSavable Entry(ResourceStore store, ResourceType type)
    {
        if (type == ResourceType.Money)
        {
            // A fresh binding loads on its first read, so it always holds what the wallet saved last.
            return new IntDataValueSavable(SaveKeys.Resource(type));
        }
        if (!store.Resources.TryGetValue(type, out var entry))
        {
            entry = new IntDataValueSavable(SaveKeys.Resource(type));
            store.Resources.Add(type, entry);
        }
        return entry;
    }

    // A world being torn down may no longer be current; its store goes with it anyway.
    private static ResourceStore? ExistingStore() => World.Current?.GetInstance<ResourceStore>();

    private static ResourceStore Store()
    {
        var world = World.Current ?? throw new InvalidOperationException("The resource store needs a running world.");
        var store = world.GetInstance<ResourceStore>();
        if (store is null)
        {
            store = new ResourceStore();
            world.SetInstance(store);
        }
        return store;
    }

    private sealed class ResourceStore
    {
        public readonly Dictionary<ResourceType, IntDataValueSavable> Resources = new();
        public Action<ResourceType, int>? ValueSet;
        public Action<ResourceType, int, Vector3>? ValueAdded;
        public Action<ResourceType, int>? ValueSubtracted;
        public Action<ResourceType, int>? ValueChanged;
    }
}
