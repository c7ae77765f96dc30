using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Scripting;

/// <summary>The keys that play: each is a tap through the pointer, as a click with the mouse would be.</summary>
public enum GameKey
{
    /// <summary>A tap on the play field.</summary>
    Space,

    /// <summary>The fuel gauge's buy button.</summary>
    F,

    /// <summary>The gatherer, hunter and island upgrade buttons.</summary>
    One,
    Two,
    Three,

    /// <summary>The settings button, or the button that closes the settings while they are open.</summary>
    S,
}

public static class GameKeys
{
    /// <summary>The play-field point a tap of Space lands on: open ground below the island, above the buttons.</summary>
    public static readonly Vector2 PlayFieldPoint = GameLayout.PlayField;

    /// <summary>The names a script writes, in the order of <see cref="GameKey"/>.</summary>
    public static readonly string[] Names = ["Space", "F", "1", "2", "3", "S"];

    public static bool TryParse(string name, out GameKey key)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                key = (GameKey)i;
                return true;
            }
        }
        key = default;
        return false;
    }

    public static string NameOf(GameKey key) => Names[(int)key];

    /// <summary>The button the key presses; none for Space.</summary>
    public static string? ButtonOf(GameKey key) => key switch
    {
        GameKey.F => PlayButtons.BuyFuel,
        GameKey.One => PlayButtons.Gatherer,
        GameKey.Two => PlayButtons.Hunter,
        GameKey.Three => PlayButtons.Island,
        GameKey.S => PlayButtons.Settings,
        _ => null,
    };

    /// <summary>
    /// Where the key's tap lands now: the play field, or the centre of its button wherever the pointer could press
    /// it (greyed out or covered, the pointer's rules then decide, as they do for a click). False when the button
    /// is not on the screen. <paramref name="warning"/> says why a button key will not click, as for a script's click.
    /// </summary>
    public static bool TryPoint(World world, GameKey key, Func<World, string, ButtonAim> aimAtButton, out Vector2 point, out string? warning)
    {
        warning = null;
        if (ButtonOf(key) is not { } name)
        {
            point = PlayFieldPoint;
            return true;
        }
        var aim = aimAtButton(world, name);
        if (!aim.CanPress && key == GameKey.S)
        {
            // S toggles: while the settings are open their own button is gone and the closing one stands there.
            name = PlayButtons.HideSettings;
            aim = aimAtButton(world, name);
        }
        point = aim.Center;
        warning = ClickWarning.For(aim, name);
        return aim.CanPress;
    }
}
