using SkyOrchard.Engine.Navigation;

namespace SkyOrchard.Engine.Scenes;

public sealed partial class World
{
    private NavigationSystem? _navigation;

    /// <summary>The walkable areas and obstacles of this world; agents and obstacles find their area here.</summary>
    public NavigationSystem Navigation => _navigation ??= new NavigationSystem(this);
}
