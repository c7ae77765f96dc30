namespace SkyOrchard.Engine.Input;

/// <summary>The names of the axes the host writes into <see cref="InputState"/> and the game reads back, each from -1 to 1.</summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";

    public const string Vertical = "Vertical";
}
