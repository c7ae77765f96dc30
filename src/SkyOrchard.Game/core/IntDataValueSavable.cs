using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Core;

/// <summary>An integer saved in the running world's preference store under "IntDataValue " followed by its key.</summary>
public sealed class IntDataValueSavable : DataValueSavable<int>
{
    public const string KeyPrefix = "IntDataValue ";

    public IntDataValueSavable(string saveKey)
        : base(saveKey)
    {
    }

    public string StoreKey => KeyPrefix + SaveKey;

    public override void Save()
    {
        base.Save();
        Store.SetInt(StoreKey, Value);
    }

    public override bool HasSaving() => Store.HasKey(StoreKey);

    protected override void Load()
    {
        base.Load();
        Value = Store.GetInt(StoreKey, 0);
    }

    private static Engine.Storage.IPreferenceStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("A saved value needs a running world.");
}
