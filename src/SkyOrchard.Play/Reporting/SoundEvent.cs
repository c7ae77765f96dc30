namespace SkyOrchard.Play.Reporting;

/// <summary>One sound the game asked for, at a game time in seconds.</summary>
public readonly record struct SoundEvent(double Seconds, string Sound, float Volume, float Pitch);
