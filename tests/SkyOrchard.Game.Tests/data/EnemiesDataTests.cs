/*
 * Checks that the hunter, bat and post tables load as shipped and that a broken one is refused
 * with an exact message. Each refusal case edits one piece of text in a copied file, loads the
 * copied folder and compares the whole exception message. xUnit builds a new instance per case and
 * disposes it afterwards, so every case starts from an unedited copy.
 */
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.Data;

namespace SkyOrchard.Game.Tests.Data;

public sealed class EnemiesDataTests : IDisposable
{
    // The shipped tables copied aside, so a test can break one file and load the rest as shipped.
    private readonly DataCopy _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_shipped_table_holds_a_post_for_every_hunter_and_homes_off_the_island()
    {
        var data = GameData.Load();

        Assert.True(data.Enemies.Posts.Positions.Length >= 6);
        Assert.True(data.Enemies.EnemyManager.HomePositions.Length >= 2);
    }

    /// <summary>
    /// Rules can span tables: the wallet row edits the wallet file, yet the error names
    /// enemies.json, because 8 hunters need 8 posts and 7 exist. The home position is measured on x
    /// and z only: (-2.5, 0.5) is about 2.55 from the centre, under the 5 required.
    /// </summary>
    [Theory]
    [InlineData(GameData.EnemiesFile, "\"healthPoints\": 6", "\"healthPoints\": 0", "enemies.json: $.bat.healthPoints: must be 1 or more; the hit that finds a bat at 1 kills it")]
    [InlineData(GameData.EnemiesFile, "\"flashColor\": \"#FF6A55\"", "\"flashColor\": \"red\"", "enemies.json: $.bat.flashColor: must be a colour like \"#RRGGBB\"")]
    [InlineData(GameData.EnemiesFile, "{ \"x\": -7.5, \"y\": 3.4, \"z\": 0.5 }", "{ \"x\": -2.5, \"y\": 3.4, \"z\": 0.5 }", "enemies.json: $.enemyManager.homePositions[0]: must lie outside the island, at least 5 units from its centre across the ground")]
    [InlineData(GameData.EnemiesFile, "\"maxCount\": 4", "\"maxCount\": -1", "enemies.json: $.enemyManager.maxCount: must be 0 or more")]
    [InlineData(GameData.EnemiesFile, "\"searchTargetMaxDelay\": 1.5", "\"searchTargetMaxDelay\": 0.5", "enemies.json: $.hunter.searchTargetMaxDelay: must be at least searchTargetMinDelay (0.7)")]
    [InlineData(GameData.EnemiesFile, "\"fireCooldownDuration\": 0.75", "\"fireCooldownDuration\": 0", "enemies.json: $.hunter.fireCooldownDuration: must be above 0, or a hunter would fire every frame")]
    [InlineData(GameData.WalletResourcesFile, "\"maxValue\": 2 }", "\"maxValue\": 8 }", "enemies.json: $.posts.positions: must hold a post for each of the 8 hunters a save can hold (the wallet's Hunter maximum); it holds 7")]
    [InlineData(GameData.EnemiesFile, "\"stoppingDistance\": 0.12", "\"stopingDistance\": 0.12", "enemies.json: $.hunter.stopingDistance: is not a field of this table")]
    public void A_table_that_breaks_a_rule_is_refused_naming_file_field_and_rule(string file, string find, string replace, string message)
    {
        var path = Path.Combine(_data.Folder, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this reports a stale search string
        // instead of a puzzling missing exception.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var ex = Assert.Throws<GameDataException>(() => GameData.Load(_data.Folder));

        Assert.Equal(message, ex.Message);
    }
}
