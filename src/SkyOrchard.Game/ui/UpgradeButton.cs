using System.Globalization;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>An upgrade button with its count (or island level), maximum, cost with a coin, and the last level's caption.</summary>
public sealed class UpgradeButton : UpgradeButtonBase
{
    public const string IslandLevelPrefix = "LEVEL ";

    internal Text? _levelText;
    internal Text? _maxCount;
    internal Text? _costText;
    internal Text? _maxLevelText;
    internal string? _maxLevelSprite;
    internal Color _maxLevelColor = Color.White;
    internal Image? _coinImage;

    public Text? CostText => _costText;

    /// <summary>Whether the last level's look is showing.</summary>
    public bool IsAtMaxLevel { get; private set; }

    // Numbers are plain digits whatever the machine's culture: no grouping, no sign but a minus.
    public override void ChangeCount(int value)
    {
        if (_levelText is not null)
        {
            var digits = value.ToString(CultureInfo.InvariantCulture);
            _levelText.Value = UpgradeType == UpgradeType.Island ? IslandLevelPrefix + digits : digits;
        }
    }

    public void ChangeMaxCount(int value)
    {
        if (_maxCount is not null)
        {
            _maxCount.Value = "/" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChangeCost(int value)
    {
        if (_costText is not null)
        {
            _costText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The last level's picture and caption; the cost and its coin go away for good.</summary>
    public void SetMaxLevel()
    {
        IsAtMaxLevel = true;
        SetPicture(_maxLevelSprite, _maxLevelColor);
        _maxLevelText?.GameObject.SetActive(true);
        if (_costText is not null)
        {
            _costText.Enabled = false;
        }
        if (_coinImage is not null)
        {
            _coinImage.Enabled = false;
        }
    }
}
