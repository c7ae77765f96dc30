using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.UI;

/// <summary>Makes the pool of click effects reachable from anywhere.</summary>
public sealed class GlobalVFX : Component
{
    private static GlobalVFX? _instance;

    internal ParticlesPool _clicks = new();

    /// <summary>The live instance, set when it is created; a destroyed one counts as none.</summary>
    public static GlobalVFX? Instance => _instance.IsAlive() && ReferenceEquals(_instance!.World, World.Current) ? _instance : null;

    public ParticlesPool Clicks => _clicks;

    protected override void OnCreated() => _instance = this;
}
