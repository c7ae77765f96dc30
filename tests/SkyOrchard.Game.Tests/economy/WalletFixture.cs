/*
 * Builds a TestWorld with a Wallet component on known maxima and price bands, and collects the
 * changes the wallet announces in a list. Tests act on Wallet and then compare Events and the
 * stored values; disposing the fixture disposes the world.
 */
using SkyOrchard.Engine.Storage;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Tests.Core;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

/// <summary>A world holding one wallet with small, round maxima, and a record of its events.</summary>
internal sealed class WalletFixture : IDisposable
{
    public WalletFixture(int moneyMax = 1000, int fuelMax = 100, IReadOnlyDictionary<string, int>? saved = null)
    {
        World = new TestWorld(preferences: new MemoryPreferenceStore(saved));
        Resources = new[]
        {
            new WalletResource(ResourceType.Money, 0, moneyMax),
            new WalletResource(ResourceType.Fuel, 0, fuelMax),
            new WalletResource(ResourceType.Apple, 0, 9999),
            new WalletResource(ResourceType.Gatherer, 0, 5),
            new WalletResource(ResourceType.Hunter, 0, 5),
        };
        // Both prices share one table: 5 for fuel percent 0 to 30, 10 for 31 to 70 and 20 for 71
        // to 100.
        var bands = new FuelPriceTable(new[] { new FuelPrice(5, 0, 30, true), new FuelPrice(10, 31, 70), new FuelPrice(20, 71, 100) });
        Wallet = World.Create("Wallet").AddComponent<Wallet>(w =>
        {
            w._resources = Resources;
            w._applePriceTable = bands;
            w._fuelPriceTable = bands;
        });
        // Subscribed after the wallet is created, so Events holds only what happens from the
        // test's own calls on.
        Wallet.OnChangeResource += (type, count) => Events.Add((type, count));
    }

    public TestWorld World { get; }

    public Wallet Wallet { get; }

    public WalletResource[] Resources { get; }

    public List<(ResourceType Type, int Count)> Events { get; } = new();

    /// <summary>
    /// The default of -999 keeps a missing key apart from a stored 0.
    /// </summary>
    public int Saved(string key) => World.Preferences.GetInt(SaveKeys.Saved(key), -999);

    public void Dispose() => World.Dispose();
}
