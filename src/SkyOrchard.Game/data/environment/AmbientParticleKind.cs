namespace SkyOrchard.Game.Data.Environment;

/// <summary>The ambient effects a height band can show around the island; the scene builder knows how each looks.</summary>
public enum AmbientParticleKind
{
    Pollen,
    Birds,
    Clouds,
    Sparkles,
    Stars,
}
