namespace SkyOrchard.Game.Core;

/// <summary>
/// The game's shared enumerations, held in one place so that game code imports them all with
/// <c>using static SkyOrchard.Game.Core.Enums;</c>. The numbers are part of the saves and the editor data: never renumber.
/// </summary>
public static class Enums
{
    public enum ResourceType
    {
        Money = 0,
        Fuel = 1,
        Apple = 2,
        Gatherer = 3,
        Hunter = 4,
    }

    public enum UpgradeType
    {
        Gatherer = 0,
        Hunter = 1,
        Island = 2,
    }

    public enum AIEmployeeState
    {
        /// <summary>Gatherer carrying an apple to the collection point.</summary>
        RouteToPersistApple = 0,

        /// <summary>Gatherer walking to a tree.</summary>
        RouteToApple = 1,

        /// <summary>Kept for the numbering; no worker is ever in it.</summary>
        Runnig = 2,

        /// <summary>Hunter walking to or standing at a post.</summary>
        RouteToHunterPoint = 3,

        /// <summary>Hunter asking for another post.</summary>
        SearchRoutePoint = 4,

        /// <summary>Gatherer picking an apple.</summary>
        KeepApple = 5,

        /// <summary>Hunter firing at its target.</summary>
        Hunt = 6,

        /// <summary>Hunter pausing before its next target.</summary>
        SearchTarget = 7,
    }

    /// <summary>Numbered like the engine's haptic patterns, so a value converts to one by a plain cast.</summary>
    public enum MyHapticTypes
    {
        LightImpact = 0,
        MediumImpact = 1,
        HeavyImpact = 2,
        RigidImpact = 3,
        SoftImpact = 4,
        Selection = 5,
        Failure = 6,
        Success = 7,
        Warning = 8,
    }
}
