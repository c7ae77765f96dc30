using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.UI;

public sealed class UpgradeButtonTests
{
    [Fact]
    public void A_locked_button_stays_off_until_activated_and_a_marked_one_waits_for_the_next_on()
    {
        using var game = new GameFixture(Save(money: 1000), WorkedUpgrades.Load());
        var button = game.Button(UpgradeType.Hunter);
        Assert.True(game.IsOn(UpgradeType.Hunter));

        // Deactive locks the button, so the On that follows must leave it off until Activate lifts
        // the lock.
        button.Deactive();
        button.On();
        Assert.False(game.IsOn(UpgradeType.Hunter));
        Assert.Equal(button._offButtonSprite, button._buttonImage!.Sprite);

        button.Activate();
        Assert.True(game.IsOn(UpgradeType.Hunter));
        Assert.Equal(button._onButtonSprite, button._buttonImage.Sprite);

        // After a plain Off, ActiveIfNeed must not light the button; that takes an On.
        button.Off();
        button.ActiveIfNeed();
        Assert.False(game.IsOn(UpgradeType.Hunter));
        button.On();
        Assert.True(game.IsOn(UpgradeType.Hunter));
    }

    [Fact]
    public void Until_the_tutorial_is_complete_a_locked_button_stays_locked_whatever_the_money()
    {
        using var game = new GameFixture(Save(money: 0), WorkedUpgrades.Load());
        var tutorial = new Tutorial();
        game.Upgrades()._tutorial = tutorial;
        game.Button(UpgradeType.Gatherer).Deactive();

        // The hunter was not locked and comes on, which proves that the 500 reached the buttons.
        game.Wallet.Persist(500, ResourceType.Money);
        Assert.False(game.IsOn(UpgradeType.Gatherer));
        Assert.True(game.IsOn(UpgradeType.Hunter));

        tutorial.IsComplete = true;
        // Setting the flag raises no event, so one more coin makes the buttons look at it again.
        game.Wallet.Persist(1, ResourceType.Money);
        Assert.True(game.IsOn(UpgradeType.Gatherer));
    }

    [Fact]
    public void Every_click_bursts_and_the_bursts_go_with_the_interface_they_belong_to()
    {
        using var game = new GameFixture(Save(money: 1000), WorkedUpgrades.Load());
        game.TapToPlay();
        var bursts = Bursts(game);
        Assert.Equal(3, bursts.Count);
        Assert.All(bursts, b => Assert.False(b.IsPlaying));

        game.Click(UpgradeButtons.GathererButtonName);
        // Taken before the restart, so the old burst can still be asked afterwards.
        var burst = game.Find(UpgradeButtons.GathererButtonName).GetComponent<UpgradeVFX>()!._particles!;
        Assert.True(burst.IsPlaying);

        game.Click(FrameWindows.RestartButtonName);
        game.Host.RunFrames(2);
        Assert.False(burst.IsAlive());
        Assert.Equal(3, Bursts(game).Count);
    }

    private static List<ParticleEffect> Bursts(GameFixture game)
    {
        var all = new List<ParticleEffect>();
        game.World.FindAll(all);
        return all.FindAll(e => e.Name == "Upgrade Burst");
    }

    private sealed class Tutorial : ITutorialState
    {
        public bool IsComplete { get; set; }
    }
}
