using System.Numerics;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// Places on the game screen that the built-in players, the benchmarks and the tests aim at, in canvas pixels
/// (1080 x 1920, origin top-left, y down).
/// </summary>
public static class GameLayout
{
    /// <summary>
    /// A point of the play field that no interface element covers during play: over the island, below the counters
    /// and above the upgrade buttons. A tap there is the first touch that starts play, and after it a tap on the field.
    /// </summary>
    public static readonly Vector2 PlayField = new(540f, 1300f);
}
