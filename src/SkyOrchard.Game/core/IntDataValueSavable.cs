using System.Globalization;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>An integer saved in the running world's preference store under <see cref="SaveKeys.SavedPrefix"/> followed by its key.</summary>
public sealed class IntDataValueSavable : DataValueSavable<int>
{
    public IntDataValueSavable(string saveKey)
        : base(saveKey)
    {
        // Made once: money is saved at every sale and spend, and a key joined per save was garbage each time.
        StoreKey = SaveKeys.Saved(saveKey);
    }

    public string StoreKey { get; }

    public override void Save()
    {
        base.Save();
        Store.SetInt(StoreKey, Value);
    }

    /// <summary>
    /// Brings the value into <paramref name="min"/> to <paramref name="max"/>. A save edited by hand or written by
    /// another version can hold anything; one outside its range is logged with its key and saved in range, so the
    /// warning comes once and not at every load.
    /// </summary>
    public int KeepWithin(int min, int max)
    {
        max = Math.Max(min, max);
        return Keep(Math.Clamp(Value, min, max), min, max);
    }

    /// <summary>
    /// A flag: on only at exactly 1. Anything but 0 or 1 already reads as off, so that is what it is saved as,
    /// and the game goes on as it did.
    /// </summary>
    public bool KeepFlag() => Keep(Value == 1 ? 1 : 0, 0, 1) == 1;

    private int Keep(int kept, int min, int max)
    {
        var found = Value;
        if (kept != found)
        {
            Log.Warning(Corrected(SaveKey, found, min, max, kept));
            Value = kept;
            Save();
        }
        return kept;
    }

    /// <summary>The one warning a saved value out of its range gets, naming its key.</summary>
    internal static string Corrected(string key, int found, int min, int max, int kept) =>
        string.Create(CultureInfo.InvariantCulture, $"Saved value '{key}' was {found}, outside {min} to {max}; it is now {kept}");

    public override bool HasSaving() => Store.HasKey(StoreKey);

    protected override void Load()
    {
        base.Load();
        Value = Store.GetInt(StoreKey, 0);
    }

    private static Engine.Storage.IPreferenceStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("A saved value needs a running world.");
}
