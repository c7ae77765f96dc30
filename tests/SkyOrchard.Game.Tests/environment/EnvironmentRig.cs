using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Data.Environment;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Environment;

/// <summary>
/// The real environment authoring on a bare level (an island object with no controller), set up for a starting
/// percent the way the level does it: the island controller's first two fuel events reach the scenery before it
/// starts listening, so the tracker has moved to the starting band without the scenery following the event.
/// Bands of the shipped table: 0-19, 20-34, 35-49, 50-64, 65-79, 80-100.
/// </summary>
internal sealed class EnvironmentRig : IDisposable
{
    public EnvironmentRig(float startPercent)
    {
        Data = EnvironmentData.Load();
        var root = World.Create("Level", active: false);
        var island = World.Create("Island", root.Transform);
        Parts = EnvironmentBuilder.Build(root.Transform, island.Transform, Data);
        root.SetActive(true);
        Environment.SetHeight(startPercent);
        Environment.ChangeHeight(startPercent);
        World.Host.Step();
    }

    public TestWorld World { get; } = new();

    public EnvironmentData Data { get; }

    public EnvironmentParts Parts { get; }

    public EnvironmentGameObject Environment => Parts.Environment;

    public Transform Root => Environment._target;

    public float Scale => Root.LocalScale.X;

    public Material Sky => World.World.RenderSettings.SkyMaterial!;

    public Material Ground => Environment._groundMaterial;

    public float V => Environment._changeScaleGroundValue;

    public HeightRangeData Band(int level) => Data.HeightRanges[level - 1];

    public void RunSeconds(double seconds) => World.Host.RunSeconds(seconds);

    public void Dispose() => World.Dispose();
}
