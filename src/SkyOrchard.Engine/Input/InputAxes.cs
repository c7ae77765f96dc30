namespace SkyOrchard.Engine.Input;

/// <summary>The axes the host writes into <see cref="InputState"/> and the game reads, by name; each from -1 to 1.</summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";

    public const string Vertical = "Vertical";
}
