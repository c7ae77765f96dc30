using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkyOrchard.Game.Data;

/// <summary>
/// Reads an enum only from its exact name. The stock converter also takes numbers and any letter case, which would
/// let a typo or a stray number in a table pass as some value.
/// </summary>
internal sealed class ExactNameEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
{
    private static readonly TEnum[] s_values = Enum.GetValues<TEnum>();

    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            foreach (var value in s_values)
            {
                if (reader.ValueTextEquals(value.ToString()))
                {
                    return value;
                }
            }
        }
        throw new JsonException($"must be one of {string.Join(", ", Enum.GetNames<TEnum>())}");
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString());
    }
}
