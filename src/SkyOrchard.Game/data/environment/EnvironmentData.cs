using System.Globalization;
using System.Text.Json;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Data.Environment;

/// <summary>
/// The flight tables: the height bands with their skies and ambient effects, and the propeller rows. Read once at
/// start with the other tables (<see cref="GameData.Environment"/>) and checked against the rules the game relies
/// on; the first broken rule stops the load with a <see cref="GameDataException"/>.
/// </summary>
public sealed class EnvironmentData
{
    public const string HeightBandsFile = "environment/height_bands.json";
    public const string PropellerRowsFile = "environment/propeller_rows.json";

    private EnvironmentData(HeightBandRecord[] bands, PropellerAnimationMultiplier[] propellerRows)
    {
        Bands = bands;
        PropellerRows = propellerRows;
        var ranges = new List<HeightRangeData>(bands.Length);
        foreach (var band in bands)
        {
            ranges.Add(band.Band);
        }
        HeightRanges = ranges;
    }

    /// <summary>The data folder beside the program, where the build copies the files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    public IReadOnlyList<HeightBandRecord> Bands { get; }

    /// <summary>The band table in authored order, as the height tracker searches it.</summary>
    public List<HeightRangeData> HeightRanges { get; }

    public PropellerAnimationMultiplier[] PropellerRows { get; }

    public static EnvironmentData Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var bands = LoadBands(directory);
        return new EnvironmentData(bands, LoadPropellerRows(directory, bands));
    }

    private static HeightBandRecord[] LoadBands(string directory)
    {
        using var file = Open(directory, HeightBandsFile);
        var array = RequireArray(HeightBandsFile, file.Root, "bands");
        var result = new HeightBandRecord[array.GetArrayLength()];
        if (result.Length == 0)
        {
            throw new GameDataException(HeightBandsFile, "bands", "must hold at least one band");
        }
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = Index("bands", i);
            var level = RequireInt(HeightBandsFile, element, path, "heightLevel");
            if (level != i + 1)
            {
                throw new GameDataException(HeightBandsFile, $"{path}.heightLevel",
                    $"bands must be numbered from 1 upward without gaps, in order; expected {i + 1}, found {level}");
            }
            var min = RequireInt(HeightBandsFile, element, path, "minBound");
            var max = RequireInt(HeightBandsFile, element, path, "maxBound");
            if (min > max)
            {
                throw new GameDataException(HeightBandsFile, path, $"minBound ({min}) must not exceed maxBound ({max})");
            }
            var sky = LoadSky(element, path, level);
            var particles = RequireEnum<AmbientParticleKind>(HeightBandsFile, element, path, "particles");
            result[i++] = new HeightBandRecord(new HeightRangeData(level, min, max, sky), particles);
        }
        for (var percent = 0; percent <= 100; percent++)
        {
            if (Array.FindIndex(result, b => b.Band.InRange(percent)) < 0)
            {
                throw new GameDataException(HeightBandsFile, "bands",
                    $"must cover every whole percent from 0 to 100; {percent} is in no band");
            }
        }
        return result;
    }

    private static Material LoadSky(JsonElement band, string path, int level)
    {
        var field = $"{path}.sky";
        if (!band.TryGetProperty("sky", out var sky) || sky.ValueKind != JsonValueKind.Object)
        {
            throw new GameDataException(HeightBandsFile, field, "every band must have a sky object with top, horizon and bottom colours");
        }
        var stars = sky.TryGetProperty("stars", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetSingle() : 0f;
        if (stars is < 0f or > 1f)
        {
            throw new GameDataException(HeightBandsFile, $"{field}.stars", "must lie between 0 and 1");
        }
        return SkyGradient.Create(
            string.Create(CultureInfo.InvariantCulture, $"Sky band {level}"),
            RequireColor(sky, field, "top"),
            RequireColor(sky, field, "horizon"),
            RequireColor(sky, field, "bottom"),
            stars);
    }

    private static PropellerAnimationMultiplier[] LoadPropellerRows(string directory, HeightBandRecord[] bands)
    {
        using var file = Open(directory, PropellerRowsFile);
        var array = RequireArray(PropellerRowsFile, file.Root, "rows");
        var result = new PropellerAnimationMultiplier[array.GetArrayLength()];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = Index("rows", i);
            var level = RequireInt(PropellerRowsFile, element, path, "heightLevel");
            var band = Array.Find(bands, b => b.Band.HeightLevel == level)
                ?? throw new GameDataException(PropellerRowsFile, $"{path}.heightLevel", $"must name a band of {HeightBandsFile}; {level} is none");
            var multiplier = RequireFloat(PropellerRowsFile, element, path, "animationDurationMultiplier");
            var speed = RequireFloat(PropellerRowsFile, element, path, "particleSimulationSpeed");
            if (multiplier < 0f || speed < 0f)
            {
                throw new GameDataException(PropellerRowsFile, path, "spin factor and particle speed must be 0 or more");
            }
            result[i++] = new PropellerAnimationMultiplier(multiplier, speed, band.Band);
        }
        for (var percent = 0; percent <= 100; percent++)
        {
            if (Array.FindIndex(result, r => r.InRange(percent)) < 0)
            {
                throw new GameDataException(PropellerRowsFile, "rows",
                    $"every whole percent from 0 to 100 must have a propeller row; {percent} has none");
            }
        }
        return result;
    }

    // The game's own file reader: a missing file or broken JSON fails the same way as every other table.
    private static DataFile Open(string directory, string name) => DataFile.Open(directory, name);

    private static JsonElement RequireArray(string file, JsonElement obj, string field)
    {
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            throw new GameDataException(file, field, "must be an array");
        }
        return value;
    }

    private static int RequireInt(string file, JsonElement obj, string path, string field)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw new GameDataException(file, path, "must be an object");
        }
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result))
        {
            throw new GameDataException(file, $"{path}.{field}", "must be a whole number");
        }
        return result;
    }

    private static float RequireFloat(string file, JsonElement obj, string path, string field)
    {
        if (!obj.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number)
        {
            throw new GameDataException(file, $"{path}.{field}", "must be a number");
        }
        return value.GetSingle();
    }

    private static Color RequireColor(JsonElement sky, string path, string field)
    {
        if (!sky.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new GameDataException(HeightBandsFile, $"{path}.{field}", "must be a colour like \"#RRGGBB\"");
        }
        try
        {
            return Color.FromHex(value.GetString()!);
        }
        catch (FormatException ex)
        {
            throw new GameDataException(HeightBandsFile, $"{path}.{field}", "must be a colour like \"#RRGGBB\"", ex);
        }
    }

    private static T RequireEnum<T>(string file, JsonElement obj, string path, string field) where T : struct, Enum
    {
        var name = obj.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        foreach (var candidate in Enum.GetNames<T>())
        {
            if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(candidate);
            }
        }
        throw new GameDataException(file, $"{path}.{field}", $"must be one of {string.Join(", ", Enum.GetNames<T>())} (found '{name}')");
    }

    private static string Index(string field, int index) => string.Create(CultureInfo.InvariantCulture, $"{field}[{index}]");
}
