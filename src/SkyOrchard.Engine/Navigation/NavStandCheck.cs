namespace SkyOrchard.Engine.Navigation;

/// <summary>Whether an agent can stand at a point of an area, and if not, why.</summary>
public enum NavStandCheck
{
    Clear,

    /// <summary>Outside every walkable region.</summary>
    OffGround,

    /// <summary>Within an agent's radius of an obstacle.</summary>
    Blocked,
}
