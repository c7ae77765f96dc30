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

    /// <summary>The list here must hold at least one row.</summary>
    public void NotEmpty(int count)
    {
        if (count == 0)
        {
            throw Fail("must hold at least one row");
        }
    }

    /// <summary>The value here must lie from <paramref name="min"/> to <paramref name="max"/>; <paramref name="maxName"/> names where the top comes from.</summary>
    public void Within(int value, int min, int max, string? maxName = null)
    {
        if (value < min || value > max)
        {
            var top = maxName is null ? max.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{maxName} ({max})");
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {top}; it is {value}"));
        }
    }

    /// <summary>
    /// No two rows of the list here may share a key: a reader takes the first, so a second would be silently
    /// ignored. The fault is named at the later row's <paramref name="keyField"/>, or at the row when the whole row is the key.
    /// </summary>
    public void Unique<TRow, TKey>(IReadOnlyList<TRow> rows, Func<TRow, TKey> key, string? keyField = null) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(key);
        var seen = new Dictionary<TKey, int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var k = key(rows[i]);
            if (seen.TryGetValue(k, out var first))
            {
                var at = keyField is null ? Item(i) : Item(i).Field(keyField);
                throw at.Fail(string.Create(CultureInfo.InvariantCulture, $"repeats {k} of {Item(first).Text}; give each one row"));
            }
            seen.Add(k, i);
        }
    }

    /// <summary>
    /// Inclusive bands over the whole percent, listed here: each bound from 0 to 100, and no percent in two bands,
    /// since the first band holding a percent would hide the other. <paramref name="what"/> is what a band decides.
    /// </summary>
    public void PercentBands(IReadOnlyList<(int Min, int Max)> bands, string minField, string maxField, string what)
    {
        ArgumentNullException.ThrowIfNull(bands);
        for (var i = 0; i < bands.Count; i++)
        {
            Item(i).Field(minField).Within(bands[i].Min, 0, 100);
            Item(i).Field(maxField).Within(bands[i].Max, 0, 100);
        }
        for (var j = 1; j < bands.Count; j++)
        {
            for (var i = 0; i < j; i++)
            {
                if (Math.Max(bands[i].Min, bands[j].Min) <= Math.Min(bands[i].Max, bands[j].Max))
                {
                    throw Item(j).Fail(string.Create(CultureInfo.InvariantCulture,
                        $"overlaps {Item(i).Text} ({bands[i].Min} to {bands[i].Max}); every percent must have one {what}"));
                }
            }
        }
    }
}
