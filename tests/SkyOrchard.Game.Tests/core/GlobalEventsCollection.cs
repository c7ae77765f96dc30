namespace SkyOrchard.Game.Tests.Core;

/// <summary>
/// Tests that subscribe to, raise or clear the event channels. The channels are class-wide (one per process,
/// not per world) and every game boot clears them, so these tests run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalEventsCollection
{
    public const string Name = "Global event channels";
}
