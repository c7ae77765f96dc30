using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Floats its object up and down about where it started and sways it a little: the island on its propellers.</summary>
internal sealed class Bobber : Component
{
    private Vector3 _home;

    public float Height { get; set; } = 0.15f;

    public float Period { get; set; } = 4f;

    public float SwayDegrees { get; set; } = 1.5f;

    protected override void OnStarted() => _home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var phase = (float)Time.Time * MathF.Tau / Period;
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(phase) * Height, 0f);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.Sin(phase * 0.5f) * SwayDegrees * (MathF.PI / 180f), MathF.Cos(phase * 0.7f) * SwayDegrees * (MathF.PI / 180f));
    }
}
