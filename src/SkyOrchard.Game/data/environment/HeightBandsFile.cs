/*
 * Turns authored height bands into the records the game reads, stopping at the first broken rule.
 * ToBands checks each row in order, builds its sky material and applies the band's light to that
 * material. Only then does it test the bands as a set, so no array is returned unless every check
 * has passed. BandLight and SkyColours check their own values against the DataPath they are
 * handed, which lets a failure name the exact band and field.
 */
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
            // The level must equal the row's position plus one, so levels 1, 2, 4 fail at the
            // third row with 3 expected. This also rules out duplicates and reordered rows.
            if (row.HeightLevel != i + 1)
            {
                throw band.Field(nameof(row.HeightLevel)).Fail(
                    $"bands must be numbered from 1 upward without gaps, in order; expected {i + 1}, found {row.HeightLevel}");
            }
            // Equal bounds pass: both ends are inclusive, so such a band covers a single percent.
            if (row.MinBound > row.MaxBound)
            {
                throw band.Fail($"minBound ({row.MinBound}) must not exceed maxBound ({row.MaxBound})");
            }
            var sky = row.Sky.ToMaterial(band.Field(nameof(row.Sky)), row.HeightLevel);
            // The light is applied to the sky material itself, so the record needs no light of its
            // own. A row without a light takes Daylight through the same checks as an authored
            // one.
            SceneLight.Apply(sky, (row.Light ?? BandLight.Daylight).ToLight(band.Field(nameof(row.Light))));
            result[i] = new HeightBandRecord(new HeightRangeData(row.HeightLevel, row.MinBound, row.MaxBound, sky), row.Particles);
        }
        bands.PercentBands(Array.ConvertAll(Bands, r => (r.MinBound, r.MaxBound)), nameof(HeightBandRow.MinBound), nameof(HeightBandRow.MaxBound), "band");
        // Tests the finished ranges together, which no single row can show: bands 0 to 40 and 42
        // to 100 leave 41 uncovered and stop the load there.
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

    /// <summary>The band's light, blended in with its sky; plain daylight when left out.</summary>
    public BandLight? Light { get; init; }
}

/// <summary>
/// A band's light: the sun's colour, strength and place (degrees above the horizon, and round from behind the
/// camera toward its left), the ambient fill, the haze far things fade into, how brightly the lamps glow and how
/// hard it rains.
/// </summary>
internal sealed record BandLight
{
    /// <summary>
    /// One instance serves every band without a light. Its values are the property defaults below,
    /// so changing a default also alters bands whose light merely omits that field.
    /// </summary>
    public static readonly BandLight Daylight = new();

    public string Sun { get; init; } = "#FFF5E1";

    public float SunStrength { get; init; } = 1f;

    public float SunElevation { get; init; } = 63f;

    public float SunAzimuth { get; init; } = 53f;

    public string Ambient { get; init; } = "#737885";

    public float AmbientStrength { get; init; } = 1f;

    public string Haze { get; init; } = "#BFE3FF";

    /// <summary>
    /// Haze, glow and rain default to 0, so a light that omits them has none.
    /// </summary>
    public float HazeAmount { get; init; }

    public float Glow { get; init; }

    public float Rain { get; init; }

    public LightState ToLight(DataPath light)
    {
        // Strengths have a floor of 0 but no ceiling here, unlike the fractions below.
        light.Field(nameof(SunStrength)).AtLeast(SunStrength, 0f);
        light.Field(nameof(AmbientStrength)).AtLeast(AmbientStrength, 0f);
        if (SunElevation is < -90f or > 90f)
        {
            throw light.Field(nameof(SunElevation)).Fail("must lie between -90 and 90 degrees");
        }
        Fraction(light.Field(nameof(HazeAmount)), HazeAmount);
        Fraction(light.Field(nameof(Glow)), Glow);
        Fraction(light.Field(nameof(Rain)), Rain);
        var sun = SkyColours.Colour(light.Field(nameof(Sun)), Sun);
        var ambient = SkyColours.Colour(light.Field(nameof(Ambient)), Ambient);
        // Each strength is multiplied into its colour, so the LightState carries no separate
        // strength values.
        return new LightState(sun.ScaleRgb(SunStrength), SunElevation, SunAzimuth, ambient.ScaleRgb(AmbientStrength),
            SkyColours.Colour(light.Field(nameof(Haze)), Haze), HazeAmount, Glow, Rain);
    }

    private static void Fraction(DataPath field, float value)
    {
        if (value is < 0f or > 1f)
        {
            throw field.Fail("must lie between 0 and 1");
        }
    }
}

/// <summary>A band's sky gradient: colours as "#RRGGBB", and how much of the star field shows, 0 to 1.</summary>
internal readonly record struct SkyColours
{
    public required string Top { get; init; }

    public required string Horizon { get; init; }

    public required string Bottom { get; init; }

    public float Stars { get; init; }

    /// <summary>
    /// The level serves only to name the material; the gradient comes from the three colours and
    /// the star share.
    /// </summary>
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

    /// <summary>
    /// Used for light colours as well as sky colours. A FormatException becomes a failure naming
    /// the field and keeps the cause as its inner exception; other exceptions pass through
    /// unchanged.
    /// </summary>
    internal static Color Colour(DataPath field, string hex)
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
