using System.Globalization;
using System.Text.Json;

namespace SkyOrchard.Game.Data;

/// <summary>
/// One parsed data file with field readers whose failures name the file, the field path and the broken rule.
/// </summary>
internal sealed class DataFile : IDisposable
{
    private readonly JsonDocument _document;

    private DataFile(string name, JsonDocument document)
    {
        Name = name;
        _document = document;
    }

    public string Name { get; }

    public JsonElement Root => _document.RootElement;

    public static DataFile Open(string directory, string name)
    {
        var path = Path.Combine(directory, name);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(name, "(file)", $"must exist and be readable in '{directory}'", ex);
        }
        try
        {
            var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new GameDataException(name, "(root)", "must be a JSON object");
            }
            return new DataFile(name, document);
        }
        catch (JsonException ex)
        {
            throw new GameDataException(name, $"line {(ex.LineNumber ?? 0) + 1}", $"must be valid JSON ({ex.Message})", ex);
        }
    }

    public GameDataException Fail(string field, string rule) => new(Name, field, rule);

    public JsonElement Array(JsonElement obj, string field)
    {
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(field, "must be an array");
        }
        return value;
    }

    public JsonElement Object(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "must be an object");
        }
        return element;
    }

    public int Int(JsonElement obj, string path, string field)
    {
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result))
        {
            throw Fail($"{path}.{field}", "must be a whole number");
        }
        return result;
    }

    public bool Bool(JsonElement obj, string path, string field, bool defaultValue)
    {
        if (!obj.TryGetProperty(field, out var value))
        {
            return defaultValue;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"{path}.{field}", "must be true or false"),
        };
    }

    public string String(JsonElement obj, string path, string field)
    {
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw Fail($"{path}.{field}", "must be a text");
        }
        return value.GetString()!;
    }

    /// <summary>An enum value by its exact name, so a typo in a file never turns into a number.</summary>
    public T Enum<T>(JsonElement obj, string path, string field) where T : struct, System.Enum
    {
        var text = String(obj, path, field);
        foreach (var name in System.Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                return System.Enum.Parse<T>(name);
            }
        }
        throw Fail($"{path}.{field}", $"must be one of {string.Join(", ", System.Enum.GetNames<T>())} (found '{text}')");
    }

    public static string Index(string field, int index) => string.Create(CultureInfo.InvariantCulture, $"{field}[{index}]");

    public void Dispose() => _document.Dispose();
}
