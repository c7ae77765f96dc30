/*
 * Joins each propeller row to the height band with the same level, so the resulting multiplier
 * applies over that band's fuel range. ToPropellerRows therefore needs the bands already
 * converted, and it returns only once every whole percent has a row.
 */
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Data.Environment;

/// <summary>The propellers' rows as the file holds them, one per height band.</summary>
internal sealed record PropellerRowsFile
{
    public required PropellerRow[] Rows { get; init; }

    public PropellerAnimationMultiplier[] ToPropellerRows(string file, HeightBandRecord[] bands)
    {
        var rows = DataPath.Root(file).Field(nameof(Rows));
        rows.NotEmpty(Rows.Length);
        // Levels must be unique but, unlike the bands, may come in any order, since each row is
        // matched by level.
        rows.Unique(Rows, r => r.HeightLevel, nameof(PropellerRow.HeightLevel));
        var result = new PropellerAnimationMultiplier[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            // Find yields null when no band has the level, and that turns into a failure naming
            // the row.
            var band = Array.Find(bands, b => b.Band.HeightLevel == row.HeightLevel)
                ?? throw rows.Item(i).Field(nameof(row.HeightLevel)).Fail($"must name a band of {EnvironmentData.HeightBandsFile}; {row.HeightLevel} is none");
            if (row.AnimationDurationMultiplier < 0f || row.ParticleSimulationSpeed < 0f)
            {
                throw rows.Item(i).Fail("spin factor and particle speed must be 0 or more");
            }
            result[i] = new PropellerAnimationMultiplier(row.AnimationDurationMultiplier, row.ParticleSimulationSpeed, band.Band);
        }
        // With bands 0 to 40 and 41 to 100, a lone row for the first band fails at 41.
        for (var percent = 0; percent <= 100; percent++)
        {
            if (Array.FindIndex(result, r => r.InRange(percent)) < 0)
            {
                throw rows.Fail($"every whole percent from 0 to 100 must have a propeller row; {percent} has none");
            }
        }
        return result;
    }
}

internal readonly record struct PropellerRow
{
    public required int HeightLevel { get; init; }

    /// <summary>The factor on a propeller's base spin; larger spins faster.</summary>
    public required float AnimationDurationMultiplier { get; init; }

    /// <summary>The simulation speed of the propeller's exhaust effects.</summary>
    public required float ParticleSimulationSpeed { get; init; }
}
