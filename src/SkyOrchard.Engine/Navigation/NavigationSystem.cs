using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// The world's walkable areas and obstacles. An agent or obstacle belongs to the nearest <see cref="NavArea"/>
/// on its own object or its parents (the island carries its area, trees and workers), else to the first area
/// enabled in the world.
/// </summary>
public sealed class NavigationSystem
{
    private readonly World _world;
    private readonly List<NavArea> _areas = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private long _enabledCount;

    internal NavigationSystem(World world)
    {
        _world = world;
    }

    public World World => _world;

    public IReadOnlyList<NavArea> Areas => _areas;

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>Enabled agents in the order they were enabled, which is the order they give way in.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Where the agents stand, cell by cell, for their room-keeping.</summary>
    internal NavCrowd Crowd { get; } = new();

    /// <summary>Bumped whenever an area or obstacle comes, goes or changes size; areas rebuild their grids on it.</summary>
    public int Version { get; private set; }

    public NavArea? FindArea(Transform transform)
    {
        var own = transform.GameObject.GetComponentInParent<NavArea>();
        if (own is not null && !own.IsDestroyed)
        {
            return own;
        }
        return _areas.Count > 0 ? _areas[0] : null;
    }

    /// <summary>
    /// Whether an agent with <paramref name="radius"/> could stand at the world point on <paramref name="area"/>
    /// with its room from every enabled agent there (<paramref name="except"/> left out): none closer than their
    /// two radii. The ground itself is not asked; see <see cref="NavArea.IsWalkable"/>.
    /// </summary>
    public bool HasRoom(NavArea? area, System.Numerics.Vector3 worldPoint, float radius, NavAgent? except = null)
    {
        var local = area is null ? new System.Numerics.Vector2(worldPoint.X, worldPoint.Z) : area.ToLocal(worldPoint);
        Crowd.Refresh(_world.Time.FrameCount);
        return Crowd.IsClear(area, local, radius, except, null);
    }

    internal void Add(NavArea area)
    {
        if (!_areas.Contains(area))
        {
            _areas.Add(area);
            Changed();
        }
    }

    internal void Remove(NavArea area)
    {
        if (_areas.Remove(area))
        {
            Changed();
        }
    }

    internal void Add(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
            Changed();
        }
    }

    internal void Remove(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle))
        {
            Changed();
        }
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
            agent.EnabledOrder = ++_enabledCount;
            Crowd.Add(agent);
        }
    }

    internal void Remove(NavAgent agent)
    {
        if (_agents.Remove(agent))
        {
            Crowd.Remove(agent);
        }
    }

    internal void Changed() => Version++;
}
