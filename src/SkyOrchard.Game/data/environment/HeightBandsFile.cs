using System.Globalization;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Data.Environment;

/// <summary>The height bands as the file holds them, bottom band first.</summary>
internal sealed record HeightBandsFile
{
    public required HeightBandRow[] Bands { get; init; }

    public HeightBandRecord[] ToBands(string file)
    {
        var bands = DataPath.Root(file).Field(nameof(Bands));
        if (Bands.Length == 0)
        {
            throw bands.Fail("must hold at least one row");
        }
        var result = new HeightBandRecord[Bands.Length];
        for (var i = 0; i < Bands.Length; i++)
        {
            var row = Bands[i];
            var band = bands.Item(i);
            if (row.HeightLevel != i + 1)
            {
                throw band.Field(nameof(row.HeightLevel)).Fail(
                    $"bands must be numbered from 1 upward without gaps, in order; expected {i + 1}, found {row.HeightLevel}");
            }
            if (row.MinBound > row.MaxBound)
            {
                throw band.Fail($"minBound ({row.MinBound}) must not exceed maxBound ({row.MaxBound})");
            }
            var sky = row.Sky.ToMaterial(band.Field(nameof(row.Sky)), row.HeightLevel);
            result[i] = new HeightBandRecord(new HeightRangeData(row.HeightLevel, row.MinBound, row.MaxBound, sky), row.Particles);
        }
        bands.PercentBands(Array.ConvertAll(Bands, r => (r.MinBound, r.MaxBound)), nameof(HeightBandRow.MinBound), nameof(HeightBandRow.MaxBound), "band");
        for (var percent = 0; percent <= 100; percent++)
        {
            if (Array.FindIndex(result, b => b.Band.InRange(percent)) < 0)
            {
                throw bands.Fail($"must cover every whole percent from 0 to 100; {percent} is in no band");
            }
        }
        return result;
    }
}

/// <summary>One band; both bounds are inclusive fuel percents.</summary>
internal readonly record struct HeightBandRow
{
    public required int HeightLevel { get; init; }

    public required int MinBound { get; init; }

    public required int MaxBound { get; init; }

    public required AmbientParticleKind Particles { get; init; }

    public required SkyColours Sky { get; init; }
}

/// <summary>A band's sky gradient: colours as "#RRGGBB", and how much of the star field shows, 0 to 1.</summary>
internal readonly record struct SkyColours
{
    public required string Top { get; init; }

    public required string Horizon { get; init; }

    public required string Bottom { get; init; }

    public float Stars { get; init; }

    public Material ToMaterial(DataPath sky, int heightLevel)
    {
        if (Stars is < 0f or > 1f)
        {
            throw sky.Field(nameof(Stars)).Fail("must lie between 0 and 1");
        }
        return SkyGradient.Create(
            string.Create(CultureInfo.InvariantCulture, $"Sky band {heightLevel}"),
            Colour(sky.Field(nameof(Top)), Top),
            Colour(sky.Field(nameof(Horizon)), Horizon),
            Colour(sky.Field(nameof(Bottom)), Bottom),
            Stars);
    }

    private static Color Colour(DataPath field, string hex)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException ex)
        {
            throw field.Fail("must be a colour like \"#RRGGBB\"", ex);
        }
    }
}
