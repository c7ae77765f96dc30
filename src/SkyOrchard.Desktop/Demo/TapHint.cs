using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Taps a hand over a spot on the canvas: dips toward it and back, tilting as it presses.</summary>
internal sealed class TapHint : Component
{
    private Vector3 _home;

    protected override void OnStarted() => _home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var t = (float)Time.Time * 1.4f % 1f;
        var press = t < 0.3f ? MathF.Sin(t / 0.3f * MathF.PI) : 0f;
        Transform.LocalPosition = _home + new Vector3(-press * 14f, -press * 22f, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (-12f - press * 10f) * (MathF.PI / 180f));
        var scale = 1f - press * 0.08f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
