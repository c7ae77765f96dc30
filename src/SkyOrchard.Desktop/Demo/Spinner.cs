using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Turns its object about its own up axis, degrees per second of game time.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 360f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * (MathF.PI / 180f));
}
