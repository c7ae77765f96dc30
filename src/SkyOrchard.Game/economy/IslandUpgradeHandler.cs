using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Game.Economy;

/// <summary>The island's stages, one per island level from 0, in level order (the stage at position i has level i).</summary>
public sealed class IslandUpgradeHandler : Component
{
    internal IslandUpgradeStaff[] _islandUpgradeStaffs = Array.Empty<IslandUpgradeStaff>();

    public IReadOnlyList<IslandUpgradeStaff> Stages => _islandUpgradeStaffs;

    /// <summary>
    /// Restores a level in one step: stages 0 to <paramref name="level"/> in order, so a piece an early stage shows
    /// and a later one hides ends hidden. A negative level shows nothing.
    /// </summary>
    public void ApplyUpgade(int level)
    {
        if (level >= _islandUpgradeStaffs.Length)
        {
            throw new InvalidOperationException(
                $"'{Name}' has stages up to island level {_islandUpgradeStaffs.Length - 1}; it cannot show level {level}.");
        }
        for (var i = 0; i <= level; i++)
        {
            _islandUpgradeStaffs[i].Show();
        }
    }

    /// <summary>Grows in the stage of <paramref name="level"/>.</summary>
    public void ShowUpgrade(int level)
    {
        for (var i = 0; i < _islandUpgradeStaffs.Length; i++)
        {
            if (_islandUpgradeStaffs[i].Level == level)
            {
                _islandUpgradeStaffs[i].AnimateShow();
                return;
            }
        }
        throw new InvalidOperationException($"'{Name}' has no stage for island level {level}.");
    }
}
