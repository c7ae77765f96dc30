using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.UI;

/// <summary>Makes the pool of click effects reachable from anywhere.</summary>
public sealed class GlobalVFX : Component
{
    internal ParticlesPool _clicks = new();

    /// <summary>The live instance, set when it is created; a destroyed one counts as none.</summary>
    public static GlobalVFX? Instance => World.Current?.GetInstance<GlobalVFX>();

    public ParticlesPool Clicks => _clicks;

    protected override void OnCreated() => World.SetInstance(this);
}
