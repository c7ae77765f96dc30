using SkyOrchard.Engine.Storage;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SkyOrchard.Game.Data;

/// <summary>
/// Reads one data file into its typed shape. Every way a file can fail (missing, not JSON, a misspelt or missing
/// field, a value of the wrong kind) ends as a <see cref="GameDataException"/> naming the file, the JSON path and
/// the rule; the game's own rules are then checked on the typed result, failing through <see cref="DataPath.Fail"/>.
/// </summary>
internal static partial class DataFile
{
    /// <param name="name">The file's path inside the data folder, as messages name it.</param>
    /// <param name="shape">The file's shape from <see cref="DataJsonContext"/>.</param>
    public static T Read<T>(string directory, string name, JsonTypeInfo<T> shape)
    {
        string text;
        var path = Path.Combine(directory, name);
        try
        {
            text = RegularFile.ReadAllText(path);
        }
        catch (NotARegularFileException ex) when (!RegularFile.IsMissing(path))
        {
            throw new GameDataException(name, "(file)", $"must be a readable file in '{directory}': {ex.Reason}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(name, "(file)", $"must exist and be readable in '{directory}'", ex);
        }
        try
        {
            return JsonSerializer.Deserialize(text, shape) ?? throw new GameDataException(name, DataPath.Root(name).Text, "must be a JSON object");
        }
        catch (JsonException ex)
        {
            throw Explain(name, text, shape, ex);
        }
    }
}
