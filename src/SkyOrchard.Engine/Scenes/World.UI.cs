using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Scenes;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The world's canvases: draw order, UI raycasts, clicks by name.</summary>
    public UiSystem UI => _ui ??= new UiSystem(this);
}
