namespace SkyOrchard.Game.Data.Orchard;

/// <summary>The orchard's tuning: how trees grow, how gatherers run, how long the manager pauses.</summary>
public sealed record OrchardData
{
    public required TreeTuning Trees { get; init; }

    public required GathererTuning Gatherer { get; init; }

    public required ManagerTuning Manager { get; init; }
}

/// <summary>Every tree of the island grows by these.</summary>
public sealed record TreeTuning
{
    /// <summary>Shortest growth pause, whole seconds (inclusive).</summary>
    public required int SpawnMinDelay { get; init; }

    /// <summary>Longest growth pause, whole seconds (exclusive, unless equal to the shortest).</summary>
    public required int SpawnMaxDelay { get; init; }

    /// <summary>Seconds a new apple takes to grow to full size.</summary>
    public required float AppleAppearDuration { get; init; }

    /// <summary>Apple slots on each tree.</summary>
    public required int Slots { get; init; }

    /// <summary>Standing places around each tree.</summary>
    public required int LootPositions { get; init; }

    /// <summary>Distance of the standing places from the trunk's axis, world units.</summary>
    public required float LootRadius { get; init; }
}

/// <summary>Speeds in world units per second; the decay period in seconds.</summary>
public sealed record GathererTuning
{
    public required float BaseRunSpeed { get; init; }

    public required float MaxRunSpeed { get; init; }

    public required float BaseRunWithFruitSpeed { get; init; }

    public required float MaxRunWithFruitSpeed { get; init; }

    /// <summary>Added to both speeds per tap.</summary>
    public required float IncreaseSpeedModify { get; init; }

    /// <summary>Taken off both speeds per decay period.</summary>
    public required float ReduceSpeedModify { get; init; }

    public required float ReduceSpeedPerformanceDelay { get; init; }

    /// <summary>How close to a destination counts as arrived, world units; above 0.</summary>
    public required float StoppingDistance { get; init; }
}

/// <summary>The employees manager's pauses, seconds.</summary>
public sealed record ManagerTuning
{
    public required float PersistAppleDelay { get; init; }

    public required float SearchNewTreeDelay { get; init; }

    public required float StartWorkAfterBuyDelay { get; init; }
}
