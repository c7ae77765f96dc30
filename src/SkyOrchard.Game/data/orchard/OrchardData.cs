namespace SkyOrchard.Game.Data.Orchard;

/// <summary>The orchard's tuning: how trees grow, how gatherers run, how long the manager pauses.</summary>
public sealed record OrchardData
{
    public required TreeTuning Trees { get; init; }

    public required GathererTuning Gatherer { get; init; }

    public required ManagerTuning Manager { get; init; }

    /// <summary>The rules play relies on; a break stops the start with the file, the field and the rule.</summary>
    public OrchardData Checked(string file)
    {
        var root = DataPath.Root(file);
        var trees = root.Field(nameof(Trees));
        trees.Field(nameof(TreeTuning.SpawnMinDelay)).AtLeast(Trees.SpawnMinDelay, 0);
        if (Trees.SpawnMaxDelay < Trees.SpawnMinDelay)
        {
            throw trees.Field(nameof(TreeTuning.SpawnMaxDelay)).Fail(
                $"must be at least spawnMinDelay ({Trees.SpawnMinDelay}); equal bounds make every pause that long");
        }
        if (Trees.SpawnMaxDelay == 0)
        {
            throw trees.Field(nameof(TreeTuning.SpawnMaxDelay)).Fail("must be above 0, or the trees would refill every frame");
        }
        trees.Field(nameof(TreeTuning.AppleAppearDuration)).AtLeast(Trees.AppleAppearDuration, 0f);
        trees.Field(nameof(TreeTuning.Slots)).Within(Trees.Slots, 1, DataLimits.MostTreeSlots);
        trees.Field(nameof(TreeTuning.LootPositions)).Within(Trees.LootPositions, 1, DataLimits.MostTreeSlots);
        trees.Field(nameof(TreeTuning.LootRadius)).Above(Trees.LootRadius, 0f);

        var gatherer = root.Field(nameof(Gatherer));
        gatherer.Field(nameof(GathererTuning.BaseRunSpeed)).Above(Gatherer.BaseRunSpeed, 0f);
        gatherer.Field(nameof(GathererTuning.BaseRunWithFruitSpeed)).Above(Gatherer.BaseRunWithFruitSpeed, 0f);
        gatherer.Field(nameof(GathererTuning.MaxRunSpeed)).NotBelow(Gatherer.MaxRunSpeed, nameof(GathererTuning.BaseRunSpeed), Gatherer.BaseRunSpeed);
        gatherer.Field(nameof(GathererTuning.MaxRunWithFruitSpeed)).NotBelow(Gatherer.MaxRunWithFruitSpeed,
            nameof(GathererTuning.BaseRunWithFruitSpeed), Gatherer.BaseRunWithFruitSpeed);
        gatherer.Field(nameof(GathererTuning.IncreaseSpeedModify)).AtLeast(Gatherer.IncreaseSpeedModify, 0f);
        gatherer.Field(nameof(GathererTuning.ReduceSpeedModify)).AtLeast(Gatherer.ReduceSpeedModify, 0f);
        gatherer.Field(nameof(GathererTuning.ReduceSpeedPerformanceDelay)).Above(Gatherer.ReduceSpeedPerformanceDelay, 0f);
        gatherer.Field(nameof(GathererTuning.StoppingDistance)).Above(Gatherer.StoppingDistance, 0f, "or a gatherer would never arrive");

        var manager = root.Field(nameof(Manager));
        manager.Field(nameof(ManagerTuning.PersistAppleDelay)).AtLeast(Manager.PersistAppleDelay, 0f);
        manager.Field(nameof(ManagerTuning.SearchNewTreeDelay)).AtLeast(Manager.SearchNewTreeDelay, 0f);
        manager.Field(nameof(ManagerTuning.StartWorkAfterBuyDelay)).AtLeast(Manager.StartWorkAfterBuyDelay, 0f);
        return this;
    }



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
