namespace SkyOrchard.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the effect's object: positions are in its local space.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the object moves: positions are in world space.</summary>
    World,
}
