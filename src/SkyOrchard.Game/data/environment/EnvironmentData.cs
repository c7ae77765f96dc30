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
        var shapes = DataJsonContext.Default;
        var bands = DataFile.Read(directory, HeightBandsFile, shapes.HeightBandsFile).ToBands(HeightBandsFile);
        var propellerRows = DataFile.Read(directory, PropellerRowsFile, shapes.PropellerRowsFile).ToPropellerRows(PropellerRowsFile, bands);
        return new EnvironmentData(bands, propellerRows);
    }
}
