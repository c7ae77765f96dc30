using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Walks or flies its object round a circle, facing the way it goes, with a little hop.</summary>
internal sealed class Orbiter : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>Turns per second; negative goes the other way round.</summary>
    public float Speed { get; set; } = 0.1f;

    public float Phase { get; set; }

    public float Hop { get; set; } = 0.05f;

    public float HopsPerTurn { get; set; } = 12f;

    protected override void OnUpdate()
    {
        var angle = ((float)Time.Time * Speed + Phase) * MathF.Tau;
        var (sin, cos) = MathF.SinCos(angle);
        var hop = MathF.Abs(MathF.Sin(angle * HopsPerTurn * 0.5f)) * Hop;
        Transform.LocalPosition = Centre + new Vector3(cos * Radius, hop, sin * Radius);
        var heading = new Vector3(-sin, 0f, cos) * MathF.Sign(Speed);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
    }
}
