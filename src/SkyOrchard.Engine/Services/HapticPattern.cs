namespace SkyOrchard.Engine.Services;

/// <summary>The haptic patterns a device can play; the game's own haptic enum maps onto these one to one.</summary>
public enum HapticPattern
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    RigidImpact = 3,
    SoftImpact = 4,
    Selection = 5,
    Failure = 6,
    Success = 7,
    Warning = 8,
}
