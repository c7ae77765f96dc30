using System.Globalization;
using System.Text.Json;

namespace SkyOrchard.Game.Data;

/// <summary>
/// A place in a data file, written the way the JSON reader reports one (<c>$.bands[2].sky.top</c>), so a broken
/// game rule and a broken read name their field alike.
/// </summary>
internal readonly record struct DataPath(string File, string Text)
{
    public static DataPath Root(string file) => new(file, "$");

    /// <summary>A field by its member name; the file spells it in camel case, as the reader does.</summary>
    public DataPath Field(string memberName) => this with { Text = Text + "." + JsonNamingPolicy.CamelCase.ConvertName(memberName) };

    public DataPath Item(int index) => this with { Text = string.Create(CultureInfo.InvariantCulture, $"{Text}[{index}]") };

    public GameDataException Fail(string rule, Exception? inner = null) => new(File, Text, rule, inner);

    /// <summary>The value here must be <paramref name="min"/> or more.</summary>
    public void AtLeast(float value, float min)
    {
        if (!(value >= min))
        {
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be {min} or more"));
        }
    }

    /// <summary>The value here must be above <paramref name="min"/>; <paramref name="why"/> says what breaks otherwise.</summary>
    public void Above(float value, float min, string? why = null)
    {
        if (!(value > min))
        {
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be above {min}") + (why is null ? "" : ", " + why));
        }
    }

    /// <summary>The value here must be at least the sibling field <paramref name="lowerField"/>'s.</summary>
    public void NotBelow(float value, string lowerField, float lower)
    {
        if (!(value >= lower))
        {
            var name = JsonNamingPolicy.CamelCase.ConvertName(lowerField);
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be at least {name} ({lower})"));
        }
    }
}
