using System.Text.Json;
using System.Text.Json.Nodes;
using SkyOrchard.Game.Data;

namespace SkyOrchard.Game.Tests.Scenes;

/// <summary>The shipped data folder copied aside, so a test can change one value of one table and load the rest as shipped.</summary>
internal sealed class DataCopy : IDisposable
{
    private static readonly JsonDocumentOptions s_readOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public DataCopy()
    {
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(GameData.DefaultDirectory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(GameData.DefaultDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "skyorchard-data-" + Guid.NewGuid().ToString("N"));

    /// <summary>Sets <paramref name="path"/> (dots between names, as "trees.slots") of <paramref name="file"/> to <paramref name="value"/>.</summary>
    public DataCopy Set(string file, string path, JsonNode? value)
    {
        var full = Path.Combine(Folder, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: s_readOptions)!;
        var names = path.Split('.');
        var node = root;
        for (var i = 0; i < names.Length - 1; i++)
        {
            node = node[names[i]]!;
        }
        node[names[^1]] = value;
        File.WriteAllText(full, root.ToJsonString());
        return this;
    }

    public GameData Load() => GameData.Load(Folder);

    /// <summary>
    /// The shipped tables with trees that never ripen by themselves, so a test decides where the apples are. Loaded
    /// anew for every test: the upgrades rewrite the worker maxima of the tables they are given.
    /// </summary>
    public static GameData Barren()
    {
        using var copy = new DataCopy().Set("orchard.json", "trees.spawnMinDelay", 5000).Set("orchard.json", "trees.spawnMaxDelay", 5000);
        return copy.Load();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
