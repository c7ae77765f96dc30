using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Particles;

/// <summary>One effect that waits to be played: 10 particles a second living 1 second, in one-second loops.
/// The frame step is a power of two so emission counts come out exact.</summary>
internal sealed class ParticleFixture : IDisposable
{
    public ParticleFixture(float frameStep = 0.125f, int seed = 1, bool presentation = true)
    {
        Host = new HeadlessHost(new WorldOptions { Seed = seed, Presentation = presentation }, frameStep);
        Object = new GameObject(Host.World, "dust");
        Effect = Object.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Duration = 1f;
            e.StartLifetime = 1f;
            e.StartSpeed = 1f;
            e.EmissionRate = 10f;
        });
    }

    public HeadlessHost Host { get; }

    public GameObject Object { get; }

    public ParticleEffect Effect { get; }

    public ParticleEffect AddChild(string name)
    {
        var child = new GameObject(Host.World, name, Object.Transform);
        return child.AddComponent<ParticleEffect>(e => e.PlayOnAwake = false);
    }

    public void Dispose() => Host.Dispose();
}
