using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Game.Scenes;

/// <summary>The island's materials as colours, shared by every builder so the pieces of one island match.</summary>
internal static class ScenePalette
{
    public static readonly Color Wood = Color.FromHex("#D9A066");
    public static readonly Color DarkWood = Color.FromHex("#9C6540");
    public static readonly Color Roof = Color.FromHex("#E2664E");
    public static readonly Color Bark = Color.FromHex("#8A5A3C");
}
