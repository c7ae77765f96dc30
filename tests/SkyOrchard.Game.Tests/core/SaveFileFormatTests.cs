using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Upgrades;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Game.Tests.Core;

/// <summary>
/// The saved file as players' machines hold it. Its keys are spelt out here on purpose, not taken from the game's
/// own names: a save written by an earlier version must still load, so a change to any key's text has to fail here.
/// </summary>
public sealed class SaveFileFormatTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-savefile-{Guid.NewGuid():N}");

    public SaveFileFormatTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_session_that_buys_each_upgrade_switches_vibration_off_and_restarts_leaves_exactly_these_keys()
    {
        var path = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(path, "{ \"IntDataValue Money\": 10000, \"IntDataValue tutorial\": 1 }");
        var data = GameData.Load();
        // The tools and the tests mark the first run done under the design's key; the shipped table must keep it.
        Assert.Equal("tutorial", data.Tutorial.SaveKey);
        var costs = data.Upgrades;
        var money = 10000
            - UpgradeData.Cost(costs.GathererBaseUpgradeCost, costs.GathererMultiplierCost, 1)
            - UpgradeData.Cost(costs.HunterBaseUpgradeCost, costs.HunterMultiplierCost, 0)
            - UpgradeData.Cost(costs.IslandBaseUpgradeCost, costs.IslandMultiplierCost, 0);

        var log = new MemoryLog();
        var store = new FilePreferenceStore(path, log);
        using (var host = new HeadlessHost(new WorldOptions { Seed = 3, Log = log, Preferences = store }))
        {
            GameScenes.Boot(host.World, data);
            var started = host.RunUntil(() => host.World.FindFirst<IslandGameObject>()?.IsStarted == true, 1);
            Assert.True(started, "the level never started");
            host.Tap(GameLayout.PlayField);
            host.RunFrames(2);
            // Over before the first apple is sold, so the money moves by the purchases alone.
            foreach (var button in new[]
                {
                    UpgradeButtons.GathererButtonName, UpgradeButtons.HunterButtonName, UpgradeButtons.IslandButtonName,
                    SettingsButtons.SettingsButtonName,
                })
            {
                Assert.Equal(ClickResult.Clicked, host.World.UI.ClickButton(button));
                host.RunSeconds(0.5);
            }
            Assert.Equal(ClickResult.Clicked, host.World.UI.ClickButton(SettingsButtons.VibrationButtonName));
            Assert.Equal(ClickResult.Clicked, host.World.UI.ClickButton(FrameWindows.RestartButtonName));
            host.RunFrames(2);
        }

        Assert.Equal(
            "{\n" +
            "  \"IntDataValue Apple\": 0,\n" +
            "  \"IntDataValue Fuel\": 0,\n" +
            "  \"IntDataValue Gatherer\": 0,\n" +
            "  \"IntDataValue GathererUpgradeLevel\": 2,\n" +
            "  \"IntDataValue HighestBand\": 4,\n" +
            "  \"IntDataValue Hunter\": 0,\n" +
            "  \"IntDataValue HunterUpgradeLevel\": 1,\n" +
            "  \"IntDataValue IslandUpgradeLevel\": 1,\n" +
            $"  \"IntDataValue Money\": {money},\n" +
            "  \"IntDataValue PlayedSeconds\": 2,\n" +
            "  \"IntDataValue tutorial\": 1,\n" +
            "  \"Vibration\": 0\n" +
            "}\n",
            File.ReadAllText(path).ReplaceLineEndings("\n"));
    }
}
