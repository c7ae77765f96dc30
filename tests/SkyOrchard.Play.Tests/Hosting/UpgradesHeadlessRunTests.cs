/*
 * Buys upgrades by script in headless runs of the default game and checks them in the summary, in
 * prefs.json and in a second run. The runs share one data folder, so what the first saves is what
 * the next one loads. The test writes the starting save, works out the expected spending from the
 * game's own data, then compares.
 */
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Game.Core;
using SkyOrchard.Play.Tests.Support;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Data.Upgrades;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>Hiring and the island upgrade from a script, as a player's data folder keeps them.</summary>
public sealed class UpgradesHeadlessRunTests : IDisposable
{
    /// <summary>
    /// Scripts lie directly in this folder and saves in its data subfolder, which the constructor
    /// creates because the starting save is written before any run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-upgrades-{Guid.NewGuid():N}");

    public UpgradesHeadlessRunTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Fact]
    public void Scripted_upgrades_are_charged_counted_saved_and_there_on_the_next_run()
    {
        // Enough money for all four purchases, and the tutorial already done.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), SaveFile.Text((SaveKeys.Stored.Money, 10000), (SaveKeys.Stored.Tutorial, 1)));
        // Over before the first apple is sold, so the money moves by the purchases alone.
        var script = Script("1 tap 540 1300\n2 click GathererUpgradeButton\n2.5 click GathererUpgradeButton\n3 click HunterUpgradeButton\n3.5 click IslandUpgradeButton\n");
        var costs = GameData.Load().Upgrades;
        // The last argument is the level a purchase starts from. Gatherers begin at level 1, so
        // the two hires are priced at 1 and 2 and end at level 3; the hunter and the island are
        // priced from 0. Costs come from the loaded data, so retuned prices do not break the test.
        var spent = UpgradeData.Cost(costs.GathererBaseUpgradeCost, costs.GathererMultiplierCost, 1)
            + UpgradeData.Cost(costs.GathererBaseUpgradeCost, costs.GathererMultiplierCost, 2)
            + UpgradeData.Cost(costs.HunterBaseUpgradeCost, costs.HunterMultiplierCost, 0)
            + UpgradeData.Cost(costs.IslandBaseUpgradeCost, costs.IslandMultiplierCost, 0);

        // 4 seconds leave room for the last click, at 3.5 s.
        var summary = Run(4, script);

        Assert.Equal(10000 - spent, summary.GetProperty("money").GetInt32());
        Assert.Equal(3, summary.GetProperty("gatherers").GetInt32());
        Assert.Equal(1, summary.GetProperty("hunters").GetInt32());
        Assert.Equal(1, summary.GetProperty("islandLevel").GetInt32());
        Assert.Equal(3, summary.GetProperty("gathererLevel").GetInt32());
        Assert.Equal(1, summary.GetProperty("hunterLevel").GetInt32());
        Assert.Equal(0, summary.GetProperty("warnings").GetInt32());
        var saved = Saved();
        Assert.Equal(3, saved[SaveKeys.Stored.GathererUpgradeLevel]);
        Assert.Equal(1, saved[SaveKeys.Stored.HunterUpgradeLevel]);
        Assert.Equal(1, saved[SaveKeys.Stored.IslandUpgradeLevel]);

        // This script only taps and buys nothing, so the levels and the money can come only from
        // what the first run saved.
        var again = Run(1, Script("0.5 tap 540 1300\n"));
        Assert.Equal(3, again.GetProperty("gatherers").GetInt32());
        Assert.Equal(1, again.GetProperty("islandLevel").GetInt32());
        Assert.Equal(10000 - spent, again.GetProperty("money").GetInt32());
    }

    /// <summary>
    /// A fresh name for each script keeps the second from overwriting the first.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_folder, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Checks the exit code before parsing, so a failed run shows up as its code and not as a JSON
    /// error.
    /// </summary>
    private JsonElement Run(double seconds, string script)
    {
        var output = new StringWriter();
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: seconds, ScriptPath: script, DataDirectory: Data),
            GameBinding.CreateDefault(), output, new StringWriter());
        Assert.Equal(0, code);
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    /// <summary>
    /// Reads the whole save as integers, so a value of any other kind makes this throw.
    /// </summary>
    private Dictionary<string, int> Saved() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(Data, "prefs.json")))!;
}
