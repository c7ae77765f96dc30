using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Data;

/// <summary>Tables edited while the game runs, read again by the next level load: the restart a designer presses.</summary>
public sealed class GameDataSourceTests
{
    private static void Restart(GameFixture game)
    {
        Assert.Equal(ClickResult.Clicked, game.Click(FrameWindows.RestartButtonName));
        game.Host.RunFrames(2);
    }

    private static string? DataError(GameFixture game) =>
        game.World.Scenes.ActiveScene.Find(IslandHud.DataErrorName)?.Transform.Find("Message")?.GameObject.GetComponent<Text>()?.Value;

    private static Rect ScreenRect(GameFixture game, string name) =>
        game.World.Scenes.ActiveScene.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void An_edit_is_played_from_the_next_restart_and_a_broken_one_leaves_the_tables_that_worked_and_says_why()
    {
        using var copy = WorkedUpgrades.Copy();
        using var game = new GameFixture(Save(money: 10), source: new GameDataSource(copy.Folder));
        Assert.Equal("1/3 30", game.Reads(UpgradeType.Gatherer));

        // Saved, but nothing changes until a level load reads it.
        copy.Set(GameData.UpgradeDataFile, "gathererBaseUpgradeCost", 40);
        game.Run(1);
        Assert.Equal("1/3 30", game.Reads(UpgradeType.Gatherer));
        Restart(game);
        Assert.Equal("1/3 60", game.Reads(UpgradeType.Gatherer));
        Assert.True(game.Log.Contains(LogLevel.Info, "Data tables read again from " + copy.Folder));
        Assert.Null(DataError(game));

        // A broken edit: the tables that worked play on, and the screen names the file, the field and the rule.
        copy.Set(GameData.UpgradeDataFile, "islandMultiplierCost", 0);
        Restart(game);
        Assert.Equal("1/3 60", game.Reads(UpgradeType.Gatherer));
        Assert.Equal("upgrade_data.json: $.islandMultiplierCost: must be a number above 0", DataError(game));
        Assert.Equal(1, game.Log.WarningCount);
        // Shown as the level loads, while the level's title is up: the title must not hide the card's words.
        var card = ScreenRect(game, IslandHud.DataErrorName);
        var title = ScreenRect(game, FrameWindows.LevelTitleName);
        Assert.True(card.Y >= title.YMax || card.YMax <= title.Y, $"the card {card} lies under the level's title {title}");
        game.TapToPlay();
        game.Run(30);
        Assert.True(game.IslandController.ApplesDelivered > 0, "the game plays on");

        // Still broken at the next restart: still said. Mended: read, and the message goes.
        Restart(game);
        Assert.NotNull(DataError(game));
        copy.Set(GameData.UpgradeDataFile, "islandMultiplierCost", 2.5);
        Restart(game);
        Assert.Null(DataError(game));
        Assert.Equal("LEVEL 0 150", game.Reads(UpgradeType.Island));
    }

    [Fact]
    public void A_layout_no_worker_can_play_is_refused_like_a_broken_table()
    {
        using var copy = WorkedUpgrades.Copy();
        using var game = new GameFixture(Save(money: 10), source: new GameDataSource(copy.Folder));

        // A hunter post inside a tree trunk: the route check of the level refuses it.
        copy.Set(GameData.EnemiesFile, "posts.positions", System.Text.Json.Nodes.JsonNode.Parse("[{ \"x\": -2.1, \"z\": 0.5 }, { \"x\": 2.55, \"z\": 0.1 }, { \"x\": -0.85, \"z\": -2.85 }, { \"x\": 1.85, \"z\": -2.3 }]"));
        Restart(game);

        Assert.NotNull(DataError(game));
        Assert.Equal("1/3 30", game.Reads(UpgradeType.Gatherer));
    }
}
