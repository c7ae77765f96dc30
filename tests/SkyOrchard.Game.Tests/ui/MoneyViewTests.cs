/*
 * Checks how the money counter and its coin icon follow the wallet. The wallet changes at once,
 * while the label may take time to catch up, so the tests compare the two at chosen moments.
 * Starting money comes from a prepared preference store handed to the game.
 */
using System.Numerics;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.UI;

public sealed class MoneyViewTests
{
    [Fact]
    public void Money_change_updates_the_counter_and_pulses_the_coin_while_other_resources_leave_it_alone()
    {
        // Saved money is put in before the game is built, so the wallet starts at 120.
        using var game = new GameFixture(new Engine.Storage.MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.Money] = 120 }));
        var coin = game.Find("Money Icon").Transform;
        game.Run(1);
        Assert.Equal(Vector3.One, coin.LocalScale);

        Assert.True(game.Wallet.TrySpent(3, ResourceType.Money));
        Assert.Equal("117", game.MoneyLabel);
        // The pulse peaks at 1.15 after 0.1 seconds and is over by 0.45.
        game.Run(0.1);
        Assert.Equal(1.15f, coin.LocalScale.X, 2);
        game.Run(0.35);
        Assert.Equal(1f, coin.LocalScale.X, 3);

        Assert.True(game.Wallet.TrySpent(22, ResourceType.Money));
        game.Run(1);
        Assert.Equal("95", game.MoneyLabel);

        // A change of fuel: one step would be enough to show a pulse if the coin reacted to it.
        game.Wallet.Persist(3, ResourceType.Fuel);
        game.Host.Step();
        Assert.Equal("95", game.MoneyLabel);
        Assert.Equal(Vector3.One, coin.LocalScale);
    }

    [Fact]
    public void A_purchase_rolls_the_counter_down_over_a_short_time_to_exactly_the_wallet_while_the_wallet_changes_at_once()
    {
        using var game = new GameFixture(new Engine.Storage.MemoryPreferenceStore(new Dictionary<string, int> { ["IntDataValue Money"] = 1106 }));
        game.Run(0.5);
        var view = game.World.FindFirst<SkyOrchard.Game.UI.MoneyView>()!;
        Assert.Equal("1,106", game.MoneyLabel);

        Assert.True(game.Wallet.TrySpent(934, ResourceType.Money));
        Assert.Equal(172, game.Money);
        // No frame has run since the purchase, so the label has not begun to move.
        Assert.Equal("1,106", game.MoneyLabel);

        var shown = new List<int>();
        // Stops 0.05 seconds short of the end, so that only the roll itself is sampled.
        for (var t = 0.0; t < view._rollSeconds - 0.05; t += 1.0 / 60)
        {
            game.Host.Step();
            shown.Add(view.ShownMoney);
        }
        // The upper bound is one below the start: the first frame must already show less than
        // 1106.
        Assert.All(shown, m => Assert.InRange(m, 172, 1105));
        // At least a third of the samples must lie well between the ends, which rules out a jump.
        Assert.True(shown.Count(m => m > 180 && m < 1100) >= shown.Count / 3, $"the roll showed {string.Join(", ", shown)}");
        // Equal to its own descending sort, so the counter never climbs on the way down.
        Assert.Equal(shown.OrderByDescending(m => m), shown);

        // A sale in the middle of the roll moves its end; the roll still lands on the wallet.
        game.Wallet.Persist(5, ResourceType.Money);
        game.Run(view._rollSeconds + 0.1);
        Assert.False(view.IsRolling);
        Assert.Equal("177", game.MoneyLabel);
        Assert.Equal(177, game.Money);
    }
}
