using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Tweening;

/// <summary>A world whose tween step is driven by hand in exact binary fractions of a second.</summary>
internal sealed class TweenTestKit
{
    public World World { get; } = new();

    public float Value { get; set; }

    public float Other { get; set; }

    public List<string> Events { get; } = new();

    public void Run(float seconds, float step = 0.125f)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            World.Tweens.Update(step);
        }
    }

    public Transform NewTransform(string name = "object", Vector3 position = default) =>
        new GameObject(World, name) { Transform = { Position = position } }.Transform;
}
