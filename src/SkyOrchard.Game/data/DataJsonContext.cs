using System.Text.Json;
using System.Text.Json.Serialization;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Data.Orchard;
using SkyOrchard.Game.Data.Tutorial;
using SkyOrchard.Game.Data.Upgrades;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>
/// The shapes of the data files, read by generated code. The options make a file say exactly what it means: field
/// names in camel case and nothing else (a misspelt field is refused rather than ignored), a field given twice is
/// refused, null only where a member allows it, enums by exact name, floats only within their range, and the files may carry // comments.
/// </summary>
/// <remarks>A new table adds its file shape here; an enum a table reads adds its converter.</remarks>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(ExactNameEnumConverter<ResourceType>), typeof(ExactNameEnumConverter<AmbientParticleKind>),
        typeof(ExactNameEnumConverter<IslandPiece>), typeof(FiniteFloatConverter)])]
[JsonSerializable(typeof(WalletResourcesFile))]
[JsonSerializable(typeof(FuelPricesFile))]
[JsonSerializable(typeof(ResourcePricesFile))]
[JsonSerializable(typeof(ResourceDataFile))]
[JsonSerializable(typeof(HeightBandsFile))]
[JsonSerializable(typeof(PropellerRowsFile))]
[JsonSerializable(typeof(OrchardData))]
[JsonSerializable(typeof(TutorialData))]
[JsonSerializable(typeof(UpgradeData))]
[JsonSerializable(typeof(EnemiesData))]
[JsonSerializable(typeof(IslandData))]
internal sealed partial class DataJsonContext : JsonSerializerContext
{
}
