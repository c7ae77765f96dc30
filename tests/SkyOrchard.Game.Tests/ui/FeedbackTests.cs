/*
 * Checks the feedback around purchases and taps: the button's punch, the burst and haptic of an
 * island upgrade, and the ring under a touch. The purchase tests start from saves with 5000 money,
 * since an unaffordable purchase would give no feedback to look at. They act through the fixture,
 * run a short stretch of game time to catch an effect midway, and then check how it ends or what
 * it left untouched.
 */
using SkyOrchard.Engine.Services;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Economy;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>What a player sees and feels besides the numbers: the punch of a purchase, the island upgrade's moment, the tap ring.</summary>
public sealed class FeedbackTests
{
    [Theory]
    [InlineData(IslandHud.BuyFuelButtonName)]
    [InlineData(UpgradeButtons.GathererButtonName)]
    [InlineData(UpgradeButtons.IslandButtonName)]
    public void A_bought_button_swells_and_springs_back_to_its_own_size(string button)
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 5000, gatherers: 1, island: 1));
        game.TapToPlay();
        game.Run(1);
        var transform = game.Find(button).Transform;

        game.PressButton(button);
        // Long enough to catch the swell under way; the next 0.5 s lets it settle.
        game.Run(0.05);
        Assert.InRange(transform.LocalScale.X, 1.05f, 1.25f);

        game.Run(0.5);
        Assert.Equal(1f, transform.LocalScale.X, 3);
        Assert.False(game.Find(button).GetComponent<PurchasePunch>()!.IsPunching);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_island_upgrade_shakes_only_with_vibration_on_and_bursts_either_way(bool vibration)
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 5000, island: 1));
        game.TapToPlay();
        game.Run(1);
        // Set after the boot, so the upgrade has to go by the preference as it stands now and not
        // by a value taken at load.
        game.Preferences.SetInt("Vibration", vibration ? 1 : 0);
        var moment = game.World.FindFirst<IslandUpgradeMoment>()!;
        // Haptics played before the upgrade are counted here and skipped in the final check.
        var before = game.Haptics.Played.Count;

        game.Click(UpgradeButtons.IslandButtonName);
        game.Host.Step();

        Assert.Equal(1, moment.Played);
        Assert.True(moment._burst!.IsPlaying);
        Assert.Equal(vibration ? [HapticPattern.HeavyImpact] : Array.Empty<HapticPattern>(), game.Haptics.Played.Skip(before));
    }

    [Fact]
    public void The_upgrade_moment_draws_nothing_from_the_games_random_source_so_the_game_plays_on_as_without_it()
    {
        static (int, int, int) Play(bool moment)
        {
            using var game = new GameFixture(UpgradesFixture.Save(money: 5000, gatherers: 3, island: 1));
            if (!moment)
            {
                // Removed before play starts, so the upgrade below happens without its moment
                // while all else stays the same, the seed included.
                game.World.DestroyImmediate(game.World.FindFirst<IslandUpgradeMoment>());
            }
            game.TapToPlay();
            game.Run(1);
            game.Click(UpgradeButtons.IslandButtonName);
            game.Run(30);
            // The next random number is the sharpest check: a single extra draw would shift the
            // sequence even if money and apples still agreed.
            return (game.Money, game.IslandController.ApplesDelivered, game.World.Random.Next());
        }

        Assert.Equal(Play(moment: false), Play(moment: true));
    }

    [Fact]
    public void A_tap_on_the_play_field_opens_a_ring_where_it_landed_and_a_press_on_a_button_does_not()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        // Gives the ring of the first tap time to close, because Single below allows just one
        // active ring.
        game.Run(1);
        var rings = game.World.FindFirst<TapRing>()!;
        var played = rings.Played;

        game.Host.Tap(GameLayout.PlayField);
        game.Host.RunFrames(3);
        Assert.Equal(played + 1, rings.Played);
        var ring = rings._rings.Single(r => r.GameObject.ActiveSelf);
        Assert.Equal(GameLayout.PlayField, ring.RectTransform!.Position);
        // Three frames in, the ring has already grown past its starting scale.
        Assert.True(ring.Transform.LocalScale.X > rings._startScale);

        game.Run(rings._seconds + 0.05);
        Assert.Equal(0f, ring.Color.A, 3);
        Assert.False(ring.GameObject.ActiveSelf);

        game.PressButton(SettingsButtons.SettingsButtonName);
        Assert.Equal(played + 1, rings.Played);
    }
}
