namespace SkyOrchard.Engine.Tweening;

public enum RotateMode
{
    /// <summary>Takes the shortest way to the end orientation, never turning more than a half turn.</summary>
    Fast,

    /// <summary>Interpolates the Euler angles literally: 0 to 720 degrees spins twice.</summary>
    BeyondFull,
}
