using System.Globalization;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Core;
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

    // Every change of money redraws every button, while their numbers mostly stay as they were: each label keeps
    // the number it shows and the text it was given, and is written again only when the number changed or
    // something else wrote over it.
    private Shown _count;
    private Shown _max;
    private Shown _cost;

    /// <summary>Whether the last level's look is showing.</summary>
    public bool IsAtMaxLevel { get; private set; }

    // Numbers are plain digits whatever the machine's culture: no grouping, no sign but a minus.
    public override void ChangeCount(int value)
    {
        if (_levelText is not null && !_count.Holds(_levelText, value))
        {
            var digits = value.ToString(CultureInfo.InvariantCulture);
            _count = Shown.Write(_levelText, value, UpgradeType == UpgradeType.Island ? IslandLevelPrefix + digits : digits);
        }
    }

    public void ChangeMaxCount(int value)
    {
        if (_maxCount is not null && !_max.Holds(_maxCount, value))
        {
            _max = Shown.Write(_maxCount, value, "/" + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ChangeCost(int value)
    {
        if (_costText is not null && !_cost.Holds(_costText, value))
        {
            _cost = Shown.Write(_costText, value, NumberText.Grouped(value));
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

    /// <summary>The number a label was last given and the very text written for it.</summary>
    private readonly record struct Shown(int Value, string? Text)
    {
        public bool Holds(Text label, int value) => Text is not null && Value == value && ReferenceEquals(label.Value, Text);

        public static Shown Write(Text label, int value, string text)
        {
            label.Value = text;
            return new Shown(value, text);
        }
    }
}
