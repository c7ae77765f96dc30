namespace SkyOrchard.Game.Audio;

/// <summary>The game's sounds, numbered as the sound bank holds them.</summary>
public enum GameSound
{
    Tap,
    Sale,
    FuelPurchase,
    Hire,
    IslandUpgrade,
    HunterShot,
    BatHit,
    BatDeath,
    AppleStolen,
    FuelLow,
    FuelEmpty,
    BandUp,
    BandDown,
    Thunder,
    UiClick,
    SettingsOpen,
    DayMusic,
    NightMusic,
}
