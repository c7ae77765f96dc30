using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkyOrchard.Game.Data;

/// <summary>
/// Reads a float only when it is a finite number. The stock reader turns a number past the float's range (1e39)
/// into infinity, which no rule written as a comparison would catch and every sum in play would carry on.
/// </summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value))
        {
            return value;
        }
        throw new JsonException("must be a finite number");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumberValue(value);
    }
}
