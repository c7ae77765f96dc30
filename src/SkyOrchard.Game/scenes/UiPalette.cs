using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The interface's colours: white paper panels with dark ink, bright buttons with a darker outline on their
/// labels, and a sky-blue outline on the big white headlines.
/// </summary>
internal static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#3A3350");
    public static readonly Color Paper = new(1f, 1f, 1f, 0.94f);
    public static readonly Color Track = Color.FromHex("#E6E1EE");
    public static readonly Color Fuel = Color.FromHex("#FF8A3D");
    public static readonly Color FuelOutline = Color.FromHex("#B4541E");
    public static readonly Color Warning = Color.FromHex("#F0443A");
    public static readonly Color WarningTrack = Color.FromHex("#FFD3CF");
    public static readonly Color Green = Color.FromHex("#4FB358");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color TitleOutline = Color.FromHex("#2E6FB8");
    public static readonly Color GoldOutline = Color.FromHex("#D7831C");

    /// <summary>The darker shade of a button's colour that outlines its label.</summary>
    public static Color Shade(Color color) => color.ScaleRgb(0.6f);
}
