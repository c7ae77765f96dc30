using System.Numerics;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.UI;

/// <summary>The first run through the real scene, by presses as a player makes them.</summary>
public sealed class TutorialTests
{
    private static readonly string[] s_funnel =
    [
        Tutorial.StartTutorialEvent, Tutorial.CompleteTapFasterEvent, Tutorial.CompleteBuyGathererEvent, Tutorial.CompleteBuyHunterEvent,
        Tutorial.CompleteBuyFuelEvent, Tutorial.CompleteBuyIslandUpgradeEvent, Tutorial.CompleteTutorialEvent,
    ];

    // Barren trees, so the money moves by the purchases alone, and the worked upgrade table's prices.
    private static GameFixture FirstRun(MemoryPreferenceStore? store = null) =>
        new(store, WorkedUpgrades.Load(copy => copy.Set("orchard.json", "trees.spawnMinDelay", 5000).Set("orchard.json", "trees.spawnMaxDelay", 5000)), firstRun: true);

    private static string[] Funnel(GameFixture game) =>
        game.Analytics.Events.Select(e => e.Name).Where(s_funnel.Contains).ToArray();

    private static Tutorial TutorialOf(GameFixture game)
    {
        var all = new List<Tutorial>();
        game.World.FindAll(all, includeInactive: true);
        return Assert.Single(all);
    }

    private static void Press(GameFixture game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Host.Tap(GameLayout.PlayField);
            game.Host.RunFrames(2);
        }
    }

    private static bool On(GameFixture game, string button) => game.World.UI.AimAtButton(button).Button?.Interactable == true &&
        game.World.UI.AimAtButton(button).Button!.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_first_run_leads_from_the_taps_through_every_purchase_to_a_saved_end_one_control_at_a_time()
    {
        var store = new MemoryPreferenceStore();
        using var game = FirstRun(store);
        var tutorial = TutorialOf(game);
        Assert.False(game.World.UI.AimAtButton(IslandHud.BuyFuelButtonName).CanPress);
        Assert.False(On(game, UpgradeButtons.GathererButtonName));

        // The first press starts play and the tutorial; the start money arrives after its whole-second wait.
        Press(game, 1);
        Assert.Equal([Tutorial.StartTutorialEvent], Funnel(game));
        game.Run(1.2);
        Assert.Equal(300, game.Money);

        // Presses two to ten keep the stage; the eleventh ends it.
        Press(game, 9);
        Assert.Equal(10, tutorial.TapsCount);
        Assert.Single(Funnel(game));
        Press(game, 1);
        Assert.Equal([Tutorial.StartTutorialEvent, Tutorial.CompleteTapFasterEvent], Funnel(game));

        game.Run(1);
        Assert.True(On(game, UpgradeButtons.GathererButtonName));
        Assert.False(On(game, UpgradeButtons.HunterButtonName));
        Assert.False(On(game, UpgradeButtons.IslandButtonName));
        game.PressButton(UpgradeButtons.GathererButtonName);
        game.PressButton(UpgradeButtons.GathererButtonName);
        Assert.Equal(1, Funnel(game).Count(e => e == Tutorial.CompleteBuyGathererEvent));

        game.Run(1);
        Assert.True(On(game, UpgradeButtons.HunterButtonName));
        Assert.False(On(game, UpgradeButtons.GathererButtonName));
        game.PressButton(UpgradeButtons.HunterButtonName);

        // The gauge grows in, points at the tank, then at the buy button, which alone is on.
        game.Run(3);
        Assert.True(On(game, IslandHud.BuyFuelButtonName));
        Assert.False(On(game, UpgradeButtons.IslandButtonName));
        game.PressButton(IslandHud.BuyFuelButtonName);

        game.Run(1);
        Assert.True(On(game, UpgradeButtons.IslandButtonName));
        game.PressButton(UpgradeButtons.IslandButtonName);

        Assert.Equal(s_funnel, Funnel(game));
        // 300 less the gatherer (30), the hunter (60), ten fuel at half a tank (16) and the first island level (150).
        Assert.Equal(300 - 30 - 60 - 16 - 150, game.Money);
        Assert.Equal(1, store.GetInt(SaveKeys.Stored.Tutorial));
        Assert.True(tutorial.IsComplete);
        Assert.False(tutorial.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.World.FindFirst<Upgrades>()!.GetUpgradeLevel(UpgradeType.Island));

        // Presses after the end count for nothing.
        Press(game, 3);
        Assert.Equal(s_funnel, Funnel(game));
        Assert.Equal(0, game.Log.WarningCount);
    }

    // The hand's picture on the canvas against a label of a button: clear of it.
    private static void AssertHandClear(GameFixture game, string button, string label)
    {
        var hand = game.Find(TutorialOverlay.HandPictureName).GetComponent<RectTransform>()!.GetScreenRect();
        var box = game.Find(button).Transform.Find(label)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var apart = hand.X >= box.X + box.Width || hand.X + hand.Width <= box.X || hand.Y >= box.Y + box.Height || hand.Y + hand.Height <= box.Y;
        Assert.True(apart, $"the hand {hand} covers {button}/{label} {box}");
    }

    [Fact]
    public void The_hand_points_at_a_hire_from_beside_its_price_leaving_the_count_and_the_price_in_sight()
    {
        using var game = FirstRun();
        Press(game, 1);
        game.Run(1.2);
        Press(game, 10);
        game.Run(2);
        AssertHandClear(game, UpgradeButtons.GathererButtonName, "Level Text");
        AssertHandClear(game, UpgradeButtons.GathererButtonName, "Max Count");
        // The price's digits sit in the left part of its label; the hand keeps right of the label's middle.
        var hand = game.Find(TutorialOverlay.HandPictureName).GetComponent<RectTransform>()!.GetScreenRect();
        var price = game.Find(UpgradeButtons.GathererButtonName).Transform.Find("Cost Tag/Cost Text")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(hand.X > price.X + 0.5f * price.Width + 25f, $"the hand {hand} covers the price {price}");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Only_a_saved_flag_of_exactly_one_skips_the_tutorial(int flag, bool runs)
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.Tutorial] = flag });
        using var game = FirstRun(store);

        Press(game, 1);
        game.Run(1.5);

        Assert.Equal(runs, Funnel(game).Length == 1);
        Assert.Equal(runs ? 300 : 0, game.Money);
        Assert.Equal(!runs, game.World.UI.AimAtButton(IslandHud.BuyFuelButtonName).CanPress);
    }

    [Fact]
    public void A_restart_while_the_start_money_is_on_its_way_credits_it_once_on_the_new_level_only()
    {
        var store = new MemoryPreferenceStore();
        using var game = FirstRun(store);
        Press(game, 1);
        game.Run(0.3);

        Assert.Equal(Engine.UI.ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        game.Host.RunFrames(2);
        game.Run(2);
        Assert.Equal(0, game.Money);

        Press(game, 1);
        game.Run(1.2);
        Assert.Equal(300, game.Money);
        Assert.Equal(2, Funnel(game).Count(e => e == Tutorial.StartTutorialEvent));
    }

    [Fact]
    public void Restarts_after_the_start_money_came_pay_it_no_more()
    {
        var store = new MemoryPreferenceStore();
        using var game = FirstRun(store);
        for (var run = 0; run < 3; run++)
        {
            Press(game, 1);
            game.Run(1.2);
            Assert.Equal(300, game.Money);
            Restart(game);
        }
        Assert.Equal(3, Funnel(game).Count(e => e == Tutorial.StartTutorialEvent));
        Assert.Equal(1, store.GetInt(SaveKeys.Stored.TutorialStartMoney));
    }

    // The trap as a player met it: a run buys the taught gatherer and hunter and restarts; the next run's stages
    // would have asked for the next hire of each, dearer than the start money left, behind greyed-out buttons,
    // with the fuel gauge hidden while the tank ran dry.
    [Fact]
    public void A_first_run_restarted_after_its_purchases_passes_what_it_bought_and_reaches_its_end()
    {
        var store = new MemoryPreferenceStore();
        using var game = FirstRun(store);
        Press(game, 11);
        game.Run(1);
        game.PressButton(UpgradeButtons.GathererButtonName);
        game.Run(1);
        game.PressButton(UpgradeButtons.HunterButtonName);
        game.Run(0.5);
        Restart(game);
        var started = game.Analytics.Events.Count;

        // Trees of this data grow nothing, so the island's price stands for what the orchard would have earned.
        game.Wallet.Persist(200, ResourceType.Money);
        Press(game, 11);
        game.Run(1.5);
        Assert.False(On(game, UpgradeButtons.GathererButtonName));
        Assert.False(On(game, UpgradeButtons.HunterButtonName));
        game.Run(3);
        Assert.Equal(Vector3.One, game.FuelView.Transform.LocalScale);
        Assert.True(On(game, IslandHud.BuyFuelButtonName));
        game.PressButton(IslandHud.BuyFuelButtonName);
        game.Run(1);
        game.PressButton(UpgradeButtons.IslandButtonName);

        Assert.Equal(s_funnel, game.Analytics.Events.Skip(started).Select(e => e.Name).Where(s_funnel.Contains));
        Assert.Equal(1, store.GetInt(SaveKeys.Stored.Tutorial));
        Assert.Equal(2, game.Log.Lines.Count(l => l.Message.Contains("an earlier start of the first run bought it", StringComparison.Ordinal)));
    }

    // Workers at the island's maximum can be hired no more: their stages would wait for ever on greyed-out buttons.
    [Fact]
    public void Workers_already_at_the_islands_maximum_pass_their_stages()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int>
        {
            [SaveKeys.Stored.GathererUpgradeLevel] = 99,
            [SaveKeys.Stored.HunterUpgradeLevel] = 99,
        });
        using var game = FirstRun(store);
        var upgrades = game.World.FindFirst<Upgrades>()!;
        Assert.True(upgrades.IsAtMaximum(UpgradeType.Gatherer));
        Assert.True(upgrades.IsAtMaximum(UpgradeType.Hunter));

        Press(game, 11);
        game.Run(4.5);
        Assert.Equal(Vector3.One, game.FuelView.Transform.LocalScale);
        game.PressButton(IslandHud.BuyFuelButtonName);
        game.Run(1);
        game.PressButton(UpgradeButtons.IslandButtonName);

        Assert.Equal(s_funnel, Funnel(game));
        Assert.Equal(1, store.GetInt(SaveKeys.Stored.Tutorial));
        Assert.Equal(2, game.Log.Lines.Count(l => l.Message.Contains("can be bought", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_stage_takes_its_message_off_the_screen()
    {
        using var game = FirstRun();
        Press(game, 11);
        game.Run(1);
        var message = game.Find(TutorialOverlay.MessageName).GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, message.Alpha);

        Restart(game);

        Assert.Equal(0f, message.Alpha);
        // The new level's first run starts over from its taps, which show no message until the third.
        Press(game, 2);
        game.Run(1.5);
        Assert.Equal(0f, message.Alpha);
        Press(game, 1);
        game.Run(0.5);
        Assert.Equal(1f, message.Alpha);
    }

    [Fact]
    public void An_island_already_at_its_last_level_ends_the_tutorial_at_the_island_stage()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, int> { [SaveKeys.Stored.IslandUpgradeLevel] = 3 });
        using var game = FirstRun(store);
        Press(game, 11);
        game.Run(1);
        game.PressButton(UpgradeButtons.GathererButtonName);
        game.Run(1);
        game.PressButton(UpgradeButtons.HunterButtonName);
        game.Run(3);
        game.PressButton(IslandHud.BuyFuelButtonName);
        game.Run(1);

        Assert.Equal(s_funnel, Funnel(game));
        Assert.Equal(1, store.GetInt(SaveKeys.Stored.Tutorial));
        Assert.True(TutorialOf(game).IsComplete);
    }

    private static void Restart(GameFixture game)
    {
        Assert.Equal(Engine.UI.ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        game.Host.RunFrames(2);
        game.Run(1);
    }

    [Fact]
    public void A_hire_refused_for_money_does_not_complete_its_stage()
    {
        using var game = FirstRun();
        Press(game, 10);
        game.Run(1.2);
        // Spent before the stage begins: the stage switches its button on whatever the money.
        game.Wallet.TrySpent(game.Money, ResourceType.Money);
        Press(game, 1);
        game.Run(1);
        Assert.True(On(game, UpgradeButtons.GathererButtonName));

        game.PressButton(UpgradeButtons.GathererButtonName);
        game.Run(1);

        Assert.DoesNotContain(Tutorial.CompleteBuyGathererEvent, Funnel(game));
        Assert.True(game.Log.Contains(Engine.Diagnostics.LogLevel.Warning, Upgrades.NoMoneyWarning));
        Assert.Equal(1, game.World.FindFirst<Upgrades>()!.GetUpgradeLevel(UpgradeType.Gatherer));
    }

    [Fact]
    public void A_start_sum_that_cannot_pay_for_the_taught_purchases_is_refused_at_start()
    {
        using var data = new DataCopy().Set("tutorial.json", "startMoney", 100);

        var error = Assert.Throws<GameDataException>(data.Load);

        Assert.Equal(GameData.TutorialFile, error.File);
        Assert.Equal("$.startMoney", error.Field);
        Assert.StartsWith("must pay for the tutorial's purchases", error.Rule, StringComparison.Ordinal);
    }
}
