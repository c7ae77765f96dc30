/*
 * Checks in the full game that the island controller reacts once to each event it listens to,
 * whether or not it has been disabled and enabled again. A single run goes through money arriving,
 * buying fuel, hiring a gatherer and tapping the field, and compares the counts before and after
 * each step.
 */
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class IslandControllerTests
{
    // Hearing an event twice would show as a double hire or a double refresh, so the counts are exact.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disable_and_enable_keeps_the_controller_hearing_the_fuel_the_wallet_and_the_upgrades_once(bool cycle)
    {
        using var game = new GameFixture(Save(money: 0));
        game.TapToPlay();
        var controller = game.IslandController;
        if (cycle)
        {
            // The switch happens before the test adds its own handler, so the cycle exercises only
            // the controller's subscriptions.
            controller.Enabled = false;
            controller.Enabled = true;
        }
        var fuelChanges = 0;
        controller.OnChangeFuel += _ => fuelChanges++;
        Assert.False(game.BuyButton.Interactable);

        // With no money the buy button is locked. This one credit unlocks it and has to pay for
        // both the fuel and the hire below.
        game.Wallet.Persist(1000, ResourceType.Money);
        Assert.True(game.BuyButton.Interactable);

        var fuel = game.Fuel;
        game.PressButton(IslandHud.BuyFuelButtonName);
        Assert.True(game.Fuel > fuel);
        Assert.Equal(1, fuelChanges);

        var gatherers = game.Gatherers.Count;
        var money = game.Money;
        game.PressButton(UpgradeButtons.GathererButtonName);
        // The workers on the island and the count in the wallet are kept apart, so both are
        // compared; a hire handled twice would raise one of them by 2.
        Assert.Equal(gatherers + 1, game.Gatherers.Count);
        Assert.Equal(gatherers + 1, game.Wallet.GetResourceCount(ResourceType.Gatherer));
        Assert.True(game.Money < money);

        var taps = controller.Taps;
        game.Host.Tap(GameLayout.PlayField);
        game.Host.RunFrames(2);
        Assert.Equal(taps + 1, controller.Taps);
    }
}
