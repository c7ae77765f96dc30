namespace SkyOrchard.Game.Scenes;

/// <summary>A scene whose layout cannot play (a worker could never arrive somewhere); the message names the object.</summary>
public sealed class SceneBuildException : Exception
{
    public SceneBuildException(string message)
        : base(message)
    {
    }
}
