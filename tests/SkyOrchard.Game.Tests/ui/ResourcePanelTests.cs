/*
 * Checks that resource counts agree between the wallet, the saved store and the rows on screen.
 * Money is spent through the wallet and read back through ResourceHandler and the save. Other
 * resources are added through ResourceHandler, which sends icons to a row whose count grows as
 * they arrive.
 */
using System.Numerics;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.UI;

public sealed class ResourcePanelTests
{
    [Fact]
    public void The_restart_save_leaves_the_wallets_money_alone_and_the_store_reads_what_the_wallet_saved()
    {
        var save = Save(money: 500);
        using var game = new GameFixture(save);
        game.TapToPlay();
        Assert.Equal(500, ResourceHandler.GetResourceCount(ResourceType.Money));

        Assert.True(game.Wallet.TrySpent(120, ResourceType.Money));
        // The spending is visible through the handler at once, before any frame runs.
        Assert.Equal(380, ResourceHandler.GetResourceCount(ResourceType.Money));
        game.Click(FrameWindows.RestartButtonName);
        game.Host.RunFrames(2);

        // The restart must not write an older amount over the wallet's 380.
        Assert.Equal(380, save.GetInt(SaveKeys.Stored.Money));
        Assert.Equal(380, game.Money);
        // The money counter shows money; the panel leaves it out rather than hold a copy that goes stale.
        Assert.Null(game.World.Scenes.ActiveScene.Find("Money View Element"));
    }

    [Fact]
    public void An_addition_flies_its_icons_to_the_row_and_the_count_climbs_as_they_land()
    {
        using var game = new GameFixture();
        var view = game.World.FindFirst<ResourceView>()!;
        game.Host.Step();

        ResourceHandler.AddResource(ResourceType.Apple, 95, true, Vector3.Zero);
        var row = game.Find("Apple View Element").GetComponent<ResourceViewElement>()!;
        // An auto-hidden row at 0 shows as soon as the addition starts.
        Assert.True(row.GameObject.ActiveSelf);
        // The row's count waits for the icons, so it is still 0 although the addition has begun.
        Assert.Equal(0, row.CurrentResourceCount);

        // Only the first icon has landed. The 95 apples travel on ten icons, nine carrying 9 and
        // the last carrying 14, the remainder included.
        game.Run(0.64);
        Assert.Equal(9, row.CurrentResourceCount);
        game.Run(0.4);
        Assert.Equal(95, row.CurrentResourceCount);
        Assert.Equal("95", row._resourceCountText!.Value);
        Assert.Equal(95, game.Preferences.GetInt(SaveKeys.Saved(SaveKeys.Resource(ResourceType.Apple))));
        // All ten icons are back in the pool, ready for the next addition.
        Assert.Equal(10, view.IdleIcons);

        // 1000 flies the cap of 15 icons: 14 of 66 and the last of 76; five more icons are made and kept.
        ResourceHandler.AddResource(ResourceType.Apple, 1000, false, new Vector3(540f, 1500f, 0f));
        game.Run(1.1);
        Assert.Equal(1095, row.CurrentResourceCount);
        Assert.Equal(15, view.IdleIcons);

        // Taking from an empty resource is refused and does not reveal its hidden row.
        Assert.False(ResourceHandler.TrySubtractResource(ResourceType.Gatherer, 1, true));
        Assert.False(game.Find("Gatherer View Element").ActiveSelf);
        // A negative amount throws; it is not treated as a subtraction.
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceHandler.AddResource(ResourceType.Apple, -1, false, Vector3.Zero));
    }
}
