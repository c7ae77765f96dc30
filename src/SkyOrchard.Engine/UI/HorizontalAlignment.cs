/*
 * Offers three choices of horizontal placement; an unset field holds Left, the zero value.
 */
namespace SkyOrchard.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
