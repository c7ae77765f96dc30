using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Shell;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

// The stages, each a step sequence on the main thread. Canvas positions are pixels with y downward, so "up" on
// the screen is a smaller y.
public sealed partial class Tutorial
{
    private async Task TapStage()
    {
        _stage = Stage.Tap;
        // Whole seconds only: 1.9 waits one second.
        await World.Async.Delay((int)_startTutorialDelay * 1000.0, this);
        PayStartMoneyOnce();
        _tapToSpeed.FadeTo(1f, 0.5f);
        await World.Async.NextFrame(this);
        HandUI.TapAtTarget(CanvasPosition(_tapToSpeed.Transform) + new Vector3(0f, 150f, 0f), 2);
    }

    private async Task GathererStage()
    {
        _stage = Stage.Gatherer;
        World.Tweens.Kill(_tapToSpeed);
        _tapToSpeed.FadeTo(0f, 0.5f);
        HandUI.DismissMessage();
        HandUI.Stop();
        await Pause(_startGathererStageDelay);
        if (PassesBy(UpgradeType.Gatherer))
        {
            World.Async.Run(HunterStage);
            return;
        }
        HandUI.ShowMessage(GathererMessage, false);
        SwitchButtons(0);
        HandUI.Restart();
        PointAt(_upgradeButtons[0]);
        _levelAtStageStart = RequireUpgrades().GetUpgradeLevel(UpgradeType.Gatherer);
        _upgradeButtons[0].Button!.OnClick.AddListener(_onGathererClick!);
    }

    // The button's own purchase has run by the time this listener does: a click that bought nothing teaches
    // nothing, and the stage waits for one that does.
    private void OnGathererClick()
    {
        if (RequireUpgrades().GetUpgradeLevel(UpgradeType.Gatherer) > _levelAtStageStart)
        {
            RunStage(HunterStage);
        }
    }

    private async Task HunterStage()
    {
        _stage = Stage.Hunter;
        MyAnalyticsManager.FunnelEvent(CompleteBuyGathererEvent);
        _upgradeButtons[0].Button!.OnClick.RemoveListener(_onGathererClick!);
        HandUI.DismissMessage();
        HandUI.Pause();
        SwitchButtons(-1);
        await Pause(_startHunterStageDelay);
        if (PassesBy(UpgradeType.Hunter))
        {
            World.Async.Run(FuelStage);
            return;
        }
        HandUI.ShowMessage(HunterMessage, false);
        HandUI.Restart();
        PointAt(_upgradeButtons[1]);
        _levelAtStageStart = RequireUpgrades().GetUpgradeLevel(UpgradeType.Hunter);
        _upgradeButtons[1].Button!.OnClick.AddListener(_onHunterClick!);
        SwitchButtons(1);
    }

    private void OnHunterClick()
    {
        if (RequireUpgrades().GetUpgradeLevel(UpgradeType.Hunter) > _levelAtStageStart)
        {
            RunStage(FuelStage);
        }
    }

    private async Task FuelStage()
    {
        _stage = Stage.Fuel;
        HandUI.DismissMessage();
        _fuelBtn.StopBarBounce();
        World.Tweens.DelayedCall(0.3f, RevealGauge);
        MyAnalyticsManager.FunnelEvent(CompleteBuyHunterEvent);
        SwitchButtons(-1);
        HandUI.Pause();
        await Pause(_showFuelOutDelay);
        HandUI.DismissArrowMessage();
        await Pause(_startFuelStageDelay);
        var buy = _fuelBtn.BuyButtonRectTransform!;
        HandUI.ShowArrowMessage(BuyFuelMessage, CanvasPosition(buy.Transform) + new Vector3(buy.Size.X, 0f, 0f));
        var button = _fuelBtn.BuyButton!;
        button.GameObject.SetActive(true);
        _purchasesAtStageStart = RequireIsland().FuelPurchases;
        button.OnClick.AddListener(_onFuelClick!);
        _fuelBtn.ActiveBuyButton(CanAffordFuel());
        _upgradeButtons[1].Button!.OnClick.RemoveListener(_onHunterClick!);
        HandUI.Restart();
        PointBeside(_fuelBtn.PriceText ?? throw new InvalidOperationException("The fuel gauge has no price label to point at."), FuelPriceToTagEdge);
    }

    // The gauge grows in, bounce and all, and then points out the empty tank.
    private void RevealGauge()
    {
        if (!this.IsAlive())
        {
            return;
        }
        _fuelBarTransform.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Sequence()
            .Append(_fuelCanvas.Transform.ScaleTo(1.25f, 0.3f))
            .Append(_fuelCanvas.Transform.ScaleTo(1f, 0.3f))
            .Append(_fuelBarTransform.Transform.ScaleTo(1f, 0.25f))
            .SetTarget(this)
            .OnComplete(PointAtEmptyTank);
    }

    private void PointAtEmptyTank()
    {
        var bar = _fuelBtn.BarTransform!;
        HandUI.ShowArrowMessage(OutOfFuelMessage, CanvasPosition(bar.Transform) + new Vector3(bar.Size.X, 0f, 0f));
        _fuelBtn.StartBarBounce();
    }

    private void OnFuelClick()
    {
        if (RequireIsland().FuelPurchases > _purchasesAtStageStart)
        {
            RunStage(IslandStage);
        }
    }

    private async Task IslandStage()
    {
        _stage = Stage.Island;
        HandUI.DismissArrowMessage();
        _fuelBtn.StopBarBounce();
        MyAnalyticsManager.FunnelEvent(CompleteBuyFuelEvent);
        HandUI.Pause();
        _fuelBtn.ActiveBuyButton(false);
        await Pause(_startIslandStageDelay);
        _fuelBtn.BuyButton!.OnClick.RemoveListener(_onFuelClick!);
        if (PassesBy(UpgradeType.Island))
        {
            Complete();
            return;
        }
        HandUI.Restart();
        PointAt(_upgradeButtons[2]);
        SwitchButtons(2);
        _levelAtStageStart = RequireUpgrades().GetUpgradeLevel(UpgradeType.Island);
        _upgradeButtons[2].Button!.OnClick.AddListener(_onIslandClick!);
    }

    private void OnIslandClick()
    {
        if (RequireUpgrades().GetUpgradeLevel(UpgradeType.Island) > _levelAtStageStart)
        {
            Complete();
        }
    }

    private void Complete()
    {
        _stage = Stage.Complete;
        MyAnalyticsManager.FunnelEvent(CompleteBuyIslandUpgradeEvent);
        MyAnalyticsManager.FunnelEvent(CompleteTutorialEvent);
        HandUI.Stop();
        _costTableCanvasGroup.FadeTo(1f, 0.25f);
        _upgradeButtons[2].Button!.OnClick.RemoveListener(_onIslandClick!);
        Data.Value = 1;
        Data.Save();
        GameObject.SetActive(false);
        _fuelBtn.ActiveBuyButton(CanAffordFuel());
        for (var i = 0; i < _upgradeButtons.Length; i++)
        {
            _upgradeButtons[i].ActiveIfNeed();
        }
    }

    // The starting sum belongs to the save, not to the run: a first run restarted mid-way would otherwise be paid
    // again at every start.
    private void PayStartMoneyOnce()
    {
        var paid = StartMoneyPaid;
        if (paid.Value == 1)
        {
            return;
        }
        RequireWallet().Persist(_startMoney, ResourceType.Money);
        paid.Value = 1;
        paid.Save();
    }

    // A stage counts as done, and the tutorial moves on, where waiting for its purchase would trap the player:
    // - the purchase can no longer be made (the workers at the island's maximum): it would wait for ever on a
    //   greyed-out button;
    // - a first run started over after its start money was paid, whose save already holds what the stage teaches:
    //   the start money went on that purchase, so the one the stage would ask for costs more than is left, and it
    //   would point at a greyed-out button for many minutes with the fuel gauge still hidden and the tank running dry.
    private bool PassesBy(UpgradeType type)
    {
        var upgrades = RequireUpgrades();
        if (upgrades.IsAtMaximum(type))
        {
            Log.Info($"The tutorial's {type} stage is passed: no further {type} upgrade can be bought.");
            return true;
        }
        if (_restarted && upgrades.GetUpgradeLevel(type) > Upgrades.StartingLevel(type))
        {
            Log.Info($"The tutorial's {type} stage is passed: an earlier start of the first run bought it.");
            return true;
        }
        return false;
    }

    // Seconds to whole milliseconds, the fraction dropped; tied to this component as well as stopped with the
    // stage, so it never resumes once the tutorial is gone.
    private Engine.Routines.AsyncSteps.StepWait Pause(float seconds) => World.Async.Delay((int)(seconds * 1000f), this);

    // Canvas pixels from a price label's middle to the right end of the tag it sits in.
    private const float CostToTagEdge = 95f;
    private const float FuelPriceToTagEdge = 72f;

    private static void PointAt(UpgradeButton button)
    {
        var cost = button.CostText ?? throw new InvalidOperationException($"'{button.Name}' has no cost label to point at.");
        PointBeside(cost, CostToTagEdge);
    }

    // The hand hangs below and to the right of its fingertip, so a fingertip just past the right end of the price
    // tag touches the tag without covering the price in it or the count above it.
    private static void PointBeside(Text price, float toTagEdge) =>
        HandUI.TapAtTarget(CanvasPosition(price.Transform) + new Vector3(toTagEdge + 12f, 0f, 0f), 1);

    private static Vector3 CanvasPosition(Transform transform)
    {
        var position = RectTransform.GetCanvasPose(transform).Position;
        return new Vector3(position.X, position.Y, 0f);
    }

    // The button follows the money as everywhere else in the game: one that looked enabled but could not buy would
    // teach the player a purchase that fails.
    private static bool CanAffordFuel()
    {
        var wallet = RequireWallet();
        return wallet.GetResourceCount(ResourceType.Money) >= wallet.GetFuelPrice();
    }

    private static Wallet RequireWallet() =>
        Wallet.Instance ?? throw new InvalidOperationException("The tutorial needs a wallet in the scene.");

    private static Upgrades RequireUpgrades() =>
        Upgrades.Instance ?? throw new InvalidOperationException("The tutorial needs the upgrades in the scene.");

    private IslandGameObject RequireIsland() =>
        World.FindFirst<IslandGameObject>() ?? throw new InvalidOperationException("The tutorial needs the island controller.");
}
