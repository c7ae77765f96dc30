using System.Reflection;
using SkyOrchard.Desktop.Rendering.Ui;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Storage;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Desktop.Tests.Rendering.Ui;

// A sprite name the set does not know draws as a rounded box; this catches the typo before anyone has to see it.
public sealed class SceneSpriteTests
{
    [Fact]
    public void Every_sprite_name_the_game_asks_for_is_one_the_program_paints()
    {
        var data = GameData.Load();
        var names = new SortedSet<string>(StringComparer.Ordinal);

        // What the built scene shows, the first run's tutorial and the hidden windows included.
        using (var host = new HeadlessHost(new WorldOptions { Seed = 1, Log = new MemoryLog(), Preferences = new MemoryPreferenceStore() }))
        {
            GameScenes.Boot(host.World, data);
            host.RunFrames(3);
            var images = new List<Image>();
            host.World.FindAll(images, includeInactive: true);
            Assert.NotEmpty(images);
            foreach (var image in images)
            {
                if (!string.IsNullOrEmpty(image.Sprite))
                {
                    names.Add(image.Sprite);
                }
            }
        }
        // What it swaps in later: the game names every such sprite in a constant, and the tables name the icons.
        foreach (var type in typeof(GameScenes).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.IsLiteral && field.FieldType == typeof(string) && field.Name.EndsWith("Sprite", StringComparison.Ordinal))
                {
                    names.Add((string)field.GetRawConstantValue()!);
                }
            }
        }
        foreach (var row in data.ResourceData)
        {
            names.Add(row.ResourceIcon);
        }

        Assert.DoesNotContain(names, name => SpriteLibrary.Known(name) is null);
        Assert.True(names.Count >= 10, $"only {names.Count} sprite names found: {string.Join(", ", names)}");
    }
}
