/*
 * Finds the cause of a failed read from three things: the exception's path, the table's type
 * information and a second parse of the same text. Read hands its exception to the first Explain,
 * which settles broken JSON through NotJson and passes the rest to the second Explain. That one
 * splits the path with Segments and steps a type and a value down it together. It then tests for a
 * duplicate, a missing required field and finally a wrong kind of value, which Expected words.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SkyOrchard.Game.Data;

// Turns the reader's exceptions into rules a person editing a table can act on. The reader reports where it
// stopped (JsonException.Path); walking that path through the file's shape and through the parsed text tells
// which kind of mistake it was, without depending on the wording of the reader's messages.
internal static partial class DataFile
{
    /// <summary>
    /// The text must be the one the reader failed on, or the path leads nowhere. The exception is
    /// returned, not thrown, so the caller writes the throw.
    /// </summary>
    private static GameDataException Explain(string file, string text, JsonTypeInfo shape, JsonException ex)
    {
        var path = ex.Path ?? "$";
        // The reader's own exception inside means the text itself is not JSON.
        if (ex.InnerException is JsonException)
        {
            return NotJson(file, path, ex);
        }
        JsonDocument document;
        try
        {
            // Comments and trailing commas follow the reader's own options; otherwise a file using
            // them would be reported as broken JSON instead of by its real fault.
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = shape.Options.ReadCommentHandling,
                AllowTrailingCommas = shape.Options.AllowTrailingCommas,
            });
        }
        catch (JsonException broken)
        {
            // The reader stops at its first fault, but this parse covers the whole text, so a
            // wrong value near the top and a missing bracket below it end here, reported at the
            // root.
            return NotJson(file, "$", broken);
        }
        using (document)
        {
            var (field, rule) = Explain(path, shape, document.RootElement);
            // The elements read from the document's memory, so the field and rule are worked out
            // before it is disposed. Without a rule, the reader's message stands in.
            return new GameDataException(file, field, rule ?? $"cannot be read ({ex.Message})", ex);
        }
    }

    private static GameDataException NotJson(string file, string path, JsonException ex) =>
        new(file, path, string.Create(CultureInfo.InvariantCulture,
            $"must be valid JSON (line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1})"), ex);

    /// <summary>The field at fault and its rule; a null rule when the path does not fit the shape.</summary>
    private static (string Field, string? Rule) Explain(string path, JsonTypeInfo shape, JsonElement root)
    {
        var type = shape;
        var value = root;
        var parent = default(JsonElement);
        string? name = null;
        var segments = Segments(path);
        if (segments is null)
        {
            return (path, null);
        }
        foreach (var segment in segments)
        {
            // Kept one step behind the value, because duplicates can only be counted in the object
            // that holds the field.
            parent = value;
            if (segment.Name is null)
            {
                if (type.ElementType is null)
                {
                    return (path, null);
                }
                type = type.Options.GetTypeInfo(type.ElementType);
                // An index past the end gives a default element of kind Undefined, and the walk
                // goes on by type alone.
                value = value.ValueKind == JsonValueKind.Array && segment.Index < value.GetArrayLength() ? value[segment.Index] : default;
                // A path ending in an index, such as $.fuelPrices[2], has no field name to count.
                name = null;
                continue;
            }
            var property = Property(type, segment.Name);
            if (property is null)
            {
                return (path, "is not a field of this table");
            }
            type = type.Options.GetTypeInfo(property.PropertyType);
            value = value.ValueKind == JsonValueKind.Object && value.TryGetProperty(segment.Name, out var child) ? child : default;
            name = segment.Name;
        }
        // Tested before the kind of value, since both copies may be valid: a second "price": 6
        // would otherwise be told it must be a whole number.
        if (name is not null && Count(parent, name) > 1)
        {
            return (path, "is given more than once");
        }
        // A missing field is added to the path of the object lacking it, so $.fuelPrices[1]
        // without a price becomes $.fuelPrices[1].price. The first one missing is named.
        if (type.Kind == JsonTypeInfoKind.Object && value.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in type.Properties)
            {
                if (property.IsRequired && !value.TryGetProperty(property.Name, out _))
                {
                    return (path + "." + property.Name, "is required");
                }
            }
        }
        return (path, Expected(type, value));
    }

    /// <summary>
    /// Nullable types are worded like the type they wrap. Null means no wording fits.
    /// </summary>
    private static string? Expected(JsonTypeInfo type, JsonElement found)
    {
        var clr = Nullable.GetUnderlyingType(type.Type) ?? type.Type;
        if (clr.IsEnum)
        {
            return $"must be one of {string.Join(", ", Enum.GetNames(clr))} (found {Shown(found)})";
        }
        if (clr == typeof(int) || clr == typeof(long))
        {
            return "must be a whole number";
        }
        // 1e39 is a number but becomes infinity as a float, so it gets the range rule ahead of the
        // general one. The kind is checked first because GetSingle throws on anything but a
        // number.
        if (clr == typeof(float) && found.ValueKind == JsonValueKind.Number && !float.IsFinite(found.GetSingle()))
        {
            return $"must be a number from -3.4e38 to 3.4e38 (found {found.GetRawText()})";
        }
        if (clr == typeof(float) || clr == typeof(double))
        {
            return "must be a number";
        }
        if (clr == typeof(string))
        {
            return "must be a text";
        }
        if (clr == typeof(bool))
        {
            return "must be true or false";
        }
        return type.Kind switch
        {
            JsonTypeInfoKind.Enumerable => "must be a list",
            JsonTypeInfoKind.Object => "must be an object",
            _ => null,
        };
    }

    /// <summary>
    /// Undefined needs its own case, as GetRawText throws on an element without a document.
    /// </summary>
    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"'{value.GetString()}'",
        JsonValueKind.Undefined => "nothing",
        _ => value.GetRawText(),
    };

    private static JsonPropertyInfo? Property(JsonTypeInfo type, string name)
    {
        foreach (var property in type.Properties)
        {
            if (string.Equals(property.Name, name, StringComparison.Ordinal))
            {
                return property;
            }
        }
        return null;
    }

    /// <summary>
    /// Enumerating yields repeated names one by one, where a lookup would return a single match.
    /// </summary>
    private static int Count(JsonElement obj, string name)
    {
        var count = 0;
        if (obj.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in obj.EnumerateObject())
            {
                if (property.NameEquals(name))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>The steps of a reader path: <c>.name</c>, <c>['odd name']</c> (quote escaped as \') and <c>[index]</c>; null for any other text.</summary>
    private static List<(string? Name, int Index)>? Segments(string path)
    {
        // A null name marks an index step: $.bands[2].sky becomes bands, index 2, sky. A bare $
        // gives an empty list, meaning the root.
        var segments = new List<(string? Name, int Index)>();
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = path.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? path.Length : end;
                segments.Add((path[(i + 1)..end], 0));
                i = end;
            }
            else if (path.AsSpan(i).StartsWith("['"))
            {
                var name = new StringBuilder();
                i += 2;
                while (i < path.Length && !path.AsSpan(i).StartsWith("']"))
                {
                    // The backslash is dropped and the next character taken as it is, so an
                    // escaped quote cannot end the name.
                    if (path[i] == '\\' && i + 1 < path.Length)
                    {
                        i++;
                    }
                    name.Append(path[i++]);
                }
                segments.Add((name.ToString(), 0));
                i += 2;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                // NumberStyles.None takes digits only, so a sign, a space or empty brackets make
                // the path unreadable.
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                {
                    return null;
                }
                segments.Add((null, index));
                i = end + 1;
            }
            else
            {
                return null;
            }
        }
        return segments;
    }
}
