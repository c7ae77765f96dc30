namespace SkyOrchard.Engine.Audio;

/// <summary>Which volume a sound answers to besides the master volume.</summary>
public enum SoundChannel
{
    Effects,
    Music,
}
