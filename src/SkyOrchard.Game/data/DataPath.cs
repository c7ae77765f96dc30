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
}
