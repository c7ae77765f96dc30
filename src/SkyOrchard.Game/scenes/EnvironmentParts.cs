using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenery;

namespace SkyOrchard.Game.Scenes;

/// <summary>What <see cref="EnvironmentBuilder.Build"/> made, for the level to wire into its own components.</summary>
public sealed record EnvironmentParts(
    EnvironmentGameObject Environment,
    EnvironmentHeight Height,
    IslandHeightController Propellers,
    EnvironmentParticlePlayer Particles,
    LightningEmitter Lightning);
