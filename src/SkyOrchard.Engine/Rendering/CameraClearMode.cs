namespace SkyOrchard.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>The sky gradient of the world's sky material.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
