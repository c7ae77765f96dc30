namespace SkyOrchard.Engine.Particles;

/// <summary>How the renderer draws an effect's particles; the simulation is the same for all of them.</summary>
public enum ParticleLook
{
    /// <summary>A soft round glow: pollen, sparkles, stars, puffs.</summary>
    Soft,

    /// <summary>A flapping bird's silhouette, wings spread across the screen.</summary>
    Bird,
}
