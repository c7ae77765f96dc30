using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Navigation;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Tests.Navigation;

public sealed class NavCrowdTests : IDisposable
{
    private const float Radius = 0.25f;

    private readonly HeadlessHost _host = new();
    private readonly GameObject _island;
    private readonly NavArea _area;

    public NavCrowdTests()
    {
        _island = new GameObject(_host.World, "island");
        _area = _island.AddComponent<NavArea>(a => a.AddDisc(Vector2.Zero, 6f));
    }

    public void Dispose() => _host.Dispose();

    private NavCrowd Crowd => _host.World.Navigation.Crowd;

    // A knot to one side of the asker, in the cells a query walks first when it reads them row by row, all
    // further from the asker than their room; and one agent close by, in the asker's own cell.
    [Theory]
    [InlineData(20)]
    [InlineData(200)]
    public void A_query_in_a_crowd_of_any_thickness_sees_the_agent_beside_it(int knot)
    {
        var asker = Agent(0.45f, 0.45f);
        var beside = Agent(0.3f, 0.3f);
        for (var i = 0; i < knot; i++)
        {
            Agent(-0.45f + 0.3f * (i % 10) / 10f, -0.45f + 1.4f * (i / 10) / (knot / 10f));
        }
        var point = new Vector2(0.45f, 0.45f);

        var near = Crowd.Near(asker, point, 2f * Radius);

        Assert.Contains(beside, near);
        Assert.DoesNotContain(asker, near);
        // Thin, every agent in the cells round it; thick, only the nearest few, however many press round.
        Assert.Equal(Math.Min(knot + 1, NavCrowd.MostHeeded), near.Count);
        Assert.False(Crowd.IsClear(_area, point, Radius, asker, null));

        beside.Enabled = false;
        Assert.True(Crowd.IsClear(_area, point, Radius, asker, null), "the knot is further off than a width");
    }

    private NavAgent Agent(float x, float z)
    {
        var obj = new GameObject(_host.World, "worker", _island.Transform);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        return obj.AddComponent<NavAgent>(a => a.Radius = Radius);
    }
}
