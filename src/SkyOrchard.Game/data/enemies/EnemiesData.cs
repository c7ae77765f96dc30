using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Game.Data.Enemies;

/// <summary>The raids and their answer: how bats fly, fight and swarm; how hunters stand, fire and change posts.</summary>
public sealed record EnemiesData
{
    /// <summary>How far from the island's centre, across the ground, a bat's home must lie: the turf ends at 3.75.</summary>
    public const float HomeClearance = 5f;

    public required BatTuning Bat { get; init; }

    public required EnemyManagerTuning EnemyManager { get; init; }

    public required HunterTuning Hunter { get; init; }

    public required PostTuning Posts { get; init; }

    /// <summary>
    /// The rules play relies on; a break stops the start with the file, the field and the rule.
    /// <paramref name="mostHunters"/> is the most hunters a save can hold: each needs a post of its own.
    /// </summary>
    public EnemiesData Checked(string file, int mostHunters)
    {
        var root = DataPath.Root(file);
        var bat = root.Field(nameof(Bat));
        if (Bat.HealthPoints < 1)
        {
            throw bat.Field(nameof(BatTuning.HealthPoints)).Fail("must be 1 or more; the hit that finds a bat at 1 kills it");
        }
        bat.Field(nameof(BatTuning.FlyDuration)).Above(Bat.FlyDuration, 0f);
        bat.Field(nameof(BatTuning.TurnToTargetDuration)).AtLeast(Bat.TurnToTargetDuration, 0f);
        bat.Field(nameof(BatTuning.FruitJumpDuration)).AtLeast(Bat.FruitJumpDuration, 0f);
        bat.Field(nameof(BatTuning.FruitJumpHeight)).AtLeast(Bat.FruitJumpHeight, 0f);
        bat.Field(nameof(BatTuning.FlashDuration)).AtLeast(Bat.FlashDuration, 0f);
        Colour(bat.Field(nameof(BatTuning.FlashColor)), Bat.FlashColor);

        var manager = root.Field(nameof(EnemyManager));
        manager.Field(nameof(EnemyManagerTuning.StartRespawnDelayEnemy)).AtLeast(EnemyManager.StartRespawnDelayEnemy, 0f);
        manager.Field(nameof(EnemyManagerTuning.SearchFruitDelay)).AtLeast(EnemyManager.SearchFruitDelay, 0f);
        manager.Field(nameof(EnemyManagerTuning.SpawnBatDelayAfterDie)).AtLeast(EnemyManager.SpawnBatDelayAfterDie, 0f);
        manager.Field(nameof(EnemyManagerTuning.SpawnNewBatDelay)).Above(EnemyManager.SpawnNewBatDelay, 0f, "or the population loop would spin in one frame");
        manager.Field(nameof(EnemyManagerTuning.MaxCount)).AtLeast(EnemyManager.MaxCount, 0f);
        if (EnemyManager.MaxCount > DataLimits.MostBats)
        {
            throw manager.Field(nameof(EnemyManagerTuning.MaxCount)).Fail(FormattableString.Invariant($"must be {DataLimits.MostBats} or less; it is {EnemyManager.MaxCount}"));
        }
        var homes = manager.Field(nameof(EnemyManagerTuning.HomePositions));
        if (EnemyManager.HomePositions.Length == 0)
        {
            throw homes.Fail("must hold at least one home; bats appear at one and fly back to one");
        }
        homes.Unique(EnemyManager.HomePositions, Shown);
        for (var i = 0; i < EnemyManager.HomePositions.Length; i++)
        {
            var home = EnemyManager.HomePositions[i];
            if (!(new Vector2(home.X, home.Z).Length() >= HomeClearance))
            {
                throw homes.Item(i).Fail(string.Create(CultureInfo.InvariantCulture,
                    $"must lie outside the island, at least {HomeClearance} units from its centre across the ground"));
            }
        }

        var hunter = root.Field(nameof(Hunter));
        hunter.Field(nameof(HunterTuning.StayOnPointDuration)).AtLeast(Hunter.StayOnPointDuration, 0f);
        hunter.Field(nameof(HunterTuning.FireCooldownDuration)).Above(Hunter.FireCooldownDuration, 0f, "or a hunter would fire every frame");
        Range(hunter, nameof(HunterTuning.SearchTargetMinDelay), Hunter.SearchTargetMinDelay, nameof(HunterTuning.SearchTargetMaxDelay), Hunter.SearchTargetMaxDelay);
        Range(hunter, nameof(HunterTuning.MinDelayStartHunt), Hunter.MinDelayStartHunt, nameof(HunterTuning.MaxDelayStartHunt), Hunter.MaxDelayStartHunt);
        hunter.Field(nameof(HunterTuning.IncreaseSpeedModify)).AtLeast(Hunter.IncreaseSpeedModify, 0f);
        hunter.Field(nameof(HunterTuning.ReduceSpeedModify)).AtLeast(Hunter.ReduceSpeedModify, 0f);
        hunter.Field(nameof(HunterTuning.BaseRunSpeed)).AtLeast(Hunter.BaseRunSpeed, 0f);
        hunter.Field(nameof(HunterTuning.MaxRunSpeed)).NotBelow(Hunter.MaxRunSpeed, nameof(HunterTuning.BaseRunSpeed), Hunter.BaseRunSpeed);
        hunter.Field(nameof(HunterTuning.ReduceSpeedPerformanceDelay)).Above(Hunter.ReduceSpeedPerformanceDelay, 0f);
        hunter.Field(nameof(HunterTuning.ActiveDelay)).AtLeast(Hunter.ActiveDelay, 0f);
        hunter.Field(nameof(HunterTuning.WalkSpeed)).Above(Hunter.WalkSpeed, 0f, "or a hunter would never reach a post");
        hunter.Field(nameof(HunterTuning.StoppingDistance)).Above(Hunter.StoppingDistance, 0f, "or a hunter would never arrive");

        var posts = root.Field(nameof(Posts));
        Range(posts, nameof(PostTuning.MinDelaySearchRoutePoint), Posts.MinDelaySearchRoutePoint, nameof(PostTuning.MaxDelaySearchRoutePoint), Posts.MaxDelaySearchRoutePoint);
        // Two hunters on one spot would stand inside each other, and a hunter changing post could stay where it was.
        posts.Field(nameof(PostTuning.Positions)).Unique(Posts.Positions, Shown);
        if (Posts.Positions.Length < Math.Max(1, mostHunters))
        {
            throw posts.Field(nameof(PostTuning.Positions)).Fail(string.Create(CultureInfo.InvariantCulture,
                $"must hold a post for each of the {Math.Max(1, mostHunters)} hunters a save can hold (the wallet's Hunter maximum); it holds {Posts.Positions.Length}"));
        }
        return this;
    }



    private static string Shown(DataPoint point) => string.Create(CultureInfo.InvariantCulture, $"the point ({point.X}, {point.Y}, {point.Z})");

    private static void Range(DataPath parent, string minField, float min, string maxField, float max)
    {
        parent.Field(minField).AtLeast(min, 0f);
        parent.Field(maxField).NotBelow(max, minField, min);
    }

    private static Color Colour(DataPath field, string hex)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException ex)
        {
            throw field.Fail("must be a colour like \"#RRGGBB\"", ex);
        }
    }
}

/// <summary>Every bat: hits it takes, seconds of each move, the apple's arc, the hit flash.</summary>
public sealed record BatTuning
{
    public required int HealthPoints { get; init; }

    /// <summary>Seconds of every flight leg, whatever its length.</summary>
    public required float FlyDuration { get; init; }

    /// <summary>Seconds of the turn that starts every leg.</summary>
    public required float TurnToTargetDuration { get; init; }

    /// <summary>Seconds of the stolen apple's jump into the bat's grip.</summary>
    public required float FruitJumpDuration { get; init; }

    /// <summary>World units of that jump's arc.</summary>
    public required float FruitJumpHeight { get; init; }

    /// <summary>The glow of a hit, "#RRGGBB".</summary>
    public required string FlashColor { get; init; }

    /// <summary>Seconds of the glow's rise, and again of its fall.</summary>
    public required float FlashDuration { get; init; }

    public Color FlashColour => Color.FromHex(FlashColor);
}

/// <summary>The swarm: its pauses in seconds, its limit, and where bats live.</summary>
public sealed record EnemyManagerTuning
{
    /// <summary>Seconds from tap to play to the first bat.</summary>
    public required float StartRespawnDelayEnemy { get; init; }

    /// <summary>Seconds before every search for a tree.</summary>
    public required float SearchFruitDelay { get; init; }

    /// <summary>Seconds from a death to its replacement.</summary>
    public required float SpawnBatDelayAfterDie { get; init; }

    /// <summary>Seconds between two checks of the population loop.</summary>
    public required float SpawnNewBatDelay { get; init; }

    /// <summary>Live bats the population loop grows to; a replacement may make one more.</summary>
    public required float MaxCount { get; init; }

    /// <summary>Island units (the island's origin at its centre, +Z away from the camera), off the island.</summary>
    public required DataPoint[] HomePositions { get; init; }
}

/// <summary>Every hunter: seconds of standing and firing, the tap speed-up of its foot dust, its walk.</summary>
public sealed record HunterTuning
{
    public required float StayOnPointDuration { get; init; }

    /// <summary>Seconds between shots, and before the first.</summary>
    public required float FireCooldownDuration { get; init; }

    public required float SearchTargetMinDelay { get; init; }

    public required float SearchTargetMaxDelay { get; init; }

    /// <summary>Bounds of the reaction time before firing starts, seconds.</summary>
    public required float MinDelayStartHunt { get; init; }

    public required float MaxDelayStartHunt { get; init; }

    /// <summary>Speed-up added per tap; it only decides whether the foot dust plays.</summary>
    public required float IncreaseSpeedModify { get; init; }

    public required float MaxRunSpeed { get; init; }

    /// <summary>Floor of the speed-up's decay; at it the dust stops.</summary>
    public required float BaseRunSpeed { get; init; }

    public required float ReduceSpeedModify { get; init; }

    /// <summary>Seconds between two decay steps.</summary>
    public required float ReduceSpeedPerformanceDelay { get; init; }

    /// <summary>Seconds after a hunter starts before it counts as ready.</summary>
    public required float ActiveDelay { get; init; }

    /// <summary>World units per second on the way to a post.</summary>
    public required float WalkSpeed { get; init; }

    /// <summary>How close to a post counts as arrived, world units.</summary>
    public required float StoppingDistance { get; init; }
}

/// <summary>The hunters' posts on the island's ground, and the pause before a hunter changes post, seconds.</summary>
public sealed record PostTuning
{
    public required float MinDelaySearchRoutePoint { get; init; }

    public required float MaxDelaySearchRoutePoint { get; init; }

    /// <summary>Island units on the ground (y is the ground's own height).</summary>
    public required DataPoint[] Positions { get; init; }
}

/// <summary>A point as a data file writes it; a missing y is 0.</summary>
public readonly record struct DataPoint
{
    public required float X { get; init; }

    public float Y { get; init; }

    public required float Z { get; init; }

    public Vector3 ToVector3() => new(X, Y, Z);
}
