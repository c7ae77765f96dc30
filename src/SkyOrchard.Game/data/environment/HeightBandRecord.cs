using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Data.Environment;

/// <summary>A band as authored: the band record the game reads plus the look of its ambient effect.</summary>
public sealed record HeightBandRecord(HeightRangeData Band, AmbientParticleKind Particles);
