using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Core;

/// <summary>
/// Every key the game keeps in the preference store. A saved integer (<see cref="IntDataValueSavable"/>) is made
/// with its short key and lives in the store under <see cref="SavedPrefix"/> followed by it; <see cref="Stored"/>
/// spells each key as it stands in the store and in the saved file, beside the keys stored under their own names.
/// The text is what players' saves hold: changing any of it loses their progress.
/// </summary>
public static class SaveKeys
{
    /// <summary>Before every saved integer's key, trailing space included.</summary>
    public const string SavedPrefix = "IntDataValue ";

    public const string Money = "Money";

    // The gatherer and hunter counts share their keys with the upgrade levels: hiring is what an upgrade buys.
    public const string GathererUpgradeLevel = "GathererUpgradeLevel";
    public const string HunterUpgradeLevel = "HunterUpgradeLevel";
    public const string IslandUpgradeLevel = "IslandUpgradeLevel";

    // A player's lifetime figures, which the statistics panel shows; kept over every level load and restart.
    public const string PlayedSeconds = "PlayedSeconds";
    public const string LifetimeApplesSold = "LifetimeApplesSold";
    public const string LifetimeMoneyEarned = "LifetimeMoneyEarned";
    public const string LifetimeApplesStolen = "LifetimeApplesStolen";
    public const string LifetimeBatsShot = "LifetimeBatsShot";
    public const string HighestBand = "HighestBand";

    /// <summary>The first-run tutorial's flag as the design names it; the tutorial's table gives the one in use.</summary>
    public const string Tutorial = "tutorial";

    /// <summary>After the tutorial's key: whether this save has been paid the first run's starting sum.</summary>
    public const string TutorialStartMoneySuffix = " start money";

    /// <summary>The resource store keeps one count per resource type, under the type's name.</summary>
    public static string Resource(ResourceType type) => type.ToString();

    /// <summary>The store key of the saved integer with the short key <paramref name="key"/>.</summary>
    public static string Saved(string key) => SavedPrefix + key;

    /// <summary>The keys as they stand in the store and in the saved file.</summary>
    public static class Stored
    {
        public const string Money = SavedPrefix + SaveKeys.Money;
        public const string GathererUpgradeLevel = SavedPrefix + SaveKeys.GathererUpgradeLevel;
        public const string HunterUpgradeLevel = SavedPrefix + SaveKeys.HunterUpgradeLevel;
        public const string IslandUpgradeLevel = SavedPrefix + SaveKeys.IslandUpgradeLevel;
        public const string Tutorial = SavedPrefix + SaveKeys.Tutorial;
        public const string TutorialStartMoney = Tutorial + TutorialStartMoneySuffix;

        /// <summary>The vibration setting: on only at exactly 1, 1 when absent.</summary>
        public const string Vibration = "Vibration";

        /// <summary>The sound settings, whole percents from 0 to 100, and the mute switch (on only at exactly 1).</summary>
        public const string MasterVolume = "MasterVolume";
        public const string MusicVolume = "MusicVolume";
        public const string EffectsVolume = "EffectsVolume";
        public const string Muted = "Muted";

        /// <summary>The player level the game window shows; read, never written.</summary>
        public const string PlayerLevel = "Level";

        /// <summary>The current level's index, the analytics level name; read, never written.</summary>
        public const string CurrentLevelNumber = "CurrentLevelNumber";
    }
}
