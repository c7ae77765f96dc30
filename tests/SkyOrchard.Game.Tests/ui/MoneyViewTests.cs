using System.Numerics;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.UI;

public sealed class MoneyViewTests
{
    [Fact]
    public void Money_change_updates_the_counter_and_pulses_the_coin_while_other_resources_leave_it_alone()
    {
        using var game = new GameFixture(new Engine.Storage.MemoryPreferenceStore(new Dictionary<string, int> { ["IntDataValue Money"] = 120 }));
        var coin = game.Find("Money Icon").Transform;
        game.Run(1);
        Assert.Equal(Vector3.One, coin.LocalScale);

        Assert.True(game.Wallet.TrySpent(3, ResourceType.Money));
        Assert.Equal("117", game.MoneyLabel);
        game.Run(0.1);
        Assert.Equal(1.15f, coin.LocalScale.X, 2);
        game.Run(0.35);
        Assert.Equal(1f, coin.LocalScale.X, 3);

        Assert.True(game.Wallet.TrySpent(22, ResourceType.Money));
        game.Run(1);
        Assert.Equal("95", game.MoneyLabel);

        game.Wallet.Persist(3, ResourceType.Fuel);
        game.Host.Step();
        Assert.Equal("95", game.MoneyLabel);
        Assert.Equal(Vector3.One, coin.LocalScale);
    }
}
